/*
 * Holds the in-game loop as text and patches, and builds them into an arrangement for the
 * sequencer to render. The 24 bars fall into a theme (1-8), a second theme (9-16), a breakdown
 * (17-20) and a build (21-24), and the patterns change at those borders. The chord chart sets the
 * length and feeds arp, stabs, pad and bass; lead and drums are written out on their own. Moving a
 * border or adding a bar means changing the run counts of each pattern to match.
 */
using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Sequencing;
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Music;

public static partial class MusicLoops
{
    /// <summary>
    /// Driving and energetic: 130 bpm in A minor, 24 bars (44.3 s). A theme, a higher second theme, then a half-time
    /// breakdown that builds back into the top of the loop.
    /// </summary>
    public static AudioClip PlayMusic() => Sequencer.RenderLoop(PlayArrangement());

    /// <summary>
    /// Bar 23 splits into F and G, eight steps each. The closing E is the dominant of A minor and
    /// pulls back to the Am at the top.
    /// </summary>
    private const string PlayChords = """
        Am | F | C  | G  | Am | F  | Dm  | E |
        F  | G | Am | Am | F  | G  | C   | E |
        Dm | Am | F | C  | Dm | Am | F G | E
        """;

    /// <summary>
    /// Parsing checks that each bar holds sixteen steps, but does not compare the number of bars
    /// with the chart, so keep it at 24 by hand.
    /// </summary>
    private const string PlayMelody = """
        A4:2 C5:2 E5:2 A5:4 G5:2 E5:2 C5:2   | F5:3 E5:3 C5:2 A4:6 .:2        | G4:2 C5:2 E5:2 G5:4 E5:2 G5:2 C6:2 | B5:6 A5:2 G5:4 D5:4 |
        E5:2 A5:2 E5:2 C5:2 E5:2 A5:2 B5:2 C6:2 | A5:6 G5:2 F5:4 C5:4        | D5:2 F5:2 A5:2 D6:4 C6:2 A5:2 F5:2 | G#5:6 E5:2 B5:6 .:2 |
        C6:6 A5:2 F5:4 A5:4                  | B5:6 G5:2 D5:4 G5:4            | C6:4 B5:2 A5:2 E5:4 A5:4           | E6:8 D6:2 C6:2 B5:2 A5:2 |
        A5:6 C6:2 F5:4 A5:4                  | G5:6 B5:2 D6:4 B5:4            | C6:4 G5:2 E5:2 G5:4 C6:4           | B5:8 G#5:4 E5:4 |
        D5:2 .:2 F5:2 .:2 A5:4 G5:2 F5:2     | E5:8 .:4 C5:2 E5:2             | F5:2 .:2 A5:2 .:2 C6:4 A5:2 F5:2   | G5:8 .:4 E5:2 G5:2 |
        A5:4 F5:2 D5:2 A5:4 C6:4             | B5:2 C6:2 B5:2 A5:2 E5:8       | F5:2 A5:2 C6:4 B5:2 G5:2 D5:4      | G#5:4 B5:4 G#5:2 E5:2 D5:2 B4:2
        """;

    // Octave-bouncing eighths drive the A and B themes; the breakdown drops to half notes and the last four bars build back.
    private static readonly string PlayBass = Score.Repeat(
        ("R-R-8-R-R-R-8-R-", 16),
        ("R-------R-------", 4),
        ("R-R-8-R-R-R-8-R-", 4));

    /// <summary>
    /// The digits count chord tones upwards, and these chords are triads, so 3 is the root an
    /// octave up. Over Am from A3, 0 1 2 3 play A3, C4, E4 and A4.
    /// </summary>
    private static readonly string PlayArp = Score.Repeat(("0123213201232132", 24));

    /// <summary>
    /// Strikes fall halfway between the beats, alternately soft and accented, and stop when the
    /// breakdown starts at bar 17.
    /// </summary>
    private static readonly string PlayStabs = Score.Repeat(("..x...X...x...X.", 16), ("................", 8));

