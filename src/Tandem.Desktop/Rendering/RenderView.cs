using System.Numerics;
using Tandem.Platform.Render;

namespace Tandem.Desktop.Rendering;

/// <summary>What one frame is seen through: the camera pose and the matrices that follow from it.</summary>
internal readonly record struct RenderView(Vector3 Eye, Quaternion Rotation, Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, float Far)
{
    public Matrix4x4 ViewProjection => View * Projection;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public static RenderView For(Camera camera, int width, int height) =>
        For(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Near, camera.Far, width, height);

    public static RenderView For(Vector3 eye, Quaternion rotation, float fov, float near, float far, int width, int height)
    {
        var aspect = height > 0 ? width / (float)height : 1f;
        return new RenderView(eye, rotation, GlMatrices.View(eye, rotation), GlMatrices.Perspective(fov, aspect, near, far), width, height, far);
    }

    /// <summary>The screen row (0 at the top) where the horizon of a flat world crosses the middle of the view.</summary>
    public float HorizonRow()
    {
        var flat = Forward with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f)
        {
            return Forward.Y < 0 ? -1f : Height + 1f;
        }

        var ndc = GlMatrices.Project(Eye + (Vector3.Normalize(flat) * 10000f), ViewProjection);
        return (1f - ndc.Y) * 0.5f * Height;
    }
}
