/*
 * Passes each draw to Raylib or Rlgl when Drawing is on, and hands the same arguments to the
 * FrameRecording when one is set; the two switches are independent. Arguments are packed into the
 * two vectors and few integers of a recorded command, so the packing here and the unpacking in
 * FrameRecording.Replay have to change together. Begin3D, BeginScissor, BeginBlend and BeginQuads
 * change state that lasts until the matching End call, which the caller must make. The static
 * helpers at the end hold the sequences of state changes, shared by the live calls and Replay so
 * that both run the same steps.
 */
using System.Numerics;
using Raylib_cs;
using Tandem.Platform;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The window library's draw calls, as the world, the interface and the overlay make them: each goes straight on.
/// While <see cref="Recording"/> is set each is also copied into it, so that a bare loop can draw the very same
/// frame again and show what the game's own work adds to it.
/// </summary>
internal sealed unsafe class DrawCalls
{
    /// <summary>
    /// Null records nothing. Set or swapped between a Begin call and its End, it would hold one
    /// half of the pair, so change it between frames. This class appends to it and leaves emptying
    /// it to the owner.
    /// </summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>
    /// Whether the calls go on to the window library; while false they are only recorded, for a frame that is built
    /// to be compared with the one on screen before anything is drawn.
    /// </summary>
    public bool Drawing { get; set; } = true;

    public void Clear(Color color)
    {
        if (Drawing)
        {
            Raylib.ClearBackground(color);
        }

        // Records a clear of the screen as one more command; the recording itself is not emptied
        // by this.
        Recording?.Add(FrameRecording.Op.Clear, color);
    }

    public void GradientV(int x, int y, int width, int height, Color top, Color bottom)
    {
        if (Drawing)
        {
            Raylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
        }

        // The whole numbers travel as floats and Replay casts them back, which is exact up to
        // 16,777,216, far beyond a screen coordinate.
        Recording?.Add(FrameRecording.Op.GradientV, top, bottom, new Vector4(x, y, width, height));
    }

    public void Rectangle(int x, int y, int width, int height, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawRectangle(x, y, width, height, color);
        }

