using System.Numerics;
using Raylib_cs;
using Tandem.Platform.Render;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// Draws particles as soft round sprites facing the camera: additive ones in any order, transparent ones
/// from back to front. They test against the world's depth but do not write it.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _sprite;
    private (float Distance, Particle Particle)[] _sorted = new (float, Particle)[256];

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleEmitter> emitters, RenderView view, BackendTimer backend)
    {
        if (emitters.Count == 0)
        {
            return;
        }

        // Sorting a few hundred sprites is nothing beside drawing them: all of it counts as drawing.
        var begun = BackendTimer.Begin();
        Draw(emitters, view);
        backend.End(begun);
    }

    private void Draw(List<ParticleEmitter> emitters, RenderView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = view.Right;
        var up = view.Up;

        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var e in emitters)
        {
            if (e.Enabled && e.Blend == ParticleBlend.Alpha && e.Count > 0)
            {
                DrawSorted(e.Particles, view.Eye, right, up);
            }
        }

        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var e in emitters)
        {
            if (e.Enabled && e.Blend == ParticleBlend.Additive && e.Count > 0)
            {
                DrawQuads(e.Particles, right, up);
            }
        }

        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(_sprite);

    private void DrawSorted(ReadOnlySpan<Particle> particles, Vector3 eye, Vector3 right, Vector3 up)
    {
        if (_sorted.Length < particles.Length)
        {
            _sorted = new (float, Particle)[particles.Length * 2];
        }

        for (var i = 0; i < particles.Length; i++)
        {
            _sorted[i] = (Vector3.DistanceSquared(particles[i].Position, eye), particles[i]);
        }

        var span = _sorted.AsSpan(0, particles.Length);
        span.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (_, p) in span)
        {
            Quad(p, right, up);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawQuads(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in particles)
        {
            Quad(p, right, up);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        var half = p.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        var c = ColorConvert.ToColor(p.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(p.Position - r - u, 0, 1);
        Corner(p.Position + r - u, 1, 1);
        Corner(p.Position + r + u, 1, 0);
        Corner(p.Position - r + u, 0, 0);
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
