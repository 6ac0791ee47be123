/*
 * Checks how a font book copes when no font is found and when the first face cannot be read. The
 * locator's delegates answer for fc-match, the environment variable and the file system, so a
 * failure is staged by what they return. A log capture on the headless host's runtime shows what
 * was reported.
 */
namespace Merovia.Engine.MonoGame.Tests;

public class FontBookWithoutFontsTests
{
    [Fact]
    public void WithoutAnyFontTextsAreMeasuredRoughlyAndTheLackIsReportedOnce()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime);
        using var book = new FontBook(new FontLocator(_ => null, _ => null, _ => false), "en");

        var size = book.Measure("abcd", 20);
        // Measuring in another language must not add a second report.
        book.Measure("abcd", 20, "ja");

        Assert.Equal(new ApproximateTextMeasurer().Measure("abcd", 20), size);
        Assert.Null(book.FontFor(null, 20, false, out _));
        Assert.Single(log.Messages, e => e.Contains("No font"));
    }

    [Fact]
    public void AnUnreadableFaceIsSkippedForTheNextOne()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime, LogType.Warning);
        // Needs a machine with at least one font: Value throws on null.
        var real = new FontLocator().Find("en")!.Value;
        var locator = new FontLocator(p => p.Contains("lang=en") ? $"{real.File}\n0\n" : null,
            name => name == FontLocator.FontsVariable ? "/nonexistent/broken.ttf" : null,
            file => true);
        using var book = new FontBook(locator, "en", face => face.File.StartsWith("/nonexistent") ? throw new IOException("gone") : FontFileReader.Read(face));

        Assert.True(book.Measure("Harbour", 30).X > 60);
        Assert.Contains(log.Messages, w => w.Contains("broken.ttf"));
    }
}
