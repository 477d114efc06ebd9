/*
 * Runs the end point's fireworks coroutine and checks when and where each copy appears and how
 * long it lives. The template's callback logs each creation and the engine's ObjectDestroyed event
 * logs each removal, both on the engine clock, so the two logs can be compared copy by copy.
 */
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class FireworksTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(24)]
    public void Each_place_gets_a_copy_every_tenth_of_a_second_that_lives_two_seconds(int places)
    {
        var world = new GameHarness();
        var made = new List<(GameObject Copy, double At)>();
        var gone = new Dictionary<GameObject, double>();
        var template = new ObjectTemplate("Fireworks", copy => made.Add((copy, world.Engine.Clock.Time)));
        world.Engine.ObjectDestroyed += obj => gone.TryAdd(obj, world.Engine.Clock.Time);

        var blast = world.Create("blastobj");
        for (var i = 0; i < places; i++)
        {
            // The parent is left where it was created, so these local positions are also the world
            // positions expected of the copies.
            new GameObject($"Place{i}", blast).Transform.LocalPosition = new System.Numerics.Vector3(i, 5, 0);
        }

        var endPoint = world.Create("EndPoint").AddComponent<EndPointScript>();
        endPoint.blastobj = blast;
        endPoint._FireWorksTemplate = template;
        var runner = world.Create("Controller").AddComponent<Runner>();

        var start = world.Engine.Clock.Time;
        runner.StartCoroutine(endPoint.waitforblast());
        // The last copy starts at 0.1 × (places − 1) and lives two seconds. With 24 places it goes
        // at 4.3 seconds and the run lasts 4.9, so every removal is logged before the checks look
        // it up.
        world.Seconds((0.1 * places) + 2.5);

        Assert.Equal(places, made.Count);
        for (var i = 0; i < places; i++)
        {
            Assert.Equal(0.1 * i, made[i].At - start, 2);
            Assert.Equal(new System.Numerics.Vector3(i, 5, 0), made[i].Copy.Transform.Position);
            Assert.Equal(2.0, gone[made[i].Copy] - made[i].At, 2);
        }
    }

    /// <summary>
    /// Exists only to own the coroutine, which therefore runs from an object other than the end
    /// point.
    /// </summary>
    private sealed class Runner : Component
    {
    }
}
