namespace Merovia.Engine.MonoGame.Tests;

public class FontBookWithoutFontsTests
{
    [Fact]
    public void WithoutAnyFontTextsAreMeasuredRoughlyAndTheLackIsReportedOnce()
    {
        var errors = new List<string>();
        void Listen(string text, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(text);
        }
        // Messages belong to a runtime; this one only listens.
        using var host = new HeadlessHost();
        Log.MessageLogged += Listen;
        try
        {
            using var book = new FontBook(new FontLocator(_ => null, _ => null, _ => false), "en");

            var size = book.Measure("abcd", 20);
            book.Measure("abcd", 20, "ja");

            Assert.Equal(new ApproximateTextMeasurer().Measure("abcd", 20), size);
            Assert.Null(book.FontFor(null, 20, false, out _));
            Assert.Single(errors, e => e.Contains("No font"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void AnUnreadableFaceIsSkippedForTheNextOne()
    {
        var warnings = new List<string>();
        void Listen(string text, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(text);
        }
        // Messages belong to a runtime; this one only listens.
        using var host = new HeadlessHost();
        Log.MessageLogged += Listen;
        try
        {
            var real = new FontLocator().Find("en")!.Value;
            var locator = new FontLocator(p => p.Contains("lang=en") ? $"{real.File}\n0\n" : null,
                name => name == FontLocator.FontsVariable ? "/nonexistent/broken.ttf" : null,
                file => true);
            using var book = new FontBook(locator, "en", face => face.File.StartsWith("/nonexistent") ? throw new IOException("gone") : FontFileReader.Read(face));

            Assert.True(book.Measure("Harbour", 30).X > 60);
            Assert.Contains(warnings, w => w.Contains("broken.ttf"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }
}
