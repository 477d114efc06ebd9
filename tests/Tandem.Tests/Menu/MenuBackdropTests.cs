/*
 * Checks the scenery behind the menu by measuring it: how much the ground colour changes between
 * neighbouring cells, how far each vehicle reaches from the turntable's axis, and how wide the
 * camera sees at different window shapes. The colour and camera tests call static functions with
 * plain numbers, while the vehicle test loads the whole menu and walks the models' transforms
 * through Reach and Corners.
 */
using System.Numerics;
using Tandem.Game.Menu;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class MenuBackdropTests
{
    /// <summary>
    /// The ground is coloured per 5 m cell; a colour that changes steeply from one cell to the next draws a visible
    /// line across the meadow (as one did along x = 0, straight ahead of the camera).
    /// </summary>
    [Fact]
    public void Neighbouring_cells_of_the_meadow_differ_by_barely_a_shade()
    {
        const float Cell = 5f;
        var worst = 0f;
        // Each cell is compared with its next one in x and in z only, which covers each
        // neighbouring pair in the grid once.
        for (var x = -60f; x <= 60f; x += Cell)
        {
            for (var z = -15f; z <= 80f; z += Cell)
            {
                var here = MenuBackdropBuilder.GroundColor(new Vector3(x, 0f, z), 1f);
                worst = MathF.Max(worst, Difference(here, MenuBackdropBuilder.GroundColor(new Vector3(x + Cell, 0f, z), 1f)));
                worst = MathF.Max(worst, Difference(here, MenuBackdropBuilder.GroundColor(new Vector3(x, 0f, z + Cell), 1f)));
            }
        }

        // The lower bound matters too: a ground of one flat colour would give 0 and fail.
        Assert.InRange(worst, 0.001f, 0.02f);
    }

    [Fact]
    public void Every_vehicle_on_the_stand_stays_on_the_turntable_as_it_turns_and_the_small_ones_are_shown_larger()
    {
        var game = new GameHarness().LoadMenu();
        var cars = game.Engine.FindObjectOfType<CarSelectionHandler>(includeInactive: true)!;
        // The vehicles are measured from the position of the first one's parent, taken as the
        // turntable's axis.
        var axis = cars._Cars[0].Transform.Parent!.Position;
        for (var n = 1; n <= cars._Cars.Length; n++)
        {
            var model = cars._Cars[n - 1];
            var reach = Reach(model.Transform, axis);
            Assert.InRange(reach, 1.2f, 2.4f);
            if (VehicleLooks.Of(n).IsMotorbike)
            {
                Assert.True(model.Transform.LocalScale.X > 1f, $"vehicle {n} is shown at its own small size");
            }
            else
            {
                // Vehicles that are not motorbikes must also fill the disc, so their range narrows
                // from 1.2-2.4 m to 2-2.4 m.
                Assert.True(reach > 2f, $"vehicle {n} reaches only {reach} m across a 2.65 m disc");
            }
        }
    }

    /// <summary>Narrower windows than 16:9 see as much of the world across as 16:9 does; wider ones keep the height.</summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1024f, 768f)]
    [InlineData(720f, 1280f)]
    public void The_menu_camera_sees_the_page_width_of_the_world_at_any_window_shape(float width, float height)
    {
        // Turns a vertical angle into the horizontal one. Dividing by 360 halves the angle while
        // converting to radians: 50 degrees at 16:9 gives tan 25° * 1.778 = 0.829, so about 79.3
        // degrees across. At 4:3 the same width needs about 63.7 degrees vertically.
        static float Across(float verticalDegrees, float aspect) =>
            2f * MathF.Atan(MathF.Tan(verticalDegrees * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

        var aspect = width / height;
        var fov = PageFramedCamera.FieldOfViewFor(50f, aspect);
        if (aspect >= 16f / 9f)
        {
            Assert.Equal(50f, fov);
        }
        else
        {
            Assert.Equal(Across(50f, 16f / 9f), Across(fov, aspect), 2);
        }
    }

    /// <summary>How far the drawn parts reach from the turntable's vertical axis, in metres.</summary>
    private static float Reach(Transform part, Vector3 axis)
    {
        // Stays 0 for a part without a mesh, so empty parents add nothing but their children still
        // count.
        var reach = 0f;
        if (part.GameObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            foreach (var corner in Corners(mesh.BoundsMin, mesh.BoundsMax))
            {
                // Corners go through the world matrix so that the scale of the part and its
                // parents counts; the height is then dropped, leaving the distance from the axis.
                var world = Vector3.Transform(corner, part.WorldMatrix) - axis;
                reach = MathF.Max(reach, new Vector2(world.X, world.Z).Length());
            }
        }

        return part.Children.Aggregate(reach, (r, c) => MathF.Max(r, Reach(c, axis)));
    }

    /// <summary>
    /// The eight corners of the box, needed because a rotated box may reach furthest at any of
    /// them.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max) =>
        from x in new[] { min.X, max.X }
        from y in new[] { min.Y, max.Y }
        from z in new[] { min.Z, max.Z }
        select new Vector3(x, y, z);

    /// <summary>
    /// The largest change in a single channel, so shifts in two channels do not add up; alpha is
    /// left out.
    /// </summary>
    private static float Difference(Rgba a, Rgba b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
