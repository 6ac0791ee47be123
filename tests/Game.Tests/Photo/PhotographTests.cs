/*
 * Takes photographs through a PhotographWindow in a headless game and checks the file, the events,
 * the achievement text and the log. The constructor builds a level with a hidden head, registers a
 * TestFrameCapture as the frame service and hooks the static events into lists. Shoot then names
 * the level, opens the window, steps once so that the capture is asked for, and delivers the
 * frame. The outcome arrives over later steps, so the tests wait with StepUntil or step on before
 * they assert.
 */
using System.Buffers.Binary;
using Merovia.Engine;
using Merovia.Game.Tests.Controller;
using Zemworks;

namespace Merovia.Game.Tests.Photo;

/// <summary>A photograph taken headless: what is written, what the scene sees, and a folder that cannot be written.</summary>
public sealed class PhotographTests : IDisposable
{
    private readonly ControllerFixture _f = new();
    private readonly TestFrameCapture _capture;
    private readonly PhotographWindow _window;
    private readonly Node _head;
    private readonly List<string> _events = new();
    private readonly List<string> _seen = new();
    private readonly LogCapture _log;

    public PhotographTests()
    {
        _f.StartGame();
        _log = new LogCapture(_f.Host.Runtime, LogType.Info);
        // As a scene file sets it up: the fields are in place before the piece comes alive.
        var level = new Node("Level");
        level.SetActive(false);
        _head = new Node("Head", level);
        _head.AddBehaviour<SpriteRenderer>();
        var show = level.AddBehaviour<HeadShow>();
        show.headImage = _head;
        level.SetActive(true);
        // Observe runs inside CaptureWorld, so it records whether the head is active at the moment
        // the frame is asked for, not when it is delivered.
        _capture = new TestFrameCapture { Observe = () => _head.ActiveSelf };
        _f.Host.Runtime.Services.Add<IFrameCapture>(_capture);

        var node = new Node("Photograph");
        var picture = new Node("Picture", node);
        picture.AddBehaviour<RawImage>();
        _window = node.AddBehaviour<PhotographWindow>();
        _window.image = picture.GetBehaviour<RawImage>();
        PhotographWindow.OnPhotographStart += () => _events.Add("start");
        PhotographWindow.OnPhotographEnd += () => _events.Add("end");
        GameController.OnSeeAchievement += (_, text) => _seen.Add(text);
        _f.Host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
    }

    private string Photo(string level) => Path.Combine(_f.Host.DataPath, level + ".png");

    /// <summary>
    /// The level raised here decides the file name, so "cc6" gives cc6.png. Deliver answers only
    /// captures already waiting, which is why the step must come before it.
    /// </summary>
    private void Shoot(string level, bool failCapture = false)
    {
        ZemManagerEvents.RaiseLevelLoaded(level);
        _window.OnShow();
        _f.Host.Step();
        _capture.Deliver(failCapture);
    }

    private bool StepUntil(Func<bool> done)
    {
        // The limit is ten seconds of real time, not game time, and the short sleep gives work
        // outside the steps time to finish. False means the limit passed, and callers assert on
        // it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            _f.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void A_photograph_is_the_level_s_png_followed_by_a_line_feed_and_counts_towards_the_achievement()
    {
        Assert.False(_head.ActiveSelf); // the head is not in the live scene

        Shoot("cc6");
        Assert.True(StepUntil(() => _log.Messages.Any(m => m.StartsWith("图片已放至:"))), _log.ToString());
        _f.Host.StepSeconds(0.2f);

        var bytes = File.ReadAllBytes(Photo("cc6"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        // A PNG has an 8-byte signature, then the header chunk's length and type, 4 bytes each, so
        // the width sits at byte 16 and the height at 20. At scale 0.7 they are 1920 × 0.7 = 1344
        // and 1080 × 0.7 = 756.
        Assert.Equal(1344, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(756, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        Assert.Equal((byte)'\n', bytes[^1]);
        // Counted from the end: 4 bytes of IEND, 4 of its checksum and the line feed make 9.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 9, 4));
        Assert.Equal(string.Empty, GameUtils.IO.ExtensionText(bytes));

        Assert.Equal(new[] { 0.7f }, _capture.Scales);
        Assert.Equal(new[] { true }, _capture.Observed); // the head is in the photograph
        Assert.Equal(new[] { "start", "end" }, _events);
        Assert.False(_head.ActiveSelf, _log.ToString());
        Assert.EndsWith("<color=#E58900>(1/10)</color>", Assert.Single(_seen));
        Assert.NotNull(_window.screenShot);
        Assert.Same(_window.screenShot, _window.image!.Texture);
        Assert.Equal(new[] { "cc6" }, GameController.GetPhotoed());
    }

    [Fact]
    public void A_second_photograph_of_a_level_replaces_the_first()
    {
        Shoot("cc5");
        Assert.True(StepUntil(() => File.Exists(Photo("cc5"))));
        var first = File.ReadAllBytes(Photo("cc5"));
        _f.Host.StepSeconds(0.3f);
        Shoot("cc5");
        // The file already exists from the first shot, so only a second log message shows that the
        // second write is done.
        Assert.True(StepUntil(() => _log.Messages.Count(m => m.StartsWith("图片已放至:")) == 2));
        Assert.Equal(first, File.ReadAllBytes(Photo("cc5")));
        // The pattern would also match a leftover cc5.png.writing.
        Assert.Single(Directory.GetFiles(_f.Host.DataPath, "cc5*"));
        Assert.Single(_seen); // photographed again: no second progress
    }

    [Fact]
    public void A_photograph_that_cannot_be_written_tells_the_player_once_and_keeps_the_old_one()
    {
        Shoot("cc3");
        Assert.True(StepUntil(() => File.Exists(Photo("cc3"))));
        var kept = File.ReadAllBytes(Photo("cc3"));
        // The photo's file cannot be made in its place (as on a full disk or a folder that refuses it).
        Directory.CreateDirectory(Photo("cc3") + ".writing");
        // A directory holding the temporary name makes the write fail. cc3 has an earlier
        // photograph to keep, cc12 has none.
        Directory.CreateDirectory(Photo("cc12") + ".writing");
        _f.Host.StepSeconds(0.3f);

        Shoot("cc3");
        Assert.True(StepUntil(() => PhotoFailureNotice.Current.Shown), _log.ToString());
        _f.Host.StepSeconds(0.3f);
        Shoot("cc12");
        Assert.True(StepUntil(() => _log.Messages.Count(m => m.Contains("cannot be written")) == 2), _log.ToString());
        _f.Host.StepSeconds(0.3f);

        Assert.Equal(kept, File.ReadAllBytes(Photo("cc3")));
        Assert.False(File.Exists(Photo("cc12")));
        Assert.Single(_log.Messages, m => m.Contains("The player was told that the photograph"));
        Assert.Equal(new[] { "cc3" }, GameController.GetPhotoed());
        // Three shots, one written and two failed, each add a start and an end.
        Assert.Equal(6, _events.Count); // every shot still ends
    }

    [Fact]
    public void A_frame_that_cannot_be_read_back_writes_nothing_and_tells_the_player()
    {
        Shoot("cc14", failCapture: true);
        // No file will appear to wait for, so a fixed stretch of game time is stepped instead.
        _f.Host.StepSeconds(0.3f);
        Assert.False(File.Exists(Photo("cc14")));
        Assert.Null(_window.screenShot);
        Assert.True(PhotoFailureNotice.Current.Shown);
    }
}
