using System.Numerics;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The matrices between the game's world and OpenGL. The game's world is left-handed (+X right, +Y up, +Z forward,
/// as its transforms say), OpenGL's eye space is right-handed looking down −Z: the view matrix mirrors Z, which also
/// mirrors the winding of every triangle on screen, so the renderer culls front faces while drawing the world.
/// Everything here is in System.Numerics' row-vector convention; <see cref="ToRaylib"/> converts for raylib.
/// </summary>
public static class GlMatrices
{
    /// <summary>raylib reads matrices transposed with respect to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up) * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>An OpenGL perspective projection (depth to −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, z −1 near .. 1 far).</summary>
    public static Vector3 Project(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
