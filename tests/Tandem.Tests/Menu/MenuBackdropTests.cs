using System.Numerics;
using Tandem.Game.Scenes.Menu;
using Tandem.Platform.Render;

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
        for (var x = -60f; x <= 60f; x += Cell)
        {
            for (var z = -15f; z <= 80f; z += Cell)
            {
                var here = MenuBackdrop.GroundColor(new Vector3(x, 0f, z), 1f);
                worst = MathF.Max(worst, Difference(here, MenuBackdrop.GroundColor(new Vector3(x + Cell, 0f, z), 1f)));
                worst = MathF.Max(worst, Difference(here, MenuBackdrop.GroundColor(new Vector3(x, 0f, z + Cell), 1f)));
            }
        }

        Assert.InRange(worst, 0.001f, 0.02f);
    }

    private static float Difference(Rgba a, Rgba b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
