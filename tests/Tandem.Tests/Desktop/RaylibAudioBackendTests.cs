/*
 * Drives the raylib audio backend through the engine's AudioSource, on machines with a sound
 * device and without one. Most of the test only has to run without throwing; the assertions cover
 * the master volume and the log.
 */
using Tandem.Desktop.Audio;
using Tandem.Platform.Audio;
using Tandem.Platform.Diagnostics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public class RaylibAudioBackendTests
{
    [Fact]
    public void Plays_loops_and_one_shots_on_a_device_or_silently_without_one()
    {
        var lines = new List<string>();
        var log = new DebugLog();
        log.AddSink(lines.Add);
        var world = new GameHarness();
        using var backend = new RaylibAudioBackend(log);
        world.Engine.Audio.Backend = backend;
        var source = world.Create("music").AddComponent<AudioSource>();
        // 2205 samples at 22,050 a second last a tenth of a second; the clip below has no samples
        // at all.
        var tone = new AudioClip("tone", [.. Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.1f) * 0.5f)], 22050);
        var empty = new AudioClip("empty", [], 22050);

        source.Clip = tone;
        source.Loop = true;
        source.Play();
        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(tone);
            source.PlayOneShot(empty);
        }

        world.Engine.Audio.MasterVolume = 0.3f;
        source.Volume = 0.5f;
        world.Frames(3);
        source.Stop();
        source.Loop = false;
        source.Play();
        // Destroys the object just after Play, so its sound has to end with it.
        world.Engine.DestroyImmediate(source.GameObject);

        Assert.Equal(0.3f, backend.MasterVolume);
        // A missing device is logged once, however many sounds were asked for.
        Assert.Equal(backend.IsReady ? 0 : 1, lines.Count(l => l.StartsWith("Audio:", StringComparison.Ordinal)));
    }
}
