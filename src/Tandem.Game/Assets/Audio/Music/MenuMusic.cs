/*
 * Holds the menu loop as text and patches, and builds them into an arrangement for the sequencer
 * to render. MenuArrangement parses the chords once; that chart sets the loop's length and gives
 * keys, pad and bass their notes, while the lead and drums come from their own patterns. Every
 * pattern has to fill the chart's sixteen bars, so a change of length touches them all.
 */
using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Sequencing;
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Music;

public static partial class MusicLoops
{
    /// <summary>Relaxed and friendly: 100 bpm in F major, sixteen bars (38.4 s), electric piano, flute-like lead, brushed groove.</summary>
    public static AudioClip MenuMusic() => Sequencer.RenderLoop(MenuArrangement());

    /// <summary>
    /// Bars 15 and 16 hold two chords of eight steps each. The text must not end in a bar line,
    /// because the empty bar after it would fail to parse.
    /// </summary>
    private const string MenuChords = """
        F      | Am7 | Bbmaj7 | C     | F      | Dm7 | Gm7       | C7     |
        Bbmaj7 | C   | Am7    | Dm7   | Bbmaj7 | C   | Fmaj7 Dm7 | Gm7 C7
        """;

    /// <summary>
    /// Each bar must total sixteen steps, so no note can be written across a bar line.
    /// </summary>
    private const string MenuMelody = """
        C5:4 A4:2 C5:2 F5:6 E5:2        | E5:4 C5:4 .:4 A4:2 C5:2     | D5:6 C5:2 D5:2 F5:4 A5:2  | G5:8 E5:4 .:4            |
        C5:4 A4:2 C5:2 F5:4 G5:2 A5:2   | A5:6 G5:2 F5:4 D5:4         | F5:3 G5:3 F5:2 D5:4 Bb4:4 | E5:8 .:4 G4:2 A4:2       |
        Bb4:6 D5:2 F5:4 A5:4            | G5:6 E5:2 C5:8              | E5:2 G5:2 A5:4 G5:4 E5:4  | F5:8 D5:4 A4:4           |
        D5:4 F5:2 A5:2 C6:6 A5:2        | G5:4 E5:4 G5:2 E5:2 C5:4    | A4:4 C5:2 E5:2 F5:4 D5:4  | Bb4:4 D5:2 F5:2 E5:4 .:4
        """;

    // Off-beat pushes on the "and" of two and on beat three and a half keep the piano lazy rather than square.
    private static readonly string MenuKeys = Score.Repeat(("X-----x---x-----", 16));

    /// <summary>
    /// A chord is looked up only at its strike, so the last two bars strike again at step 8 to
    /// catch the second chord.
    /// </summary>
    private static readonly string MenuPad = Score.Repeat(("X---------------", 14), ("X-------X-------", 2));

    /// <summary>
    /// Over F with E2 as the floor, R is F2, 5 is C3 and 8 is F3. The last two bars restart on R at
    /// step 8, where the chord changes.
    /// </summary>
    private static readonly string MenuBass = Score.Repeat(
        ("R-----R---5---8-", 14),
        ("R-----5-R-----5-", 2));

    private static readonly string MenuKick = Score.Repeat(("X.......x.X.....", 16));

    /// <summary>
    /// Hits fall on beats two and four (steps 4 and 12), with a soft pickup closing bar 8 and a
    /// longer fill in bar 16.
    /// </summary>
    private static readonly string MenuRim = Score.Repeat(
        ("....X.......X...", 7), ("....X.......X.x.", 1),
        ("....X.......X...", 7), ("....X.....x.X.xx", 1));

    private static readonly string MenuShaker = Score.Repeat(("x.X.x.Xxx.X.x.Xx", 16));

    /// <summary>
    /// Cutoff follows pitch with no sweep: A4 gives 1800 + 1.5 * 440 = 2460 Hz for the whole note.
    /// A step lasts 0.15 s at this tempo, so a two-step note ends its hold just as the vibrato
    /// begins.
    /// </summary>
    private static readonly SynthPatch FluteLead = new()
    {
        Primary = Waveform.Triangle,
        Secondary = Waveform.Square,
        SecondaryLevel = 0.12f,
        DetuneCents = 4,
        NoiseLevel = 0.03f,
        Cutoff = 1800,
        KeyTracking = 1.5,
        Envelope = new Adsr(0.03, 0.5, 0.8, 0.25),
        VibratoCents = 12,
        VibratoRate = 5,
        VibratoDelay = 0.3,
        ScoopCents = -30,
    };

    /// <summary>
    /// Both oscillators are saws by default. Nine cents apart, they beat about once a second at F3.
    /// </summary>
    private static readonly SynthPatch SoftPad = new()
    {
        SecondaryLevel = 1,
        DetuneCents = 9,
        Cutoff = 700,
        KeyTracking = 0.5,
        Envelope = new Adsr(0.5, 1.5, 0.8, 0.9),
    };

    /// <summary>
    /// Bass notes have velocity 1, so the filter starts at 1000 Hz and is near 684 Hz after 0.1 s.
    /// </summary>
    private static readonly SynthPatch RoundBass = new()
    {
        Primary = Waveform.Triangle,
        SubLevel = 0.5f,
        Cutoff = 500,
        CutoffSweep = 500,
        CutoffSweepDecay = 0.1,
        Envelope = new Adsr(0.005, 0.8, 0.6, 0.12),
    };

    private static readonly FmPatch ElectricPiano = new()
    {
        Ratio = 1,
        Index = 1.6,
        SustainIndex = 0.25,
        IndexDecay = 0.25,
        Decay = 2.2,
        Release = 0.3,
    };

    internal static Arrangement MenuArrangement()
    {
        // Parsed once, so the loop's length and the parts that follow the chords come from the
        // same chart.
        var chart = ChordChart.Parse(MenuChords);
        return new Arrangement("MenuMusic", 100, chart.Bars,
        [
            new Track("lead", new SubtractiveVoice(FluteLead), Melody.Parse(MenuMelody))
            {
                Gain = 0.42f, ReverbSend = 0.35f, EchoSteps = 3, EchoFeedback = 0.3f, EchoMix = 0.25f,
            },
            new Track("keys", new FmVoice(ElectricPiano), Parts.Chords(chart, MenuKeys, Pitch.Parse("A3"))) { Gain = 0.22f, ReverbSend = 0.3f },
            new Track("pad", new SubtractiveVoice(SoftPad), Parts.Chords(chart, MenuPad, Pitch.Parse("F3"))) { Gain = 0.07f, ReverbSend = 0.5f, GateFraction = 1 },
            new Track("bass", new SubtractiveVoice(RoundBass), Parts.Bass(chart, MenuBass, Pitch.Parse("E2"))) { Gain = 0.4f, ReverbSend = 0.05f },
            new Track("kick", new KickDrum(130, 48, 0.3, 0.15f), Parts.Drum(MenuKick)) { Gain = 0.55f, ReverbSend = 0.05f },
            new Track("rim", new SnareDrum(330, 0.07, 0.35f, 6000), Parts.Drum(MenuRim)) { Gain = 0.4f, ReverbSend = 0.25f },
            new Track("shaker", new HiHat(0.03, 6000, 0.006), Parts.Drum(MenuShaker)) { Gain = 1.0f, ReverbSend = 0.15f },
        ])
        {
            ReverbDecay = 2.2,
        };
    }
}
