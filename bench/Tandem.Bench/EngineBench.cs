/*
 * Times the engine's own frame cost and returns it as one line of text. Run registers Build as a
 * scene, loads it and ticks it until warm, then times each further tick on its own and reports the
 * median. The cost of reading a saved value comes from PrefsBench and goes into the same line.
 */
using System.Diagnostics;
using System.Globalization;
using Tandem.Platform;
using Tandem.Platform.Composition;

namespace Tandem.Bench;

/// <summary>
/// The frame loop's own cost: a scene of 2,000 objects with one updating component each, plus the cost of reading
/// a saved value, which the game does many times a frame.
/// </summary>
internal static class EngineBench
{
    private const int Objects = 2000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    public static string Run()
    {
        var engine = EngineFactory.Create();
        engine.Scenes.Register("Bench", Build);
        engine.Scenes.LoadNow("Bench");
        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.Tick(1f / 60f);
        }

        var samples = new double[MeasuredFrames];
        // Read after the samples array exists, so that array is not charged to the frames.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / MeasuredFrames;
        Array.Sort(samples);
        // The samples must be sorted by now: index 1500 of 3000 is the upper middle value, which a
        // few slow frames barely move.
        var median = samples[MeasuredFrames / 2];
        var prefNs = PrefsBench.MeasureReadNanoseconds();
        return string.Create(CultureInfo.InvariantCulture, $"engine: frame_us={median:F1} alloc_bytes_per_frame={allocated} pref_read_ns={prefNs:F1}");
    }

    private static IEnumerable<float> Build(Platform.Scene scene)
    {
        var root = scene.CreateObject("Root");
        for (var i = 0; i < Objects; i++)
        {
            var obj = new GameObject($"Spinner{i}", root);
            obj.AddComponent<Spinner>();
            // Yields at 0, 100 and so on to 1900: 20 progress values, from 0 to 0.95.
            if (i % 100 == 0)
            {
                yield return i / (float)Objects;
            }
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation = System.Numerics.Quaternion.Normalize(
                Transform.LocalRotation * System.Numerics.Quaternion.CreateFromYawPitchRoll(Engine.Clock.DeltaTime, 0f, 0f));
    }
}