        // Has its own op, apart from the Rectangle overload below, so that Replay goes through the
        // same whole-number call of the library.
        Recording?.Add(FrameRecording.Op.RectangleAt, color, v: new Vector4(x, y, width, height));
    }

    public void Rectangle(Rectangle rec, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawRectangleRec(rec, color);
        }

        Recording?.Add(FrameRecording.Op.Rectangle, color, v: Of(rec));
    }

    public void RectangleRounded(Rectangle rec, float roundness, int segments, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawRectangleRounded(rec, roundness, segments, color);
        }

        Recording?.Add(FrameRecording.Op.RectangleRounded, color, v: Of(rec), w: new Vector4(roundness, 0f, 0f, 0f), i: segments);
    }

    public void RectangleRoundedLines(Rectangle rec, float roundness, int segments, float thick, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawRectangleRoundedLinesEx(rec, roundness, segments, thick, color);
        }

        Recording?.Add(FrameRecording.Op.RectangleRoundedLines, color, v: Of(rec), w: new Vector4(roundness, thick, 0f, 0f), i: segments);
    }

    public void CircleSector(Vector2 center, float radius, float start, float end, int segments, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawCircleSector(center, radius, start, end, segments, color);
        }

        Recording?.Add(FrameRecording.Op.CircleSector, color, v: new Vector4(center, radius, 0f), w: new Vector4(start, end, 0f, 0f), i: segments);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawCircleV(center, radius, color);
        }

        Recording?.Add(FrameRecording.Op.Circle, color, v: new Vector4(center, radius, 0f));
    }

    public void Ring(Vector2 center, float inner, float outer, float start, float end, int segments, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawRing(center, inner, outer, start, end, segments, color);
        }

        // V holds the centre in X and Y, the inner radius in Z and the outer in W; the two angles
        // go in W.
        Recording?.Add(FrameRecording.Op.Ring, color, v: new Vector4(center, inner, outer), w: new Vector4(start, end, 0f, 0f), i: segments);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }

        // Six coordinates fill one vector and half the next: (1,2), (3,4), (5,6) become V =
        // (1,2,3,4) and W = (5,6,0,0).
        Recording?.Add(FrameRecording.Op.Triangle, color, v: new Vector4(a, b.X, b.Y), w: new Vector4(c, 0f, 0f));
    }

    public void Line(Vector2 from, Vector2 to, float thick, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawLineEx(from, to, thick, color);
        }

        Recording?.Add(FrameRecording.Op.Line, color, v: new Vector4(from, to.X, to.Y), w: new Vector4(thick, 0f, 0f, 0f));
    }

    /// <summary>Zero-terminated UTF-8 text in a font of ours.</summary>
    public void Text(Font font, sbyte* text, Vector2 at, float size, float spacing, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawTextEx(font, text, at, size, spacing, color);
        }

        // The bytes are copied during the call, so the caller may reuse or free the buffer as soon
        // as this returns.
        Recording?.AddText(font, text, at, size, spacing, color);
    }

    /// <summary>Text in the window library's own font.</summary>
    public void Text(string text, int x, int y, int size, Color color)
    {
        if (Drawing)
        {
            Raylib.DrawText(text, x, y, size, color);
        }

        Recording?.AddDefaultText(text, x, y, size, color);
    }

    public void BeginScissor(int x, int y, int width, int height)
    {
        if (Drawing)
        {
            Raylib.BeginScissorMode(x, y, width, height);
        }

        Recording?.Add(FrameRecording.Op.BeginScissor, v: new Vector4(x, y, width, height));
    }

    public void EndScissor()
    {
        if (Drawing)
        {
            Raylib.EndScissorMode();
        }

        Recording?.Add(FrameRecording.Op.EndScissor);
    }

    /// <summary>Switches to the world's projection and view, with depth and back faces.</summary>
    public void Begin3D(RenderView view)
    {
        // Converted before the check on Drawing, because the recording needs the converted
        // matrices even when nothing is drawn.
        var (projection, modelView) = (GlMatrices.ToRaylib(view.Projection), GlMatrices.ToRaylib(view.View));
        if (Drawing)
        {
            Start3D(projection, modelView);
        }

        Recording?.Add3D(projection, modelView);
    }

    /// <summary>Back to the flat, screen-sized view of the interface.</summary>
    public void End3D(float dpiScale)
    {
        if (Drawing)
        {
            Finish3D(dpiScale);
        }

        Recording?.Add(FrameRecording.Op.End3D, v: new Vector4(dpiScale, 0f, 0f, 0f));
    }

    public void ApplyShader(LitShader shader, SceneEnvironment environment, Vector3 eye)
    {
        if (Drawing)
        {
            shader.Apply(environment, eye);
        }

        Recording?.AddShader(shader, environment, eye);
    }

    public void Mesh(Mesh mesh, Material material, Color color, Matrix4x4 transform)
    {
        if (Drawing)
        {
            // Must come right before the draw: the colour is written into maps that other draws
            // with this material share, so the last tint written wins.
            Tint(material, color);
            Raylib.DrawMesh(mesh, material, transform);
        }

        // A span over the parameter's own stack slot spares an array; it is valid during this
        // call, and AddMesh copies the matrix out of it.
        Recording?.AddMesh(mesh, material, color, new ReadOnlySpan<Matrix4x4>(&transform, 1), instanced: false);
    }

    public void MeshInstanced(Mesh mesh, Material material, Color color, ReadOnlySpan<Matrix4x4> transforms)
    {
        if (Drawing)
        {
            Tint(material, color);
            fixed (Matrix4x4* first = transforms)
            {
                Raylib.DrawMeshInstanced(mesh, material, first, transforms.Length);
            }
        }

        Recording?.AddMesh(mesh, material, color, transforms, instanced: true);
    }

    /// <summary>Draws what the window library has gathered so far, before a change of state it does not track.</summary>
    public void Flush()
    {
        if (Drawing)
        {
            Rlgl.DrawRenderBatchActive();
        }

        Recording?.Add(FrameRecording.Op.Flush);
    }

    public void BackfaceCulling(bool on)
    {
        if (Drawing)
        {
            SetBackfaceCulling(on);
        }

        Recording?.Add(FrameRecording.Op.BackfaceCulling, i: on ? 1 : 0);
    }

    public void DepthMask(bool on)
    {
        if (Drawing)
        {
            SetDepthMask(on);
        }

        Recording?.Add(FrameRecording.Op.DepthMask, i: on ? 1 : 0);
    }

    public void BeginBlend(BlendMode mode)
    {
        if (Drawing)
        {
            Raylib.BeginBlendMode(mode);
        }

        Recording?.Add(FrameRecording.Op.BeginBlend, i: (int)mode);
    }

    public void EndBlend()
    {
        if (Drawing)
        {
            Raylib.EndBlendMode();
        }

        Recording?.Add(FrameRecording.Op.EndBlend);
    }

    /// <summary>Starts textured quads in world space: <see cref="QuadColor"/> and four <see cref="Corner"/>s each.</summary>
    public void BeginQuads(uint texture)
    {
        if (Drawing)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
        }

        Recording?.BeginQuads(texture);
    }

    public void QuadColor(Color color)
    {
        if (Drawing)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }

        Recording?.QuadColor(color);
    }

    public void Corner(Vector3 at, float u, float v)
    {
        if (Drawing)
        {
            // The texture coordinate goes first, since Rlgl gives a vertex the coordinate and
            // colour current at the moment it is added.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }

        Recording?.Corner(at, u, v);
    }

    public void EndQuads()
    {
        if (Drawing)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Recording?.EndQuads();
    }

    /// <summary>
    /// Sets up the 3D state for Begin3D and for Replay. The flat projection is pushed and waits on
    /// the stack for Finish3D, while the model view is overwritten and rebuilt there, so each call
    /// needs one Finish3D and the two must not be nested.
    /// </summary>
    internal static void Start3D(Matrix4x4 projection, Matrix4x4 modelView)
    {
        // Flat shapes still waiting in the batch would otherwise be drawn with the new matrices
        // and depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(modelView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // The view mirrors the world (see GlMatrices), so what faces the camera winds clockwise on screen.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Undoes Start3D: pops the projection it pushed and rebuilds the flat model view from the
    /// identity. Backface culling stays enabled; what changes back is which face is culled.
    /// </summary>
    internal static void Finish3D(float dpiScale)
    {
        // Has to run before the matrices change, so that batched world geometry, such as the
        // quads, is drawn with the 3D view still in place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // A scale within a thousandth of 1 is left out as no scaling. At 1.5 the interface's point
        // (100, 40) lands on pixel (150, 60).
        if (MathF.Abs(dpiScale - 1f) > 1e-3f)
        {
            Rlgl.Scalef(dpiScale, dpiScale, 1f);
        }

        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Material is a struct passed by value, but Maps is a pointer, so the write reaches the maps
    /// behind every copy of it, those in a recording included. That is why the colour is recorded
    /// with each mesh and set again on replay.
    /// </summary>
    internal static void Tint(Material material, Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    internal static void SetBackfaceCulling(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    internal static void SetDepthMask(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    /// <summary>
    /// Width and height land in Z and W, the order in which Replay rebuilds the rectangle.
    /// </summary>
    private static Vector4 Of(Rectangle rec) => new(rec.X, rec.Y, rec.Width, rec.Height);
}
