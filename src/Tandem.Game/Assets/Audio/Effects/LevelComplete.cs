/*
 * Writes a short fanfare as text patterns, parses them into tracks for synthesised instruments and
 * renders them once into a clip. The chord chart sets the bar count and supplies the notes of the
 * brass chords; the melody and drum patterns are parsed without it, so a change of harmony or
 * length has to be carried into them by hand. Finish then levels the rendered samples, fades their
 * ends and wraps them.
 */
using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Sequencing;
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>A bright fanfare of 2.5 s: a brass run up to a held C major chord, a drum hit and a sparkle of bells.</summary>
    public static AudioClip LevelComplete()
    {
        const string Chart = "G C | C";
        // A bar is 16 steps. The six run-up notes take 1+1+1+3+1+1 = 8 of them, so the C6 lands on
        // step 8 (from 0) together with the accented brass chord, second drum hit and cymbal;
        // shifting one pattern breaks that joint hit.
        const string Trumpet = "G4:1 C5:1 E5:1 G5:3 E5:1 G5:1 C6:8 | .:16";
        const string Bells = ".:8 E5:1 G5:1 C6:2 G5:1 C6:1 E6:2 | .:16";
        const string Brass = "...x----X------- | ................";
        const string Drum = "X.......X....... | ................";
        const string Cymbal = "........X....... | ................";

        var chart = ChordChart.Parse(Chart);
        var brass = new SynthPatch
        {
            SecondaryLevel = 0.8f,
            DetuneCents = 8,
            Cutoff = 900,
            KeyTracking = 1.2,
            CutoffSweep = 2500,
            CutoffSweepDecay = 0.12,
            Envelope = new Adsr(0.02, 0.4, 0.8, 0.3),
            VibratoCents = 10,
            VibratoDelay = 0.25,
            ScoopCents = -50,
        };
        var bell = new FmPatch { Ratio = 3.5, Index = 1.4, SustainIndex = 0.2, IndexDecay = 0.12, Decay = 1.2, Release = 0.6 };

        var fanfare = new Arrangement("LevelComplete", 150, chart.Bars,
        [
            new Track("trumpet", new SubtractiveVoice(brass), Melody.Parse(Trumpet)) { Gain = 0.5f, ReverbSend = 0.3f },
            new Track("brass", new SubtractiveVoice(brass with { Cutoff = 700 }), Parts.Chords(chart, Brass, Pitch.Parse("C4"))) { Gain = 0.22f, ReverbSend = 0.3f },
            new Track("bells", new FmVoice(bell), Melody.Parse(Bells)) { Gain = 0.2f, ReverbSend = 0.4f, EchoSteps = 2, EchoMix = 0.3f },
            new Track("drum", new KickDrum(120, 55, 0.5, 0.3f), Parts.Drum(Drum)) { Gain = 0.6f, ReverbSend = 0.2f },
            new Track("cymbal", new HiHat(1.0, 5000, 0.002), Parts.Drum(Cymbal)) { Gain = 0.16f, ReverbSend = 0.3f },
        ])
        {
            ReverbDecay = 1.6,
            Peak = 0.9f,
        };

        return Finish("LevelComplete", Sequencer.RenderOnce(fanfare, 2.5), 0.9f, 0.5);
    }
}
