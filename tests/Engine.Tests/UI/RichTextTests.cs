/*
 * Checks how RichText turns tagged text into styled spans and how it strips tags for display.
 * Parse fills a list supplied by the caller, so the helper passes a new one each time. The tests
 * then compare text, colour, size and bold span by span.
 */
namespace Merovia.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(text, spans);
        return spans;
    }

    [Fact]
    public void Colour_size_and_bold_tags_nest_and_close()
    {
        var spans = Parse("a<color=#ff0000>b<size=30>c<b>d</b></size>e</color>f");
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, spans.Select(s => s.Text));
        var red = new Color(1, 0, 0);
        // Null means that no open tag sets the value. Closing size leaves the outer colour in
        // force, so "e" is still red but has no size.
        Assert.Equal(new Color?[] { null, red, red, red, red, null }, spans.Select(s => s.Color));
        Assert.Equal(new float?[] { null, null, 30, 30, null, null }, spans.Select(s => s.Size));
        Assert.Equal(new[] { false, false, false, true, false, false }, spans.Select(s => s.Bold));
    }

    [Theory]
    [InlineData("<color=#00ff0080>x</color>", 0, 1, 0, 0.502f)]
    [InlineData("<color=\"#0000ff\">x</color>", 0, 0, 1, 1)]
    [InlineData("<color=red>x</color>", 1, 0, 0, 1)]
    [InlineData("<COLOR=#fff>x</COLOR>", 1, 1, 1, 1)]
    public void Colour_values_take_hex_quoted_short_and_named_forms(string text, float r, float g, float b, float a)
    {
        // Single also proves that the tags left no spans of their own. Alpha is 1 unless given:
        // hex 80 is 128/255, about 0.502.
        var c = Parse(text).Single().Color!.Value;
        Assert.Equal(r, c.R, 0.01f);
        Assert.Equal(g, c.G, 0.01f);
        Assert.Equal(b, c.B, 0.01f);
        Assert.Equal(a, c.A, 0.01f);
    }

    /// <summary>
    /// A rejected opening tag keeps its closing tag visible too. The italic tag is recognised and
    /// removed, and so is a bold tag that is never closed.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<x>tag</x>", "<x>tag</x>")]
    [InlineData("</b>unopened", "</b>unopened")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<size=-3>neg</size>", "<size=-3>neg</size>")]
    [InlineData("<i>slanted</i> plain", "slanted plain")]
    [InlineData("open <b>never closed", "open never closed")]
    public void What_is_not_a_known_well_formed_tag_stays_as_text(string text, string shown)
        => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void Neighbouring_text_in_one_style_is_one_span()
    {
        // Italic sets no style on a span, so the three pieces are alike and join into one.
        var spans = Parse("<i>a</i><i>b</i>c");
        Assert.Equal("abc", spans.Single().Text);
    }
}