    /// <summary>
    /// Enters with the second theme. Bar 23 needs its own run because it strikes at step 8 too,
    /// where F gives way to G; a single strike would hold F through the bar.
    /// </summary>
    private static readonly string PlayPad = Score.Repeat(
        ("................", 8),
        ("X---------------", 14),
        ("X-------X-------", 1),
        ("X---------------", 1));

    /// <summary>
    /// Four beats to the bar, thinned to two in the breakdown. The last bar adds a hit on step 14
    /// to lead into the repeat.
    /// </summary>
    private static readonly string PlayKick = Score.Repeat(
        ("X...X...X...X...", 16),
        ("X.......X.......", 4),
        ("X...X...X...X...", 3), ("X...X...X...X.X.", 1));

    /// <summary>
    /// Fills close bars 8, 16 and 24, the last one thickening from eighths to sixteenths. In the
    /// breakdown a single hit on step 8 replaces those on 4 and 12, which makes the beat feel half
    /// as fast.
    /// </summary>
    private static readonly string PlaySnare = Score.Repeat(
        ("....X.......X...", 7), ("....X.......X.XX", 1),
        ("....X.......X...", 7), ("....X...X.X.XXXX", 1),
        ("........X.......", 4),
        ("....X.......X...", 3), ("X.x.X.x.XxXxXXXX", 1));

    /// <summary>
    /// The gaps at steps 2, 6, 10 and 14 are where the open hat strikes, so change the two patterns
    /// together. In the breakdown the open hat rests and this one plays plain eighths.
    /// </summary>
    private static readonly string PlayClosedHat = Score.Repeat(
        ("xx.xxx.xxx.xxx.x", 16),
        ("x.x.x.x.x.x.x.x.", 4),
        ("xx.xxx.xxx.xxx.x", 4));

    private static readonly string PlayOpenHat = Score.Repeat(
        ("..X...X...X...X.", 16),
        ("................", 4),
        ("..X...X...X...X.", 4));

    /// <summary>
    /// Hits open bars 1, 9 and 21: both themes and the build, but not the breakdown.
    /// </summary>
    private static readonly string PlayCrash = Score.Repeat(
        ("X...............", 1), ("................", 7),
        ("X...............", 1), ("................", 11),
        ("X...............", 1), ("................", 3));

    /// <summary>
    /// Melody notes have velocity 1, so an A4 starts with the cutoff at 1600 + 440 + 2500 = 4540 Hz
    /// and falls towards 2040 Hz.
    /// </summary>
    private static readonly SynthPatch SawLead = new()
    {
        Secondary = Waveform.Square,
        SecondaryLevel = 0.6f,
        DetuneCents = 7,
        Cutoff = 1600,
        KeyTracking = 1,
        CutoffSweep = 2500,
        CutoffSweepDecay = 0.15,
        Envelope = new Adsr(0.008, 0.3, 0.75, 0.15),
        VibratoCents = 15,
        VibratoRate = 5.8,
        VibratoDelay = 0.2,
        ScoopCents = -40,
    };

    /// <summary>
    /// With strong key tracking, A1 (55 Hz) settles towards 350 + 2 * 55 = 460 Hz, and its octave
    /// towards 570 Hz, so the bouncing upper notes keep their edge.
    /// </summary>
    private static readonly SynthPatch DriveBass = new()
    {
        Secondary = Waveform.Square,
        SecondaryLevel = 0.5f,
        DetuneCents = 5,
        Cutoff = 350,
        KeyTracking = 2,
        CutoffSweep = 1800,
        CutoffSweepDecay = 0.08,
        Envelope = new Adsr(0.002, 0.25, 0.55, 0.05),
    };

