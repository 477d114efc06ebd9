/*
 * Builds a one-bar falling sting from text patterns, played by variations of a horn patch, a bass
 * and a drum, and renders it once into a clip. The chart gives the stab and the bass their
 * harmony, while the two melody lines spell out their own notes and must be kept fitting to it.
 * Finish levels the samples, fades the ends and makes the clip.
 */
using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Sequencing;
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Effects;

public static partial class SoundEffects
{
    /// <summary>A falling sting of 2 s: a D minor stab, a line tumbling down the chord, and a last low note that sinks away.</summary>
    public static AudioClip LevelFail()
    {
        const string Chart = "Dm";
        // The three falling notes use 2+2+2 = 6 steps, and the last note, bass and second thud all
        // begin on step 6, so the line runs straight into them. Each pattern must still add up to
        // 16 steps after an edit.
        const string Line = "D5:2 A4:2 F4:2 .:10";
        const string LastNote = ".:6 D4:8 .:2";
        const string Stab = "X-..............";
        const string Bass = "......R-------..";
        const string Thud = "X.....X.........";

        var chart = ChordChart.Parse(Chart);
        var horn = new SynthPatch
        {
            SecondaryLevel = 0.7f,
            Secondary = Waveform.Square,
            DetuneCents = 6,
            Cutoff = 700,
            KeyTracking = 1,
            CutoffSweep = 1500,
            CutoffSweepDecay = 0.15,
            Envelope = new Adsr(0.015, 0.5, 0.7, 0.2),
        };
        // A copy of the horn that changes only envelope, droop and vibrato, so later changes to
        // the horn's waveform or filter carry over to the last note as well.
        var sinking = horn with
        {
            Envelope = new Adsr(0.015, 1.2, 0.5, 0.3),
            DroopCents = 700,
            DroopDelay = 0.25,
            DroopSeconds = 0.8,
            VibratoCents = 25,
            VibratoRate = 4,
            VibratoDelay = 0.2,
        };
        var bass = new SynthPatch { Primary = Waveform.Triangle, SubLevel = 0.6f, Cutoff = 400, Envelope = new Adsr(0.01, 1.0, 0.4, 0.3), DroopCents = 300, DroopDelay = 0.3 };

        var sting = new Arrangement("LevelFail", 120, chart.Bars,
        [
            new Track("stab", new SubtractiveVoice(horn), Parts.Chords(chart, Stab, Pitch.Parse("F3"))) { Gain = 0.25f, ReverbSend = 0.3f },
            new Track("line", new SubtractiveVoice(horn), Melody.Parse(Line)) { Gain = 0.45f, ReverbSend = 0.3f },
            new Track("last note", new SubtractiveVoice(sinking), Melody.Parse(LastNote)) { Gain = 0.5f, ReverbSend = 0.35f, GateFraction = 1 },
            new Track("bass", new SubtractiveVoice(bass), Parts.Bass(chart, Bass, Pitch.Parse("C2"))) { Gain = 0.5f },
            new Track("thud", new KickDrum(95, 40, 0.55, 0.2f), Parts.Drum(Thud)) { Gain = 0.6f, ReverbSend = 0.2f },
        ])
        {
            ReverbDecay = 1.8,
            Peak = 0.9f,
        };

        return Finish("LevelFail", Sequencer.RenderOnce(sting, 2.0), 0.9f, 0.4);
    }
}
