/*
 * Checks how TextLayout breaks text into lines and places styled runs, using exact pixel sums from
 * the approximate measurer. Lay builds a fresh layout from one set of settings and Lines joins its
 * runs back into one string per line. The last test reads the same kind of sums through a Text on
 * a canvas.
 */
using System.Numerics;

namespace Merovia.Engine.Tests.UI;

/// <summary>
/// Layouts measured with the headless measurer: 0.55 × size per Latin character, 1 × size per CJK
/// character, lines 1.2 × size high. At size 20: 11 px and 20 px per character, lines of 24 px.
/// </summary>
public sealed class TextLayoutTests
{
    private static readonly ITextMeasurer Measurer = new ApproximateTextMeasurer();

    /// <summary>
    /// The defaults give one unaligned line per paragraph: an infinite width never wraps. The font
    /// size is fixed at 20, which the expected numbers rely on.
    /// </summary>
    private static TextLayout Lay(string text, float maxWidth = float.PositiveInfinity, float align = 0, float spacing = 1, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Update(new TextSettings(text, 20, 1, false, rich, spacing, align, null, maxWidth), Measurer);
        return layout;
    }

    /// <summary>
    /// A line may consist of several runs, so they are grouped by line number and joined in run
    /// order.
    /// </summary>
    private static string[] Lines(TextLayout layout)
        => layout.Runs.GroupBy(r => r.Line).OrderBy(g => g.Key).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

    /// <summary>
    /// "a b" is 33 px and fits in 35, but another " c" would make 55. A word too long for the width
    /// is cut: four letters are 44 px of 45. The full stop "。" stays with its line although that
    /// makes 60 px in 40, so it never starts a line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("a b c d e f", 35, new[] { "a b", "c d", "e f" })]
    [InlineData("one\ntwo three", 1000, new[] { "one", "two three" })]
    [InlineData("abcdefghij", 45, new[] { "abcd", "efgh", "ij" })]
    [InlineData("一二三四五", 50, new[] { "一二", "三四", "五" })]
    [InlineData("一二。三", 40, new[] { "一二。", "三" })]
    [InlineData("ab 一二三", 75, new[] { "ab 一二", "三" })]
    public void Lines_wrap_at_spaces_or_between_CJK_characters(string text, float width, string[] expected)
        => Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void Lines_stack_by_their_height_times_the_spacing_and_the_block_measures_them()
    {
        var layout = Lay("ab\ncd\nef", spacing: 1.5f);
        Assert.Equal(new[] { 0f, 36f, 72f }, layout.Runs.Select(r => r.Offset.Y));
        // The spacing stretches the step between lines to 36 px, but the last line adds only its
        // own 24.
        Assert.Equal(new Vector2(22, 36 + 36 + 24), layout.Size);
        Assert.Equal(3, layout.LineCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 39f)]
    [InlineData(1f, 78f)]
    public void Lines_align_inside_the_wrapping_width(float align, float x)
    {
        // "ab" is 22 px wide, leaving 78 of the 100 free; the alignment is the share of that
        // placed before the line.
        var layout = Lay("ab", 100, align);
        Assert.Equal(x, layout.Runs.Single().Offset.X, 1e-3f);
    }

    [Fact]
    public void Styled_runs_sit_side_by_side_and_share_the_line_bottom()
    {
        var layout = Lay("ab<size=40>CD</size><color=#00ff00>e</color>");
        var runs = layout.Runs;
        Assert.Equal(new[] { "ab", "CD", "e" }, runs.Select(r => r.Text));
        // Each run starts where the one before ends: 2 × 11 = 22, then 2 × 22 more for the size 40
        // run.
        Assert.Equal(new[] { 0f, 22f, 66f }, runs.Select(r => r.Offset.X));
        // The line is as high as its biggest run (48 px); smaller runs drop to its bottom.
        Assert.Equal(new[] { 24f, 0f, 24f }, runs.Select(r => r.Offset.Y));
        Assert.Equal(new[] { 20f, 40f, 20f }, runs.Select(r => r.FontSize));
        Assert.Equal(new Color(0, 1, 0), runs[2].Color);
    }

    [Fact]
    public void Plain_text_keeps_its_angle_brackets()
    {
        var layout = Lay("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", layout.Runs.Single().Text);
        Assert.False(layout.Runs.Single().Bold);
    }

    [Fact]
    public void The_layout_is_kept_until_a_setting_changes()
    {
        var layout = new TextLayout();
        var settings = new TextSettings("hello", 20);
        // Update returns whether it laid the text out anew; equal settings return false.
        Assert.True(layout.Update(settings, Measurer));
        Assert.False(layout.Update(settings with { Text = "hel" + "lo" }, Measurer));
        Assert.True(layout.Update(settings with { MaxWidth = 30 }, Measurer));
        // Two characters take 22 px of the 30 and a third would need 33.
        Assert.Equal(new[] { "he", "ll", "o" }, Lines(layout));
    }

    [Fact]
    public void Empty_text_has_no_lines()
    {
        var layout = Lay("");
        Assert.Empty(layout.Runs);
        Assert.Equal(Vector2.Zero, layout.Size);
    }

    [Fact]
    public void A_text_label_reports_its_preferred_size_in_canvas_units()
    {
        using var host = new HeadlessHost();
        var canvas = new Node("canvas").AddBehaviour<Canvas>();
        var node = new Node("label", canvas.Node);
        node.EnsureRect().SizeDelta = new Vector2(60, 10);
        var text = node.AddBehaviour<Text>();
        text.FontSize = 20;
        text.Content = "hello world";
        // The preferred width is that of the unwrapped line, 11 × 11 px, whatever the node's
        // width. The height does wrap at the node's 60 px, giving two lines of 24.
        Assert.Equal(121, text.PreferredWidth, 1e-3f);
        Assert.Equal(48, text.PreferredHeight, 1e-3f);
    }
}