    /// <summary>
    /// Sustain is 0, so a note fades away even while held. Without key tracking, the filter falls
    /// from 3700 to 700 Hz at any pitch.
    /// </summary>
    private static readonly SynthPatch PluckArp = new()
    {
        Cutoff = 700,
        CutoffSweep = 3000,
        CutoffSweepDecay = 0.06,
        Envelope = new Adsr(0.002, 0.18, 0, 0.05),
    };

    /// <summary>
    /// Velocity also scales the sweep, so a hit at 0.55 opens by about 1940 Hz instead of 2500:
    /// softer stabs are duller as well as quieter.
    /// </summary>
    private static readonly SynthPatch ChordStab = new()
    {
        SecondaryLevel = 1,
        DetuneCents = 12,
        Cutoff = 1000,
        CutoffSweep = 2500,
        CutoffSweepDecay = 0.1,
        Envelope = new Adsr(0.003, 0.2, 0.25, 0.1),
    };

    /// <summary>
    /// The 0.35 s attack is about three steps at this tempo, so the pad swells in behind the beat.
    /// </summary>
    private static readonly SynthPatch WidePad = new()
    {
        SecondaryLevel = 1,
        DetuneCents = 11,
        Cutoff = 1100,
        KeyTracking = 0.5,
        Envelope = new Adsr(0.35, 1.5, 0.8, 0.6),
    };

    internal static Arrangement PlayArrangement()
    {
        // The bar count comes from this chart, so editing the chords alone changes the loop's
        // length but not the other patterns.
        var chart = ChordChart.Parse(PlayChords);
        // The lowest pitch given to a part also picks the chord's inversion: from G3, Am is A3 C4
        // E4, while from E3 it is E3 A3 C4. That keeps stabs and pad from doubling each other note
        // for note there.
        return new Arrangement("PlayMusic", 130, chart.Bars,
        [
            new Track("lead", new SubtractiveVoice(SawLead), Melody.Parse(PlayMelody))
            {
                Gain = 0.26f, ReverbSend = 0.25f, EchoSteps = 3, EchoFeedback = 0.3f, EchoMix = 0.22f,
            },
            new Track("arp", new SubtractiveVoice(PluckArp), Parts.Arpeggio(chart, PlayArp, Pitch.Parse("A3")))
            {
                Gain = 0.19f, ReverbSend = 0.3f, EchoSteps = 3, EchoFeedback = 0.25f, EchoMix = 0.3f,
            },
            new Track("stabs", new SubtractiveVoice(ChordStab), Parts.Chords(chart, PlayStabs, Pitch.Parse("G3"))) { Gain = 0.16f, ReverbSend = 0.3f },
            new Track("pad", new SubtractiveVoice(WidePad), Parts.Chords(chart, PlayPad, Pitch.Parse("E3"))) { Gain = 0.06f, ReverbSend = 0.5f, GateFraction = 1 },
            new Track("bass", new SubtractiveVoice(DriveBass), Parts.Bass(chart, PlayBass, Pitch.Parse("A1"))) { Gain = 0.32f },
            new Track("kick", new KickDrum(170, 50, 0.32, 0.35f), Parts.Drum(PlayKick)) { Gain = 0.7f },
            new Track("snare", new SnareDrum(200, 0.17, 0.9f), Parts.Drum(PlaySnare)) { Gain = 0.35f, ReverbSend = 0.25f },
            new Track("closed hat", new HiHat(0.035, 8000), Parts.Drum(PlayClosedHat)) { Gain = 1.2f },
            new Track("open hat", new HiHat(0.16, 7000), Parts.Drum(PlayOpenHat)) { Gain = 0.6f, ReverbSend = 0.1f },
            new Track("crash", new HiHat(0.9, 4500, 0.002), Parts.Drum(PlayCrash)) { Gain = 0.4f, ReverbSend = 0.3f },
        ])
        {
            ReverbDecay = 1.5,
            ReverbSize = 0.85,
        };
    }
}
