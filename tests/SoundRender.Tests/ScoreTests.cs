/*
 * Checks how score text is read into parts, sections and form, and which mistakes are refused.
 * Nearly all tests start from one small piece and change it by replacing a piece of its text, so a
 * replaced fragment must match the piece exactly or the test would read it unchanged. Chord
 * symbols are stored as text by Score.Parse and turned into tones only by Score.Chord, so a bad
 * symbol passes the first and fails in the second.
 */
namespace Merovia.SoundRender.Tests;

public sealed class ScoreTests
{
    private const string Piece = """
        # a comment line
        tempo 120   # and a comment after a statement
        meter 4
        part lead program=73 style=melody
        part bass program=32 style=bass pattern=1:2,3:2 octave=2
        section A
        chords D | F#m:2 Bb/D:2 | Gsus4 | A7
        lead F#5:2 C#5:1 Bb4:1 | r:4 | G5:4 | E5:3 A4:1 |
        form A A
        """;

    [Fact]
    public void A_piece_reads_with_sharps_flats_rests_and_comments()
    {
        var score = Score.Parse(Piece);
        Assert.Equal(120, score.Tempo);
        Assert.Equal(new[] { "A", "A" }, score.Form);
        var section = score.Sections["A"];
        // Beats counts the section once, four bars of four, although the form plays it twice.
        Assert.Equal(16, score.Beats(section));
        // Keys are MIDI numbers with C4 at 60, so F#5 is 60 + 12 + 6 = 78; a rest is -1.
        Assert.Equal(new[] { 78, 73, 70, -1, 79, 76, 69 }, section.Lines["lead"].Select(n => n.Key));
        // A chord with no length of its own fills its bar, here 4 beats.
        Assert.Equal(new[] { ("D", 4.0), ("F#m", 2.0), ("Bb/D", 2.0), ("Gsus4", 4.0), ("A7", 4.0) }, section.Chords);
    }

    [Theory]
    [InlineData("Bb/D", new[] { 10, 14, 17 }, 2)]
    [InlineData("F#m", new[] { 6, 9, 13 }, 6)]
    [InlineData("Cmaj7", new[] { 0, 4, 7, 11 }, 0)]
    [InlineData("Asus4", new[] { 9, 14, 16 }, 9)]
    [InlineData("Em7", new[] { 4, 7, 11, 14 }, 4)]
    public void Chords_give_their_tones_and_bass(string symbol, int[] tones, int bass)
    {
        // Tones are semitones above C, built up from the root without wrapping at 12: Asus4 is 9,
        // 9 + 5 and 9 + 7. The bass is the note after the slash, or else the root.
        var (t, b) = Score.Chord(symbol);
        Assert.Equal(tones, t);
        Assert.Equal(bass, b);
    }

    [Theory]
    [InlineData("lead F#5:2 C#5:1 | r:4 | G5:4 | E5:4 |", "line 8", "a bar of 3 beats")]
    [InlineData("lead H5:4 | r:4 | r:4 | r:4 |", "line 8", "")]
    [InlineData("drums C4:4", "line 8", "unknown statement 'drums'")]
    public void A_mistake_in_a_line_is_refused_with_its_line(string line, string where, string what)
    {
        var text = Piece.Replace("lead F#5:2 C#5:1 Bb4:1 | r:4 | G5:4 | E5:3 A4:1 |", line);
        var e = Assert.Throws<FormatException>(() => Score.Parse(text));
        Assert.StartsWith(where, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_form_naming_a_missing_section_or_an_unknown_chord_is_refused()
    {
        Assert.Contains("unknown section 'B'", Assert.Throws<FormatException>(() => Score.Parse(Piece.Replace("form A A", "form A B"))).Message);
        // Index 3 is the replaced symbol, since the second bar holds two chords.
        var badChord = Score.Parse(Piece.Replace("Gsus4", "Gblue"));
        Assert.Throws<FormatException>(() => Score.Chord(badChord.Sections["A"].Chords[3].Symbol));
    }

    [Fact]
    public void A_section_can_rest_a_part_but_only_one_the_piece_has()
    {
        var score = Score.Parse(Piece.Replace("section A\n", "section A\nsilent bass\n"));
        Assert.Contains("bass", score.Sections["A"].Silent);
        Assert.Contains("unknown part 'drums'", Assert.Throws<FormatException>(() => Score.Parse(Piece.Replace("section A\n", "section A\nsilent drums\n"))).Message);
    }

    [Fact]
    public void A_section_like_another_starts_as_its_copy_and_changes_only_what_it_says()
    {
        // The flute is declared before section B, which names it as the double of the lead.
        var score = Score.Parse(Piece.Replace("form A A", """
            part flute program=73 style=melody
            section B like A
            silent bass
            double flute lead
            transpose 2
            dynamics 0.8 1.1
            lead r:4 | r:4 | r:4 | D5:4 |
            form A B
            """));
        var (a, b) = (score.Sections["A"], score.Sections["B"]);
        Assert.Equal(a.Chords, b.Chords);
        // The new lead line replaces the copied one instead of adding to it. D5 stays 74 despite
        // the transpose of 2, which is kept as a number beside the notes.
        Assert.Equal(new[] { -1, -1, -1, 74 }, b.Lines["lead"].Select(n => n.Key));
        // Section A still has its seven notes and its bass, so changing the copy must not reach
        // the section it came from.
        Assert.Equal(7, a.Lines["lead"].Count);
        Assert.Equal(("lead", 2, 0.8, 1.1), (b.Doubles["flute"], b.Transpose, b.DynamicsFrom, b.DynamicsTo));
        Assert.Contains("bass", b.Silent);
        Assert.DoesNotContain("bass", a.Silent);
    }

    [Theory]
    [InlineData("section B like C", "not written above")]
    [InlineData("section B like A\ndouble bass lead", "'bass' is not a melody part")]
    [InlineData("section B like A\nshift drums 12", "unknown part 'drums'")]
    [InlineData("section B like A\ndynamics 0 1", "dynamics are scales")]
    public void A_variation_of_what_is_not_there_is_refused(string lines, string what)
    {
        // The lines go in after section A and before the form, so A is there to be copied and only
        // the variation is at fault.
        var text = Piece.Replace("form A A", lines.Replace("\\n", "\n") + "\nform A B");
        Assert.Contains(what, Assert.Throws<FormatException>(() => Score.Parse(text)).Message);
    }
}
