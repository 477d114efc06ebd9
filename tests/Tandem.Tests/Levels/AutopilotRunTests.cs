/*
 * Plays levels through LevelPlay and checks how a run ends: won with the chain whole, lost to a
 * held brake, or lost to a joint broken by hand. The theory data feeds level and vehicle pairs to
 * the first test; the others name their own. Each test loads a run, plays it up to a time limit,
 * then reads the outcome from the run and the static game state. The last one also listens on the
 * static LevelSounds.Played event.
 */
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.State;
using Xunit.Abstractions;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

/// <summary>
/// Whole levels played headless by the autopilot, from the scene load to the end point. The computer's limit climbs
/// on the same seeded schedule in every run, so a level's time is the same from run to run.
/// </summary>
public sealed class AutopilotRunTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> EveryLevelWithTheFirstVehicle => Pairs(Enumerable.Range(1, 20).Select(level => (level, 1)));

    /// <summary>
    /// Six levels times three vehicles make 18 runs: (1, 3), (1, 6), (1, 9), (5, 3) and so on.
    /// Vehicle 1 is not among them, so no pair repeats one from the other set.
    /// </summary>
    public static TheoryData<int, int> TheMotorbikes => Pairs(new[] { 1, 5, 12, 16, 18, 20 }.SelectMany(level => new[] { 3, 6, 9 }.Select(v => (level, v))));

    private static TheoryData<int, int> Pairs(IEnumerable<(int Level, int Vehicle)> runs)
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, vehicle) in runs)
        {
            data.Add(level, vehicle);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelWithTheFirstVehicle))]
    [MemberData(nameof(TheMotorbikes))]
    public void The_autopilot_brings_the_pair_to_the_end_point_with_the_chain_whole(int level, int vehicle)
    {
        var run = LevelPlay.Load(level, vehicle).Play(limitSeconds: 240);
        output.WriteLine(run.ToString());

        Assert.True(run.Completed, run.ToString());
        Assert.Equal(eGAMESTATE.None, StaticVariables.mGameState);
        Assert.InRange(run.LevelTime, 40f, 200f);
        // 0.8 lies under 0.85, the strain at which the HUD meter turns to DANGER, so the run has
        // to finish without touching that band.
        Assert.True(run.PeakStrain < 0.8f, run.ToString());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    public void Holding_the_brake_while_the_other_vehicle_pulls_away_breaks_the_chain(int level, int vehicle)
    {
        var run = LevelPlay.Load(level, vehicle, autopilot: false);

        run.Play(limitSeconds: 30, () => run.Game.Engine.Input.Brake = 1f);

        Assert.True(run.Failed, run.ToString());
        Assert.True(run.EndedAt < 10, run.ToString());
    }

    [Fact]
    public void A_failed_motorbike_pair_blasts_twice_and_sounds_the_failure_two_seconds_later()
    {
        var sounds = new List<(double At, eEffectSoundSource Effect)>();
        var run = LevelPlay.Load(level: 1, vehicle: 3, autopilot: true);
        // A named local function, so that the same handler can be taken off again in the finally
        // block.
        void Record(eEffectSoundSource e) => sounds.Add((run.Game.Engine.Clock.Time, e));
        LevelSounds.Played += Record;
        try
        {
            run.Game.Engine.Scenes.Active!.CreateObject("Sounds").AddComponent<SoundsHandler>();
            run.Play(limitSeconds: 12);
            var joint = run.Controller!.ActivePair!.GetComponentsInChildren<JointBrokenScript>()[4];
            var failedAt = run.Game.Engine.Clock.Time;
            // Calling OnJointBreak directly puts the break at a known clock time, noted just
            // before, instead of waiting for the physics to snap the joint.
            joint.OnJointBreak(20000f);
            // 180 frames are 3 s at 60 a second, enough to take in the failure sound due after 2
            // s.
            run.Game.Frames(180);

            Assert.Equal([eEffectSoundSource.DroneBlast, eEffectSoundSource.DroneBlast, eEffectSoundSource.LevelFail], sounds.Select(s => s.Effect));
            Assert.All(sounds.Take(2), s => Assert.Equal(failedAt, s.At));
            Assert.Equal(2.0, sounds[2].At - failedAt, 1);

            // Both riders are off their bikes, limp, and both bikes are down and burning.
            var pair = run.Controller.ActivePair!.GetComponent<VehiclePair>()!;
            foreach (var bike in new[] { pair.Player!, pair.Computer! })
            {
                Assert.True(bike.obj_FireEffects!.ActiveSelf);
                Assert.True(bike.GetComponent<Platform.Vehicles.Bike.BikePhysics>()!.Crashed);
                Assert.Null(bike.GetComponentInChildren<Platform.Vehicles.Bike.BikeRider>());
            }

            // The search covers the whole engine because the thrown riders are no longer children
            // of their bikes.
            Assert.Equal(2, run.Game.Engine.FindObjectsOfType<Platform.Vehicles.Bike.BikeRider>().Count(r => r.IsRagdoll));
        }
        finally
        {
            // The event is static and outlives this run; a handler left on it would go on
            // recording sounds from later tests.
            LevelSounds.Played -= Record;
        }
    }
}
