using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay;
using Tandem.Game.State;

namespace Tandem.Tests.Levels;

public sealed class ChaseCameraTests
{
    [Fact]
    public void The_camera_follows_behind_the_players_vehicle_and_circles_the_pair_once_the_level_is_over()
    {
        var run = new LevelRun(level: 2, vehicle: 1);
        var camera = run.Engine.FindObjectOfType<ChaseCamera>()!;
        run.Frames(60 * 12);

        var player = run.Controller!.PlayerVehicle!.Transform;
        var offset = camera.Transform.Position - player.Position;
        Assert.InRange(offset.Length(), 6f, 14f);
        Assert.True(Vector3.Dot(offset, player.Forward) < -5f, "the camera is behind the vehicle");
        Assert.InRange(offset.Y, 2f, 6f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, player.Forward) > 0.8f, "and looks the way it drives");

        StaticVariables.mGameState = eGAMESTATE.None;
        run.Controller.ShowLevelComplete();
        var bearings = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            run.Frames(30);
            var from = camera.Transform.Position - player.Position;
            bearings.Add(MathF.Atan2(from.X, from.Z));
        }

        var swept = 0f;
        for (var i = 1; i < bearings.Count; i++)
        {
            var step = bearings[i] - bearings[i - 1];
            step = MathF.IEEERemainder(step, MathF.Tau);
            Assert.True(step > 0f, "it keeps turning the same way");
            swept += step;
        }

        Assert.InRange(swept * 180f / MathF.PI, 40f, 120f);
    }
}
