/*
 * Checks, for a car and a motorbike, that a throttle moves the vehicle only when it belongs to the
 * player whose hands the vehicle holds. The test builds the vehicle, replaces its hands, opens one
 * player's throttle and measures how far the body travels.
 */
using Tandem.Platform.Vehicles;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Vehicles;

/// <summary>A vehicle drives from the hands it was given and never from the input itself.</summary>
public sealed class GivenControlsTests
{
    [Theory]
    // hands given (-1: none, 0: player 1's, 1: player 2's), whose throttle is open, whether the vehicle pulls away
    [InlineData(false, -1, 0, false)]
    [InlineData(false, 0, 0, true)]
    [InlineData(false, 0, 1, false)]
    [InlineData(false, 1, 1, true)]
    [InlineData(false, 1, 0, false)]
    [InlineData(true, -1, 0, false)]
    [InlineData(true, 1, 0, false)]
    [InlineData(true, 1, 1, true)]
    public void Only_the_hands_a_vehicle_was_given_drive_it(bool motorbike, int hands, int throttle, bool moves)
    {
        var world = new GameHarness();
        var path = VehicleFixture.Flat(world, 400f);
        var input = world.Engine.Input;
        var given = hands < 0 ? null : new PlayerControls(input, hands);
        var body = motorbike ? Bike(world, path, given) : Car(world, path, given);
        world.Seconds(1);
        // Taken after a second at rest, so settling onto the wheels does not count as movement.
        var start = body.Position;

        world.Seconds(3, () =>
        {
            if (throttle == 0)
            {
                input.Throttle = 1f;
            }
            else
            {
                input.Player2.Throttle = 1f;
            }
        });

        var moved = System.Numerics.Vector3.Distance(start, body.Position);
        // The comparison with 5 m is evaluated first, then matched against the expectation, so a
        // vehicle that should stay put may still shift by up to 5 m.
        Assert.True(moved > 5f == moves, $"moved {moved:0.0} m");
    }

    private static Platform.Physics.Rigidbody Car(GameHarness world, Platform.Vehicles.WaypointPath path, PlayerControls? hands)
    {
        var car = VehicleFixture.Car(world, path, 20f);
        // Assigned even when null, so the no-hands case overrides whatever the build left there.
        car.Hands = hands;
        return car.Body!;
    }

    private static Platform.Physics.Rigidbody Bike(GameHarness world, Platform.Vehicles.WaypointPath path, PlayerControls? hands)
    {
        var bike = VehicleFixture.Bike(world, path, 20f);
        bike.Hands = hands;
        return bike.Body!;
    }
}
