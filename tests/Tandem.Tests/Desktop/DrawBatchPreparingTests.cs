using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Colors;

namespace Tandem.Tests.Desktop;

/// <summary>Of a batch's objects out of view, only the first of a frame asks for its mesh's copies, unless a later one wants more.</summary>
public class DrawBatchPreparingTests
{
    [Fact]
    public void Only_the_first_ask_of_a_frame_goes_through_unless_a_later_one_wants_the_instanced_copy_too()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        var batch = new DrawBatch(b.Build("box"), Rgba.White);
        (long Frame, bool Instanced, bool Goes)[] asks =
        [
            (0, false, true), (0, false, false), (0, true, true), (0, true, false), (0, false, false),
            (1, true, true), (1, false, false), (2, false, true),
        ];

        Assert.Equal(asks.Select(a => a.Goes), asks.Select(a => batch.FirstToPrepare(a.Frame, a.Instanced)));
    }
}
