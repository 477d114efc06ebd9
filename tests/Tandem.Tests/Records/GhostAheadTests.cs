/*
 * Builds level 1 with scene activation held back, changes the record or the ghost setting in that
 * gap, then lets the scene wake and checks which ghost rides. The stored record must be in place
 * before the load starts, because the ghost is dressed during the build. GhostReplay is then
 * expected to keep, replace or drop that ghost.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Records;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Records;

/// <summary>The best run is read and dressed while its level is built behind the loading screen, not as it wakes.</summary>
public sealed class GhostAheadTests
{
    [Theory]
    [InlineData("nothing", true, 0f)]
    [InlineData("a new best", true, 2f)]
    [InlineData("the ghost switched off", false, 0f)]
    public void The_ghost_dressed_during_the_build_rides_only_while_its_record_still_stands(string between, bool rides, float startTime)
    {
        var game = new GameHarness();
        GameScenes.Register(game.Engine);
        var storage = new MemoryRecordStorage();
        storage.Save(Best(startTime: 0f));
        RecordBook.Of(game.Engine).UseStorage(storage);
        StaticVariables.iSelectedLevel = 1;
        StaticVariables.iSelectedCar = 1;
        game.Engine.Prefs.SetInt(UIHandler.InstructionSeenKey, 1);
        var load = game.Engine.Scenes.LoadSceneAsync(LevelPlacement.SceneFor(1));
        // Holds the scene between built and awake; without it there would be no moment for the
        // change below.
        load.AllowSceneActivation = false;
        Assert.True(game.RunUntil(() => load.IsBuilt, 30));

        var replay = load.Scene.RootObjects.Select(r => r.GetComponentInChildren<GhostReplay>(includeInactive: true)).Single(r => r is not null)!;
        var dressed = replay.Ghost;
        Assert.NotNull(dressed);
        Assert.False(replay.IsAwake);
        switch (between)
        {
            case "a new best":
                // The start time of 2 instead of 0 marks this track, so the check on StartTime
                // below tells the new ghost from the old.
                RecordBook.Of(game.Engine).Put(Best(startTime: 2f));
                break;
            case "the ghost switched off":
                game.Engine.Prefs.SetInt(GhostSetting.Key, 0);
                break;
        }

        load.AllowSceneActivation = true;
        game.Frames(2);

        Assert.Same(load.Scene, game.Engine.Scenes.Active);
        Assert.Equal(rides, replay.Ghost is not null);
        Assert.Equal(between == "nothing", ReferenceEquals(dressed, replay.Ghost));
        Assert.Equal(rides ? startTime : null, replay.Track?.StartTime);
        // One child, not two: when a new best replaces the dressed ghost, the old one must be gone
        // from under the replay.
        Assert.Equal(rides ? 1 : 0, replay.GameObject.Transform.ChildCount);
    }

    private static LevelRecord Best(float startTime)
    {
        // Twenty samples fit the capacity of 40, so the track keeps its 0.05 s interval.
        var track = new GhostTrack(vehicle: 1, bodyCount: 4, capacity: 40, interval: 0.05f, startTime);
        for (var i = 0; i < 20; i++)
        {
            track.Append(out var positions, out var rotations);
            positions.Fill(new Vector3(0f, 1f, i));
            rotations.Fill(Quaternion.Identity);
        }

        return new LevelRecord(1) { Wins = 1, BestHundredths = 6000, BestVehicle = 1, Ghost = GhostCodec.Encode(track) };
    }
}
