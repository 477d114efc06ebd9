using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform.Input;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Records;

/// <summary>Level 1 played headless by the autopilot, with the records of the run kept in one shared storage.</summary>
public sealed class RecordsInPlayTests
{
    private readonly MemoryRecordStorage _storage = new();

    [Fact]
    public void A_won_level_leaves_its_best_its_splits_and_a_ghost_that_rides_the_next_attempt()
    {
        var first = Run();
        var splits = new List<SplitTime>();
        first.Game.Frames(1);
        first.Game.Engine.FindObjectOfType<RunRecorder>()!.SplitPassed += splits.Add;
        first.Play();
        Assert.True(first.Completed, first.ToString());
        Settle(first);

        var record = new RecordBook(_storage).Get(1);
        Assert.Equal((1, 1, 1), (record.Attempts, record.Wins, record.BestVehicle));
        Assert.InRange(record.BestHundredths!.Value, (first.LevelTime * 100f) - 1f, (first.LevelTime * 100f) + 1f);
        Assert.Equal(splits.Select(s => s.Hundredths), record.BestSplits.Where(s => s >= 0));
        Assert.NotEmpty(splits);
        Assert.All(splits, s => Assert.Null(s.Difference));
        Assert.InRange(record.Ghost!.Length, 1, RecordsSchema.MaxGhostBytes);
        var panel = first.Game.Engine.FindObjectOfType<LevelRecordLine>()!;
        Assert.StartsWith("Best ", panel.txt_Best!.Text, StringComparison.Ordinal);
        Assert.Equal(record.BestHundredths, ShownTime(panel.txt_Best.Text));
        Assert.Equal(LevelRecordLine.NewRecordText, panel.txt_NewRecord!.Text);

        var second = Run();
        var secondSplits = new List<SplitTime>();
        second.Game.Frames(1);
        second.Game.Engine.FindObjectOfType<RunRecorder>()!.SplitPassed += secondSplits.Add;
        var replay = second.Game.Engine.FindObjectOfType<GhostReplay>()!;
        var track = replay.Track!;
        var drawn = replay.Ghost!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(drawn.Count >= track.BodyCount, $"{drawn.Count} ghost parts");
        Assert.All(drawn, r => Assert.True(r.Tint.A < 1f && !r.CastShadows));

        // The player's marker floats over the real vehicle only: the ghost's merged vehicle stays below it.
        var marker = second.Game.Engine.FindObjectOfType<GameController>(includeInactive: true)!._bikes[track.Vehicle - 1].GetComponentInChildren<PlayerMarker>(includeInactive: true)!;
        var ghostPlayer = replay.Ghost.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(ghostPlayer.BoundsMax.Y < marker.Transform.LocalPosition.Y - 0.2f, $"ghost top {ghostPlayer.BoundsMax.Y}");

        // The first check point: the HUD shows the time there and the signed difference, for two seconds.
        for (var i = 0; i < 120 * 60 && secondSplits.Count == 0; i++)
        {
            second.Game.Frames(1);
        }

        var hud = second.Game.Engine.FindObjectOfType<HudSplit>()!;
        var split = Assert.Single(secondSplits);
        Assert.True(hud.obj_Split!.ActiveSelf);
        Assert.StartsWith("CHECK POINT 1   ", hud.txt_Time!.Text, StringComparison.Ordinal);
        Assert.Equal(split.Hundredths, ShownTime(hud.txt_Time.Text));
        Assert.Equal(split.Difference, ShownDifference(hud.txt_Difference!.Text));
        second.Game.Frames((int)(1.9f / GameHarness.Frame));
        Assert.True(hud.obj_Split.ActiveSelf);
        second.Game.Frames((int)(0.2f / GameHarness.Frame));
        Assert.False(hud.obj_Split.ActiveSelf);

        // Well into the run the ghost pair stands where the recording has it, see-through and solid to nothing.
        var ghost = replay.Ghost!;
        Assert.True(ghost.ActiveInHierarchy);
        var expected = new Vector3[track.BodyCount];
        track.Pose(second.LevelTime, expected, new Quaternion[track.BodyCount]);
        Assert.True(Vector3.Distance(expected[0], ghost.Transform.GetChild(0).Position) < 0.01f);
        Assert.Empty(ghost.GetComponentsInChildren<Platform.Physics.Collider>(includeInactive: true));

        // The same seed drives the same line: the ghost lies over the player's pair, so it is all but gone.
        Assert.All(drawn, r => Assert.Equal(GhostReplay.FaintOpacity, r.Tint.A));

        second.Play();
        Assert.True(second.Completed, second.ToString());
        Assert.Equal(splits.Count, secondSplits.Count);
        Assert.All(secondSplits, s => Assert.Equal(s.Hundredths - splits[s.Index].Hundredths, s.Difference));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_vehicle_s_won_run_keeps_a_ghost_of_its_own_pair_and_a_replay_that_proves_it(int vehicle)
    {
        var run = LevelPlay.Load(level: 1, vehicle: vehicle, prepare: engine => RecordBook.Of(engine).UseStorage(_storage)).Play();
        Assert.True(run.Completed, run.ToString());
        Settle(run);

        var record = new RecordBook(_storage).Get(1);
        Assert.Equal(vehicle, record.BestVehicle);
        var track = GhostCodec.Decode(record.Ghost!);
        Assert.Equal(vehicle, track!.Vehicle);

        // Played again in an engine of its own, the stored inputs drive the same vehicle to the same hundredth.
        var proof = Tandem.Desktop.Hosting.ReplayVerifier.Verify(record.Replay!);
        Assert.True(proof.Outcome.Verified, proof.Outcome.Message);
        Assert.Contains($"vehicle {vehicle} time {RaceTime.Format(record.BestHundredths!.Value)}", proof.Outcome.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_ghost_switched_off_no_ghost_rides()
    {
        _storage.Save(new LevelRecord(1) { Wins = 1, BestHundredths = 5000, BestVehicle = 1, Ghost = GhostCodec.Encode(new GhostTrack(1, 10, 4, 0.05f)) });
        var run = Run();
        run.Game.Engine.Prefs.SetInt(GhostSetting.Key, 0);
        run.Game.Frames(30);

        Assert.Null(run.Game.Engine.FindObjectOfType<GhostReplay>()!.Ghost);
    }

    [Theory]
    [InlineData("play", true)]
    [InlineData("paused", true)]
    [InlineData("paused", false)]
    [InlineData("failed", true)]
    [InlineData("failed", false)]
    [InlineData("complete", true)]
    [InlineData("complete", false)]
    public void R_or_Restart_restarts_the_level_at_once_as_a_new_attempt_from_play_pause_and_both_end_panels(string from, bool key)
    {
        var run = Run();
        run.Game.Engine.Prefs.DeleteKey(UIHandler.InstructionSeenKey);
        run.Game.Frames(30);
        if (from is "failed" or "complete")
        {
            // The first play's instruction panel would hold the end of the level back; it is seen, then forgotten
            // again, so that the restart still has a first play's panel to skip.
            Assert.True(run.Game.RunUntil(() => StaticVariables.mGameState == eGAMESTATE.Instruction, 2));
            UIHandler.Instance!.OnButtonClick("Ok");
            run.Game.Engine.Prefs.DeleteKey(UIHandler.InstructionSeenKey);
        }

        switch (from)
        {
            case "paused":
                UIHandler.Instance!.OnButtonClick("Pause");
                run.Game.Frames(2);
                Assert.Equal(eGAMESTATE.Pause, StaticVariables.mGameState);
                break;
            case "failed":
                UIHandler.Instance!.ShowLevelFail();
                Assert.True(run.Game.RunUntil(() => StaticVariables.mGameState == eGAMESTATE.LevelFail, 10));
                break;
            case "complete":
                UIHandler.Instance!.ShowLevelComplete();
                Assert.True(run.Game.RunUntil(() => StaticVariables.mGameState == eGAMESTATE.LevelComplete, 10));
                break;
        }

        var scene = run.Game.Engine.Scenes.Active;
        if (key)
        {
            run.Game.Engine.Input.Press(Key.R);
            run.Game.Frames(2);
        }
        else
        {
            run.Game.Press("Restart");
        }

        Assert.NotSame(scene, run.Game.Engine.Scenes.Active);
        Assert.Equal(LevelPlacement.SceneFor(1), run.Game.Engine.Scenes.Active!.Name);
        Assert.Equal(1f, run.Game.Engine.Clock.TimeScale);

        // A first play would show the instruction panel at 0.75 s; the restarted one does not.
        run.Game.Frames(90);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.Equal(2, new RecordBook(_storage).Get(1).Attempts);
    }

    // The save is in place before the level wakes, as the session gives it at start-up.
    private LevelPlay Run() => LevelPlay.Load(level: 1, vehicle: 1, prepare: engine => RecordBook.Of(engine).UseStorage(_storage));

    /// <summary>The panel's entry sequence settles the level a few seconds after the end.</summary>
    private static void Settle(LevelPlay run) => run.Game.Frames(6 * 60);

    /// <summary>A time as the screen shows it ("m:ss.hh" at the end of the text), read back in hundredths.</summary>
    private static int ShownTime(string text)
    {
        var match = System.Text.RegularExpressions.Regex.Match(text, @"(\d+):(\d\d)\.(\d\d)$");
        Assert.True(match.Success, $"no time in '{text}'");
        return (Number(match.Groups[1].Value) * 6000) + (Number(match.Groups[2].Value) * 100) + Number(match.Groups[3].Value);
    }

    /// <summary>A split's difference as the screen shows it ("+s.hh" behind, "−s.hh" ahead), read back in hundredths.</summary>
    private static int ShownDifference(string text)
    {
        var match = System.Text.RegularExpressions.Regex.Match(text, "^([+\u2212])(\\d+)\\.(\\d\\d)$");
        Assert.True(match.Success, $"no difference in '{text}'");
        var size = (Number(match.Groups[2].Value) * 100) + Number(match.Groups[3].Value);
        return match.Groups[1].Value == "+" ? size : -size;
    }

    private static int Number(string digits) => int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
}
