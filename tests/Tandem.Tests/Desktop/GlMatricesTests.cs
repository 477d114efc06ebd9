/*
 * Checks the matrix helpers against Raylib's own functions and against plain geometry. World space
 * here has X to the right, Y up and Z forward, and matrices multiply in the order they apply, so a
 * view comes before its projection. Projected points are read as -1 to 1 on screen and in depth.
 * Comparisons allow small float errors, through AssertClose for whole matrices.
 */
using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Showcase;

namespace Tandem.Tests.Desktop;

public class GlMatricesTests
{
    [Fact]
    public void ToRaylib_matches_raylibs_own_translation_and_rotation()
    {
        AssertClose(Raymath.MatrixTranslate(1f, 2f, 3f), GlMatrices.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f)));

        // A point moved by both conventions lands in the same place.
        var ours = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 0f, -2f);
        // Rotation is the left factor in both products, so the point turns about the origin first
        // and is then moved. Swapping the factors would also turn the offset.
        var theirs = Raymath.MatrixMultiply(Raymath.MatrixRotateY(0.7f), Raymath.MatrixTranslate(4f, 0f, -2f));
        AssertClose(theirs, GlMatrices.ToRaylib(ours));
        var p = new Vector3(1f, 2f, 3f);
        var expected = Vector3.Transform(p, ours);
        var got = Raymath.Vector3Transform(p, GlMatrices.ToRaylib(ours));
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{expected} vs {got}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    [InlineData(-2.5f)]
    public void A_camera_sees_its_right_on_the_right_and_its_up_at_the_top(float yaw)
    {
        // The right-hand quaternion acts first: the camera pitches by 0.2 about X, then yaws about
        // the world's Y, which keeps its right side level.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        var eye = new Vector3(3f, 2f, -5f);
        var vp = GlMatrices.View(eye, rotation) * GlMatrices.Perspective(60f, 16f / 9f, 0.3f, 500f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // A point straight ahead lands in the middle of the screen whatever the yaw. The next two
        // checks shift it by one unit right or up, so a mirrored or flipped axis would give a
        // negative value.
        var ahead = GlMatrices.Project(eye + (forward * 10f), vp);
        Assert.InRange(ahead.X, -1e-3f, 1e-3f);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(GlMatrices.Project(eye + (forward * 10f) + right, vp).X > 0.05f);
        Assert.True(GlMatrices.Project(eye + (forward * 10f) + up, vp).Y > 0.05f);
        Assert.True(GlMatrices.Project(eye + (forward * 5f), vp).Z < GlMatrices.Project(eye + (forward * 50f), vp).Z);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var vp = GlMatrices.View(Vector3.Zero, Quaternion.Identity) * GlMatrices.Perspective(60f, 1f, 0.5f, 100f);
        // Depth covers -1 to 1, as OpenGL clip space does, so a projection with a 0 to 1 range
        // would fail at the near plane.
        Assert.Equal(-1f, GlMatrices.Project(new Vector3(0, 0, 0.5f), vp).Z, 3);
        Assert.Equal(1f, GlMatrices.Project(new Vector3(0, 0, 100f), vp).Z, 3);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        // The target lies (4, 0, 4) away, level with the start, so forward is that direction at
        // length one and up must stay almost exactly Y.
        var q = LookRotation.At(new Vector3(1, 2, 3), new Vector3(5, 2, 7));
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(4, 0, 4)), f) < 1e-4f);
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.999f);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] {expected[r, c]} vs {actual[r, c]}");
            }
        }
    }
}
