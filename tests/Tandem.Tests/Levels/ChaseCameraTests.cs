/*
 * Drives whole levels through LevelPlay and judges the chase camera from outside, by comparing its
 * transform with those of the vehicles and the finish gate. Each test loads its own run, finds the
 * ChaseCamera in that run's engine and lets frames pass until the view has settled, and only then
 * measures. Times are counted in frames at 60 to the second. The tests cover the view behind the
 * player, the circling shot after the level ends, the turn rate, the distance for a small vehicle
 * and what the player's marker appears to point at.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Levels;

public sealed class ChaseCameraTests
{
    [Fact]
    public void The_camera_follows_behind_the_players_vehicle_and_circles_the_pair_once_the_level_is_over()
    {
        var run = LevelPlay.Load(level: 2, vehicle: 1);
        var camera = run.Game.Engine.FindObjectOfType<ChaseCamera>()!;
        run.Game.Frames(60 * 12);

        var player = run.Controller!.PlayerVehicle!.Transform;
        var offset = camera.Transform.Position - player.Position;
        Assert.InRange(offset.Length(), 6f, 14f);
        // The dot product is the offset's length along the driving direction, so below -5 means
        // more than 5 m behind, wherever the road is heading.
        Assert.True(Vector3.Dot(offset, player.Forward) < -5f, "the camera is behind the vehicle");
        Assert.InRange(offset.Y, 2f, 6f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, player.Forward) > 0.8f, "and looks the way it drives");

        StaticVariables.mGameState = eGAMESTATE.None;
        // The level is ended by a direct call instead of being driven to its finish, so the
        // circling starts from a known moment.
        run.Controller.ShowLevelComplete();
        var bearings = new List<float>();
        // Six bearings half a second apart give five steps, 2.5 s of circling. They are taken
        // relative to the player, so a vehicle still rolling does not count as camera movement.
        for (var i = 0; i < 6; i++)
        {
            run.Game.Frames(30);
            var from = camera.Transform.Position - player.Position;
            bearings.Add(MathF.Atan2(from.X, from.Z));

            // High over the finish gate's beam (5.2 m), so the circling shot never passes through it.
            Assert.True(from.Y > 6f, $"the camera is {from.Y:0.0} m over the pair");
        }

        var swept = 0f;
        for (var i = 1; i < bearings.Count; i++)
        {
            var step = bearings[i] - bearings[i - 1];
            // Wraps the difference into -π to π. Going from 179° to -179° is -358° as a plain
            // subtraction but 2° here; without this, passing ±180° would look like a turn the
            // other way.
            step = MathF.IEEERemainder(step, MathF.Tau);
            Assert.True(step > 0f, "it keeps turning the same way");
            swept += step;
        }

        Assert.InRange(swept * 180f / MathF.PI, 40f, 120f);
    }

    [Fact]
    public void The_view_turns_at_a_comfortable_rate_and_follows_a_motorbike_as_closely_as_its_size_asks()
    {
        var car = LevelPlay.Load(level: 2, vehicle: 1);
        var camera = car.Game.Engine.FindObjectOfType<ChaseCamera>()!;
        car.Game.Frames(60 * 12);
        // Measured before the spin below, which would disturb the settled distance.
        var carDistance = Vector3.Distance(camera.Transform.Position, car.Controller!.PlayerVehicle!.Transform.Position);

        // Spin the player's car about on the spot: the view follows, but no faster than its turn rate.
        var body = car.Controller.PlayerVehicle.GetComponent<Platform.Physics.Rigidbody>()!;
        var headings = new List<float>();
        car.Game.Frames(30, () =>
        {
            // The spin, about 458° a second, is renewed each frame so that contact with the road
            // cannot wear it down while the headings are collected.
            body.AngularVelocity = new Vector3(0f, 8f, 0f);
            var f = camera.Transform.Forward;
            headings.Add(MathF.Atan2(f.X, f.Z));
        });
        for (var i = 1; i < headings.Count; i++)
        {
            var step = MathF.Abs(MathF.IEEERemainder(headings[i] - headings[i - 1], MathF.Tau));
            // A step is one frame's turn, so times 60 it is a rate per second: 1.5° in a frame
            // reads as 90°/s. The extra 1 absorbs rounding.
            Assert.True(step * 180f / MathF.PI * 60f <= camera.MaxTurnRate + 1f, $"the view turned {step * 180f / MathF.PI * 60f:0}°/s");
        }

        var bike = LevelPlay.Load(level: 2, vehicle: 3);
        var bikeCamera = bike.Game.Engine.FindObjectOfType<ChaseCamera>()!;
        bike.Game.Frames(60 * 12);
        var bikeDistance = Vector3.Distance(bikeCamera.Transform.Position, bike.Controller!.PlayerVehicle!.Transform.Position);
        // With the car seen from 10 m, the motorbike has to be seen from 5.5 to 8 m.
        Assert.InRange(bikeDistance / carDistance, 0.55f, 0.8f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void From_the_chase_camera_the_marker_shows_on_the_players_vehicle_not_against_the_one_ahead(int vehicle)
    {
        var run = LevelPlay.Load(level: 2, vehicle: vehicle);
        var camera = run.Game.Engine.FindObjectOfType<ChaseCamera>()!;
        run.Game.Frames(60 * 8);

        var eye = camera.Transform.Position;
        var player = run.Controller!.PlayerVehicle!;
        var marker = player.GetComponentInChildren<Tandem.Game.Scenes.Vehicles.PlayerMarker>()!.Transform.Position;
        var other = run.Controller.ActivePair!.GetComponent<VehiclePair>()!.Computer!.Transform.Position;
        // The angle between two points as seen from the camera. Rounding can push the dot product
        // of two unit vectors just past 1, where Acos gives NaN and the comparison below would
        // fail, hence the clamp.
        float Apart(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a - eye), Vector3.Normalize(b - eye)), -1f, 1f));

        var (own, ahead) = (Apart(marker, player.Transform.Position), Apart(marker, other));
        Assert.True(own * 2f < ahead, $"the marker shows {own * 180f / MathF.PI:0.0}° from the player's vehicle, {ahead * 180f / MathF.PI:0.0}° from the other");
    }

    [Fact]
    public void Circling_the_pair_at_the_finish_the_gate_never_stands_between_the_camera_and_the_pair()
    {
        var run = LevelPlay.Load(level: 1, vehicle: 1).Play();
        Assert.True(run.Completed, run.ToString());
        var camera = run.Game.Engine.FindObjectOfType<ChaseCamera>()!;
        var gate = run.Game.Engine.FindObjectsOfType<Platform.Render.MeshRenderer>().First(r => r.GameObject.Name == Tandem.Game.Scenes.Gameplay.Course.CourseBuilder.FinishGateName).Transform;
        var halfWidth = (run.Course.Layout!.Width + 4f) / 2f + 0.5f;
        var pair = run.Controller!.ActivePair!.GetComponent<VehiclePair>()!;
        // Takes world points into the gate's own space, where its plane is Z = 0, X runs across
        // the road and Y is height. Once is enough, as the gate stands still.
        Matrix4x4.Invert(gate.WorldMatrix, out var intoGate);

        // Over the seconds the circling shot is seen (the panel covers it later), a frame at a time.
        var crossings = new List<string>();
        run.Game.Frames(60 * 6, () =>
        {
            var centre = (pair.Player!.Transform.Position + pair.Computer!.Transform.Position) / 2f;
            var eye = Vector3.Transform(camera.Transform.Position, intoGate);
            var target = Vector3.Transform(centre, intoGate);
            // Camera and pair on the same side: the line of sight does not cross the gate's plane.
            // Past this point the signs differ, so the division below cannot be by zero.
            if (MathF.Sign(eye.Z) == MathF.Sign(target.Z))
            {
                return;
            }

            // Where the line of sight meets the plane: with the eye at Z 6 and the target at Z -2,
            // the fraction is 6 / 8, three quarters of the way to the pair.
            var at = Vector3.Lerp(eye, target, eye.Z / (eye.Z - target.Z));
            if (MathF.Abs(at.X) < halfWidth && at.Y < 6f)
            {
                crossings.Add($"{run.Game.Engine.Clock.Time:0.00}s through the gate at {at.X:0.0}, {at.Y:0.0}");
            }
        });

        // Crossings are gathered over the whole shot and reported together, so a failure shows
        // when and where the first five happened.
        Assert.True(crossings.Count == 0, string.Join("; ", crossings.Take(5)));
    }
}
