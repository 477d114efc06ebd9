/*
 * Turns the particle emitters of a frame into camera-facing quads that share one generated
 * texture. The public Draw times the pass and hands over to its private overload, which changes
 * the culling and depth state, draws the alpha emitters, then the additive ones, and puts the
 * state back. Both kinds end in Quad, which spans each particle along the view's right and up
 * vectors.
 */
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
    /// <summary>
    /// Scratch space for DrawSorted, kept between frames; entries past the current emitter's
    /// particle count are leftovers.
    /// </summary>
    private (float Distance, Particle Particle)[] _sorted = new (float, Particle)[256];

    public ParticleRenderer()
    {
        // White from centre to rim with only the alpha falling off, so a particle's own colour
        // tints it and its edge fades without darkening.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

    public void Draw(DrawCalls draw, List<ParticleEmitter> emitters, RenderView view, BackendTimer backend)
    {
        if (emitters.Count == 0)
        {
            return;
        }

        // Sorting a few hundred sprites is nothing beside drawing them: all of it counts as drawing.
        var begun = BackendTimer.Begin();
        Draw(draw, emitters, view);
        backend.End(begun);
    }

    private void Draw(DrawCalls draw, List<ParticleEmitter> emitters, RenderView view)
    {
        // Flushed before the state changes and again before it is put back, so queued geometry is
        // drawn under the state it was meant for.
        draw.Flush();
        draw.BackfaceCulling(false);
        draw.DepthMask(false);
        var right = view.Right;
        var up = view.Up;

        draw.BeginBlend(BlendMode.Alpha);
        foreach (var e in emitters)
        {
            if (e.Enabled && e.Blend == ParticleBlend.Alpha && e.Count > 0)
            {
                // Particles are sorted within their emitter only; the emitters themselves follow
                // list order.
                DrawSorted(draw, e.Particles, view.Eye, right, up);
            }
        }

        draw.EndBlend();
        draw.BeginBlend(BlendMode.Additive);
        foreach (var e in emitters)
        {
            if (e.Enabled && e.Blend == ParticleBlend.Additive && e.Count > 0)
            {
                DrawQuads(draw, e.Particles, right, up);
            }
        }

        draw.EndBlend();
        draw.Flush();
        draw.DepthMask(true);
        draw.BackfaceCulling(true);
    }

    public void Dispose() => Raylib.UnloadTexture(_sprite);

    private void DrawSorted(DrawCalls draw, ReadOnlySpan<Particle> particles, Vector3 eye, Vector3 right, Vector3 up)
    {
        if (_sorted.Length < particles.Length)
        {
            // Nothing is copied over, as the loop below refills it: 300 particles give 600 places.
            _sorted = new (float, Particle)[particles.Length * 2];
        }

        for (var i = 0; i < particles.Length; i++)
        {
            // Squared distances sort the same as true ones and save a square root.
            _sorted[i] = (Vector3.DistanceSquared(particles[i].Position, eye), particles[i]);
        }

        var span = _sorted.AsSpan(0, particles.Length);
        span.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        draw.BeginQuads(_sprite.Id);
        foreach (var (_, p) in span)
        {
            Quad(draw, p, right, up);
        }

        draw.EndQuads();
    }

    private void DrawQuads(DrawCalls draw, ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        draw.BeginQuads(_sprite.Id);
        foreach (var p in particles)
        {
            Quad(draw, p, right, up);
        }

        draw.EndQuads();
    }

    private static void Quad(DrawCalls draw, in Particle p, Vector3 right, Vector3 up)
    {
        // Size is the full edge: a size of 2 reaches 1 to each side of the position.
        var half = p.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        draw.QuadColor(ColorConvert.ToColor(p.Color));
        draw.Corner(p.Position - r - u, 0, 1);
        draw.Corner(p.Position + r - u, 1, 1);
        draw.Corner(p.Position + r + u, 1, 0);
        draw.Corner(p.Position - r + u, 0, 0);
    }
}
