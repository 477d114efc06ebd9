/*
 * Checks which meshes are culled from the view and where a caster's blob shadow is placed. The
 * culling tests put the eye at the origin, looking along +Z, and build a frustum from view times
 * projection; a small mesh is then moved or scaled through its world matrix. The shadow tests need
 * no frustum: they place a blob from a mesh's bounds and world matrix alone.
 */
using System.Numerics;
using Tandem.Desktop.Rendering;
using Tandem.Game.Assets.Meshes;

namespace Tandem.Tests.Desktop;

public class RenderCullingTests
{
    private static readonly Tandem.Platform.Render.Mesh Unit = Cube();

    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(200f, 0f, 20f, false)]
    [InlineData(0f, 0f, 600f, false)]
    [InlineData(0f, 0f, 0.1f, true)]
    public void What_lies_outside_the_view_or_past_the_fog_is_skipped(float x, float y, float z, bool visible)
    {
        // The far plane is at 1000, so the box at z = 600 is inside the frustum and only the 300
        // limit can reject it.
        var view = GlMatrices.View(Vector3.Zero, Quaternion.Identity) * GlMatrices.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var world = Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(visible, Culling.IsVisible(Unit, world, new Frustum(view), Vector3.Zero, 300f));
    }

    [Fact]
    public void A_big_object_whose_centre_is_off_screen_still_counts_when_its_edge_is_in_view()
    {
        var view = GlMatrices.View(Vector3.Zero, Quaternion.Identity) * GlMatrices.Perspective(60f, 1f, 0.3f, 1000f);
        // At depth 10 this view reaches about 5.8 to each side, so the mesh origin at x = -30 is
        // well outside and only the scaled extent reaches in.
        var world = Matrix4x4.CreateScale(40f) * Matrix4x4.CreateTranslation(-30f, 0, 10f);
        Assert.True(Culling.IsVisible(Unit, world, new Frustum(view), Vector3.Zero, 300f));
    }

    [Fact]
    public void A_blob_shadow_lies_under_the_caster_turned_with_it()
    {
        var car = VehicleMeshes.CarBody(CarBuild.Sedan, WorldPalette.Kerb);
        var world = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 2f, 5f);

        var blob = BlobShadows.Place(car, world);

        Assert.NotNull(blob);
        Assert.Equal(2f + car.BoundsMin.Y + 0.04f, blob.Value.Center.Y, 3);
        // A quarter turn about Y carries the local Z axis onto world X.
        Assert.True(MathF.Abs(blob.Value.HalfZ.X) > MathF.Abs(blob.Value.HalfZ.Z), "the long axis turns with the car");
        Assert.True(blob.Value.HalfZ.Length() > blob.Value.HalfX.Length());
    }

    [Fact]
    public void Ground_and_flat_things_cast_no_blob()
    {
        var ground = TerrainMesh.Build(Vector3.Zero, 50f, 5, (_, _) => 0f, (_, _) => WorldPalette.Grass);
        Assert.Null(BlobShadows.Place(ground, Matrix4x4.Identity));
    }

    private static Tandem.Platform.Render.Mesh Cube()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        return b.Build("cube");
    }
}
