using System.Diagnostics;
using Tandem.Game.Assets.Audio.Effects;
using Tandem.Game.Assets.Audio.Music;
using Tandem.Platform.Audio;

namespace Tandem.Bench;

/// <summary>
/// How long each generated sound takes to build on a worker thread, as the loading screen builds them: the first
/// build (with the JIT's work in it, as in the game) and the best of several later ones.
/// </summary>
public static class SoundBench
{
    private static readonly (string Name, Func<AudioClip> Build, int Repeats)[] s_sounds =
    [
        ("ButtonClick", SoundEffects.ButtonClick, 20),
        ("Blast", SoundEffects.Blast, 20),
        ("LevelComplete", SoundEffects.LevelComplete, 20),
        ("LevelFail", SoundEffects.LevelFail, 20),
        ("RiderCrash", SoundEffects.RiderCrash, 20),
        ("ChainCreak", SoundEffects.ChainCreak, 20),
        ("MenuMusic", MusicLoops.MenuMusic, 5),
        ("PlayMusic", MusicLoops.PlayMusic, 5),
    ];

    public static string Run()
    {
        var figures = s_sounds.Select(sound =>
        {
            var first = TimeOnWorker(sound.Build);
            var best = Enumerable.Range(0, sound.Repeats).Min(_ => TimeOnWorker(sound.Build));
            return $"{sound.Name} {first:F1}/{best:F1}";
        });
        return "sounds (ms, first build/best build): " + string.Join(", ", figures);
    }

    private static double TimeOnWorker(Func<AudioClip> build)
    {
        var watch = Stopwatch.StartNew();
        var clip = Task.Run(build).GetAwaiter().GetResult();
        watch.Stop();
        GC.KeepAlive(clip);
        return watch.Elapsed.TotalMilliseconds;
    }
}
