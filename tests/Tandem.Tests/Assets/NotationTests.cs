/*
 * Checks the text notations for music by parsing short literals and comparing the results with
 * exact numbers. Single pitches and chord symbols come first, then whole melodies, step patterns
 * and chord charts, and last the bass and drum parts built from them. Time is counted in sixteenth
 * steps from zero, sixteen to a bar, and pitch in MIDI semitones. Malformed text must raise a
 * FormatException, and several cases also check that the message points at the faulty name or bar.
 */
using Tandem.Game.Assets.Audio.Sequencing;

namespace Tandem.Tests.Assets;

public class NotationTests
{
    /// <summary>
    /// The number is (octave + 1) * 12 plus the semitone within the octave: C4 gives 5 * 12 + 0 =
    /// 60, and B-1 gives 0 + 11 = 11. The last row shows that surrounding blanks and lower case are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("G#5", 80)]
    [InlineData("B-1", 11)]
    [InlineData(" e2 ", 40)]
    public void A_note_name_is_read_as_its_midi_number(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Theory]
    [InlineData("")]
    [InlineData("C")]
    [InlineData("H4")]
    [InlineData("Cx4")]
    [InlineData("4C")]
    [InlineData("C#b4")]
    public void A_misspelt_note_name_is_refused_naming_the_name(string name)
    {
        var error = Assert.Throws<FormatException>(() => Pitch.Parse(name));

        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Concert_a_is_440_hz_and_an_octave_doubles_the_frequency()
    {
        // Each semitone multiplies the frequency by the twelfth root of two, so 60, nine semitones
        // below 69, comes to 440 / 2^(9/12), about 261.6256.
        Assert.Equal(440, Pitch.Frequency(69), 9);
        Assert.Equal(880, Pitch.Frequency(81), 9);
        Assert.Equal(261.6256, Pitch.Frequency(60), 3);
    }

    [Fact]
    public void A_melody_places_its_notes_on_the_sixteenth_grid_and_rests_only_move_time_on()
    {
        // C5 fills steps 0 to 3, the rest moves time on to 6, E5 takes 6 and 7, and G5 takes 8 to
        // 15. The second bar therefore starts at step 16.
        var notes = Melody.Parse("C5:4 .:2 E5:2 G5:8 | A4:16");

        Assert.Equal(
            [new NoteEvent(0, 4, 72, 1), new NoteEvent(6, 2, 76, 1), new NoteEvent(8, 8, 79, 1), new NoteEvent(16, 16, 69, 1)],
            notes);
    }

    /// <summary>
    /// Bars are numbered from one in the message, and the count is the sum of the lengths: 4 + 4 +
    /// 4 = 12, and 8 + 10 = 18.
    /// </summary>
    [Theory]
    [InlineData("C5:4 E5:4 G5:4 | C5:16", "Bar 1", "12 steps")]
    [InlineData("C5:16 | C5:8 C5:10", "Bar 2", "18 steps")]
    public void A_melody_bar_that_does_not_add_up_to_sixteen_steps_is_refused_naming_the_bar(string melody, string bar, string count)
    {
        var error = Assert.Throws<FormatException>(() => Melody.Parse(melody));

        Assert.Contains(bar, error.Message, StringComparison.Ordinal);
        Assert.Contains(count, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row still adds up to sixteen, so there the zero length itself has to be the
    /// reason for refusal.
    /// </summary>
    [Theory]
    [InlineData("C5 G5:12")]
    [InlineData("C5:0 G5:16")]
    [InlineData("C5:x G5:12")]
    public void A_melody_token_without_a_length_is_refused(string melody) =>
        Assert.Throws<FormatException>(() => Melody.Parse(melody));

    [Fact]
    public void In_a_step_pattern_a_dash_holds_the_strike_before_it_and_a_dot_is_silence()
    {
        // The dash at step 6 follows a dot, so it has no strike to hold and yields no hit.
        var hits = StepPattern.Parse("X---x.-.X-------");

        Assert.Equal([new StepPattern.Hit(0, 4, 'X'), new StepPattern.Hit(4, 1, 'x'), new StepPattern.Hit(8, 8, 'X')], hits);
    }

    [Fact]
    public void A_hold_carries_across_the_bar_line()
    {
        // The strike at step 12 holds through 13 to 15 and on through 16 and 17, six steps in all,
        // because the bar line takes up no time.
        var hits = StepPattern.Parse("............X--- | --..............");

        Assert.Equal([new StepPattern.Hit(12, 6, 'X')], hits);
    }

    [Fact]
    public void A_pattern_bar_of_the_wrong_length_is_refused_naming_the_bar()
    {
        var error = Assert.Throws<FormatException>(() => StepPattern.Parse("X...X...X...X... | X...X..."));

        Assert.Contains("Bar 2", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The root is a pitch class from 0 for C to 11 for B, so Bb is 10. The intervals are semitones
    /// above the root, whatever the root is.
    /// </summary>
    [Theory]
    [InlineData("C", 0, new[] { 0, 4, 7 })]
    [InlineData("Am", 9, new[] { 0, 3, 7 })]
    [InlineData("Am7", 9, new[] { 0, 3, 7, 10 })]
    [InlineData("Bbmaj7", 10, new[] { 0, 4, 7, 11 })]
    [InlineData("F#dim", 6, new[] { 0, 3, 6 })]
    [InlineData("Gsus4", 7, new[] { 0, 5, 7 })]
    [InlineData("E7", 4, new[] { 0, 4, 7, 10 })]
    public void A_chord_symbol_is_read_as_a_root_and_its_intervals(string symbol, int root, int[] intervals)
    {
        var chord = Chord.Parse(symbol);

        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
    }

    [Theory]
    [InlineData("Cm9")]
    [InlineData("Xm")]
    [InlineData("")]
    public void An_unknown_chord_is_refused(string symbol) => Assert.Throws<FormatException>(() => Chord.Parse(symbol));

    [Fact]
    public void A_chord_is_voiced_close_above_the_lowest_note_and_its_tones_climb_through_the_octaves()
    {
        var aMinor = Chord.Parse("Am");

        // Am holds the pitch classes 9, 0 and 4, and the first of each at or above 60 are C 60, E
        // 64 and A 69. Tones counted from G3 (55) start at A 57, and the fourth is that A an
        // octave up.
        Assert.Equal([60, 64, 69], aMinor.Voicing(Pitch.Parse("C4")));
        Assert.Equal([57, 60, 64, 69, 72], Enumerable.Range(0, 5).Select(n => aMinor.Tone(n, Pitch.Parse("G3"))));
    }

    [Fact]
    public void Two_chords_in_a_bar_share_it_evenly()
    {
        // F holds steps 0 to 15, Gm7 16 to 23 and C7 24 to 31. Step 32 lies past the two bars and
        // wraps round to the first.
        var chart = ChordChart.Parse("F | Gm7 C7");

        Assert.Equal(2, chart.Bars);
        Assert.Equal("F", chart.At(15).Symbol);
        Assert.Equal("Gm7", chart.At(23).Symbol);
        Assert.Equal("C7", chart.At(24).Symbol);
        Assert.Equal("F", chart.At(32).Symbol);
    }

    [Fact]
    public void A_chart_bar_with_three_chords_is_refused() =>
        Assert.Throws<FormatException>(() => ChordChart.Parse("C F G"));

    [Fact]
    public void A_bass_line_names_degrees_of_the_chord_sounding_at_each_strike()
    {
        var chart = ChordChart.Parse("Am7 | C");

        // The lowest note E2 is 40, so each root is the first one at or above it: 45 for A and 48
        // for C.
        var notes = Parts.Bass(chart, "R-3-5-7-8------- | R-3-5-7-........", Pitch.Parse("E2"));

        // A2 with its minor third, fifth, seventh and octave; then C3 with its major third, fifth and (for a triad) the octave.
        Assert.Equal([45, 48, 52, 55, 57, 48, 52, 55, 60], notes.Select(note => note.Midi));
    }

    [Fact]
    public void Drum_hits_are_accented_in_capitals_and_softer_in_lower_case()
    {
        var hits = Parts.Drum("X...x...........");

        Assert.Equal([1f, 0.55f], hits.Select(hit => hit.Velocity));
    }

    [Fact]
    public void Repeated_bars_are_written_out_in_order()
    {
        var text = Score.Repeat(("X...............", 2), ("x...............", 1));

        Assert.Equal(["X...............", "X...............", "x..............."], Score.SplitBars(text));
    }
}
