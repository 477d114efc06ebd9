using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Showcase;
using Tandem.Desktop.Window;
using Tandem.Platform;

namespace Tandem.Bench;

/// <summary>
/// The cost of a drawn frame: the showcase scene at 1280×720 without VSync, through the whole window loop (input,
/// engine tick, world, shadows, particles, interface), against a bare raylib loop that draws the same meshes with
/// the same shader and nothing else. Needs a display: run it under <c>xvfb-run -s "-screen 0 1280x720x24"</c>.
/// </summary>
internal static class FrameBench
{
    private const int WarmupFrames = 60;
    private const int Rounds = 8;
    private const int FramesPerRound = 50;

    public static string Run()
    {
        if (!DisplayProbe.HasDisplay())
        {
            return "frame: skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")";
        }

        var engine = new Engine(seed: 11);
        ShowcaseScene.Register(engine);
        engine.Scenes.LoadNow(ShowcaseScene.Name);
        var cpu = new List<double>();
        var frames = new List<double>();
        var options = new WindowOptions
        {
            VSync = false,
            Audio = false,
            FrameObserver = t =>
            {
                if (t.Frame > WarmupFrames && t.FrameMilliseconds > 0)
                {
                    cpu.Add(t.CpuMicroseconds);
                    frames.Add(t.FrameMilliseconds);
                }
            },
        };

        using var session = WindowSession.Open(engine, options) ?? throw new InvalidOperationException("no window could be opened");
        var renderer = WindowSession.GlRenderer();
        for (var i = 0; i < WarmupFrames; i++)
        {
            session.RunFrame();
        }

        // Rounds of each loop in turn, so that a busy machine slows both alike.
        var bareCpu = new List<double>();
        var bareFrame = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i <= FramesPerRound; i++)
            {
                session.RunFrame();
            }

            BareLoop(session.Scene, engine, bareCpu, bareFrame);
        }
        var ours = Median(frames);
        var bare = Median(bareFrame);
        var batches = session.Scene.LastBatches.ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame: renderer=\"{renderer}\" batches={batches.Count} objects={batches.Sum(b => b.Count)} vertices={batches.Sum(b => b.Count * b.Mesh.Positions.Length)} bare_cpu_us={Median(bareCpu):F0} bare_frame_ms={bare:F2}\n" +
            $"frame: cpu_us={Median(cpu):F0} own_us={Median(cpu) - Median(bareCpu):F0} frame_ms={ours:F2} ratio={ours / bare:F3}");
    }

    /// <summary>The same meshes, matrices and shader as our last frame, drawn by a loop that does nothing else.</summary>
    private static unsafe void BareLoop(SceneRenderer scene, Engine engine, List<double> cpu, List<double> frames)
    {
        var view = scene.LastView ?? throw new InvalidOperationException("the showcase drew no 3D view");
        var env = engine.Scenes.Active!.Environment;
        var batches = scene.LastBatches
            .Select(b => (Batch: b, Mesh: b.Count >= SceneRenderer.InstancingThreshold ? scene.Meshes.GetInstanced(b.Mesh) : scene.Meshes.Get(b.Mesh), Transforms: b.Transforms.ToArray(), Color: ColorConvert.ToColor(b.Tint)))
            .ToList();
        var clock = Stopwatch.StartNew();
        var last = -1.0;
        for (var i = 0; i <= FramesPerRound; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ColorConvert.ToColor(env.SkyHorizon));
            SceneRenderer.Begin3D(view);
            scene.Shader.Apply(env, view.Eye);
            foreach (var (batch, mesh, transforms, color) in batches)
            {
                if (transforms.Length >= SceneRenderer.InstancingThreshold)
                {
                    var material = scene.Shader.InstancedMaterial;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
                }
                else
                {
                    var material = scene.Shader.PlainMaterial;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    foreach (var t in transforms)
                    {
                        Raylib.DrawMesh(mesh, material, t);
                    }
                }
            }

            SceneRenderer.End3D(1f);
            var spent = clock.Elapsed.TotalMilliseconds - start;
            Raylib.EndDrawing();
            if (i > 0)
            {
                cpu.Add(spent * 1000.0);
                frames.Add(start - last);
            }

            last = start;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

}
