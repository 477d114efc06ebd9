/*
 * Builds a SoundsHandler in a harness world, with its music and effects sources on named child
 * objects, so that tests can tell by name which source played which clip.
 */
using Tandem.Game.App;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

/// <summary>A sound manager with two sources and a distinct, named clip for everything it can play.</summary>
internal static class SoundFixture
{
    public static SoundsHandler AddSoundsHandler(GameHarness world)
    {
        var obj = world.Create("Sounds");
        var music = new Tandem.Platform.GameObject("Music", obj).AddComponent(new AudioSource { Loop = true });
        var effects = new Tandem.Platform.GameObject("Effects", obj).AddComponent<AudioSource>();
        // Tests index _BGSounds by the number of an eBGSoundSource value, so the order of these
        // clips matters; the last slot holds none.
        return obj.AddComponent(new SoundsHandler
        {
            _BGSoundsource = music,
            _EffectsSoundssource = effects,
            _BGSounds = [Clip("menu"), Clip("selection"), Clip("theme1"), Clip("theme2"), null],
            _ButtonSound = Clip("button"),
            _LFSound = Clip("fail"),
            _LCSound = Clip("complete"),
            _Blast = Clip("blast"),
        });
    }

    /// <summary>
    /// The samples are all zero, so a clip is told apart by its name alone.
    /// </summary>
    public static AudioClip Clip(string name) => new(name, new float[441], 44100);
}
