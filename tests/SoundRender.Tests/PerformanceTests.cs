namespace Merovia.SoundRender.Tests;

/// <summary>The renderer plays a score as a player would, not as typeset.</summary>
public sealed class PerformanceTests
{
    // Two bars at 60 beats a minute (a beat a second): eight even crotchets at one written velocity.
    private const string Even = """
        tempo 60
        meter 4
        loop LOOP
        part lead program=73 style=melody velocity=80
        part pad program=48 style=pad octave=4
        section A
        chords C | G
        lead C5:1 D5:1 E5:1 F5:1 | G5:1 F5:1 E5:1 D5:1 |
        form A
        """;

    private static List<ScoreRenderer.Event> Notes(List<ScoreRenderer.Event> events, int channel)
        => events.Where(e => !e.Control && e.Velocity > 0 && e.Channel == channel).ToList();

    [Fact]
    public void A_phrase_swells_towards_its_middle_and_its_downbeat_weighs_more()
    {
        var lead = Notes(ScoreRenderer.Perform(Score.Parse(Even.Replace("LOOP", "yes"))), 0);
        Assert.Equal(8, lead.Count);
        // The written velocity is the same everywhere; the phrase's middle is played louder than its ends.
        Assert.True(lead[4].Velocity > lead[0].Velocity + 8 && lead[3].Velocity > lead[7].Velocity, string.Join(",", lead.Select(n => n.Velocity)));
        Assert.True(lead.Skip(2).Take(4).Average(n => n.Velocity) > lead.Take(1).Concat(lead.Skip(7)).Average(n => n.Velocity) + 4);
        Assert.True(lead.Select(n => n.Velocity).Distinct().Count() > 4, "every note at one velocity: typeset, not played");
    }

    [Fact]
    public void Notes_sit_a_little_off_the_grid_and_a_pad_swells_through_its_chord()
    {
        var events = ScoreRenderer.Perform(Score.Parse(Even.Replace("LOOP", "yes")));
        var lead = Notes(events, 0);
        var offsets = lead.Select((n, i) => n.Time - i).ToList();
        Assert.All(offsets, o => Assert.InRange(o, -0.06, 0.06));
        Assert.True(offsets.Count(o => Math.Abs(o) > 0.002) >= 6, "the notes land on the grid exactly");
        // The pad's chord is spread, and its expression rises and falls within the chord.
        var pad = Notes(events, 1);
        Assert.True(pad.Take(3).Select(n => n.Time).Distinct().Count() == 3);
        var swell = events.Where(e => e.Control && e.Channel == 1 && e.Key == 11 && e.Time < 4).Select(e => e.Velocity).ToList();
        Assert.True(swell.Count > 8 && swell.Max() - swell.First() > 15 && swell.Max() - swell.Last() > 5, string.Join(",", swell));
    }

    [Fact]
    public void A_piece_that_ends_slows_through_its_last_bar_and_a_loop_keeps_its_length()
    {
        double Span(string loop)
        {
            var lead = Notes(ScoreRenderer.Perform(Score.Parse(Even.Replace("LOOP", loop))), 0);
            return lead[7].Time - lead[4].Time;
        }
        // The last three beats: about three seconds as written, longer as played to a close.
        Assert.InRange(Span("yes"), 2.85, 3.15);
        Assert.True(Span("no") > Span("yes") + 0.3);
    }
}
