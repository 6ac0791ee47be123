using System.Numerics;

namespace Merovia.Engine.Tests.UI;

/// <summary>
/// A label with a minimum size shrinks to the largest whole-pixel size at which it fits its
/// rectangle. The headless measurer gives 0.55 em a Latin character, 1 em a CJK one, 1.2 em a line.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Text Label(string content, Vector2 box, float minFontSize, bool wrap = false, float fontSize = 40)
    {
        var canvas = new Node("canvas").AddBehaviour<Canvas>();
        var node = new Node("label", canvas.Node);
        node.EnsureRect().SizeDelta = box;
        var text = node.AddBehaviour<Text>();
        text.FontSize = fontSize;
        text.MinFontSize = minFontSize;
        text.Wrap = wrap;
        text.Content = content;
        return text;
    }

    private IEnumerable<DrawCommand> TextCommands()
    {
        var list = _host.Runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text) yield return list[i];
    }

    [Theory]
    // Fits at its own size: unchanged.
    [InlineData("New Game", 300, 88, 22, false, 40)]
    // 15 characters: 8.25 px an em-pixel, 300 px wide at most, so 36.
    [InlineData("Nouvelle partie", 300, 88, 22, false, 36)]
    [InlineData("Подтвердить", 200, 88, 22, false, 33)]
    // Too long even at the minimum: the minimum, never below it.
    [InlineData("Einstellungen zurücksetzen", 300, 88, 22, false, 22)]
    // The height limits too: a line is 1.2 em.
    [InlineData("Hi", 400, 30, 10, false, 25)]
    // No minimum: never shrinks.
    [InlineData("Nouvelle partie", 300, 88, 0, false, 40)]
    // Wrapping onto a second line that fits is no reason to shrink.
    [InlineData("Nouvelle partie", 300, 100, 22, true, 40)]
    // Two lines that do not fit in height shrink, here until the text fits on one line.
    [InlineData("Nouvelle partie", 300, 80, 22, true, 36)]
    [InlineData("はじめから", 150, 88, 20, false, 30)]
    // A minimum that is no minimum (above the size, or not a number) shrinks nothing.
    [InlineData("Nouvelle partie", 300, 88, 50, false, 40)]
    [InlineData("Nouvelle partie", 300, 88, float.NaN, false, 40)]
    public void A_label_shrinks_to_the_largest_size_that_fits(string content, float width, float height, float min, bool wrap, float expected)
    {
        var text = Label(content, new Vector2(width, height), min, wrap);

        _host.Step();

        Assert.Equal(expected, text.FittedFontSize, 3);
        Assert.All(TextCommands(), c => Assert.Equal(expected, c.FontSize, 3));
        if (min > 0 && expected > min) Assert.InRange(text.Layout.Size.X, 0, width + 0.5f);
    }

    [Fact]
    public void The_fitted_size_follows_the_text_when_it_changes()
    {
        var text = Label("Nouvelle partie", new Vector2(300, 88), 22);
        _host.Step();
        Assert.Equal(36, text.FittedFontSize, 3);

        text.Content = "Jouer";
        _host.Step();
        Assert.Equal(40, text.FittedFontSize, 3);

        text.Content = "Nouvelle partie";
        text.Node.Rect!.SizeDelta = new Vector2(200, 88);
        _host.Step();
        Assert.Equal(24, text.FittedFontSize, 3);
    }

    [Fact]
    public void Tag_sizes_shrink_with_the_text()
    {
        // 10 characters at 40 and 10 at 20: 330 px; at 30 a pixel fits 300.
        var text = Label("AAAAAAAAAA<size=20>bbbbbbbbbb</size>", new Vector2(300, 88), 10);

        _host.Step();

        var sizes = TextCommands().Select(c => c.FontSize).ToArray();
        Assert.Equal(2, sizes.Length);
        Assert.Equal(sizes[0] / 2, sizes[1], 3);
        Assert.True(sizes[0] * 0.55f * 15 <= 300.5f && (sizes[0] + 1) * 0.55f * 15 > 300.5f, $"drawn at {sizes[0]}");
    }

    [Theory]
    [InlineData(TextRole.Text)]
    [InlineData(TextRole.Title)]
    public void The_role_goes_with_every_run_to_the_back_end(TextRole role)
    {
        var text = Label("Merovia <color=#ff0>bay</color>", new Vector2(600, 88), 0);
        text.Role = role;

        _host.Step();

        Assert.Equal(2, TextCommands().Count());
        Assert.All(TextCommands(), c => Assert.Equal(role, c.Role));
    }
}
