/*
 * Checks when a body entering a trigger volume is reported and that the trigger does not hold the
 * body up. Each test places a tagged trigger, drops or moves a body carrying a TriggerRecorder,
 * runs the world for some seconds and then counts the recorded entries.
 */
using System.Numerics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData("CheckPoint")]
    [InlineData("EndPoint")]
    public void ABodyFallingIntoATriggerIsReportedOnceWithTheTriggersTagAndNotAgainWhileItRestsThere(string tag)
    {
        var world = new GameHarness();
        world.Ground();
        // The volume reaches from y = 0 to 2, so the ball falls in from above and comes to rest
        // inside it, centred at 0.5. Ten seconds leave plenty of time for a repeated report while
        // it lies there.
        var trigger = world.Trigger(tag, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var ball = world.Ball("Ball", new Vector3(0f, 5f, 0f), 0.5f, 10f);
        var recorder = ball.GameObject.AddComponent<TriggerRecorder>();

        world.Seconds(10);

        var entry = Assert.Single(recorder.Entries);
        Assert.Same(trigger, entry.Trigger);
        Assert.Equal(tag, entry.Tag);
        Assert.False(entry.DuringStep);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void LeavingAndEnteringAgainIsReportedAgain()
    {
        var world = new GameHarness();
        world.Ground();
        world.Trigger("CheckPoint", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        // The ball starts inside the volume, and that counts as the first of the two expected
        // entries.
        var ball = world.Ball("Ball", new Vector3(0f, 0.5f, 0f), 0.5f, 10f);
        var recorder = ball.GameObject.AddComponent<TriggerRecorder>();
        world.Seconds(1);

        // The volume ends 2 m from its centre, so x = 20 is well outside. The second that follows
        // lets the world see the ball gone before it is put back.
        ball.Position = new Vector3(20f, 0.5f, 0f);
        world.Seconds(1);
        ball.Position = new Vector3(0f, 0.5f, 0f);
        world.Seconds(1);

        Assert.Equal(2, recorder.Entries.Count);
    }

    [Fact]
    public void ATriggerDoesNotStopWhatPassesThroughIt()
    {
        var world = new GameHarness();
        world.Trigger("CheckPoint", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        var ball = world.Ball("Ball", new Vector3(0f, 3f, 0f), 0.5f, 10f);
        var recorder = ball.GameObject.AddComponent<TriggerRecorder>();

        world.Seconds(2);

        Assert.Single(recorder.Entries);
        // There is no ground here. A ball held up by the trigger would stop near y = 1, the top
        // face at 0.5 plus the radius, so a height below -5 shows it fell through.
        Assert.True(ball.Position.Y < -5f, $"the ball stopped at {ball.Position.Y}");
    }

    [Fact]
    public void ACompoundBodyEntersATriggerOnceNotOncePerShape()
    {
        var world = new GameHarness();
        world.Ground();
        world.Trigger("CheckPoint", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        var car = world.Box("Car", new Vector3(0f, 4f, 0f), new Vector3(1.8f, 0.6f, 4f), 1000f);
        // The cabin has a collider but no Rigidbody, so its shape belongs to the car's body. Its
        // underside is 0.6 m above the car's, so the two shapes reach the trigger at different
        // moments, which would give two entries if shapes were counted.
        var cabin = new Platform.GameObject("Cabin", car.GameObject);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        cabin.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2f);
        var recorder = car.GameObject.AddComponent<TriggerRecorder>();

        world.Seconds(3);

        Assert.Single(recorder.Entries);
    }
}
