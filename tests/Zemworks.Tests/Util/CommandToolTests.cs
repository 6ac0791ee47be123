/*
 * Exercises ZemTool's commands through a real process, a recording launcher and a recording
 * platform. The constructor builds a headless host whose data folder has spaces and a dash in its
 * name, so a path split into words would show up as a failure. xUnit makes a new instance for each
 * test case and disposes it afterwards, so no test sees another's files. The two nested recorders
 * answer true without doing anything, which lets the tests look at what would have been started or
 * saved.
 */
using System.Diagnostics;
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class CommandToolTests : IDisposable
{
    private readonly TempFolder _temp = new("zem-tools-");
    private readonly string _dir;
    private readonly HeadlessHost _host;

    public CommandToolTests()
    {
        _dir = Path.Combine(_temp.Path, "data folder -x");
        _host = FrameworkHost.New(_dir);
    }

    public void Dispose()
    {
        // The host's data folder lies inside _temp, so the host is closed before the folder goes.
        _host.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Every_argument_reaches_the_program_as_it_stands_without_a_shell()
    {
        // A shell would split this name and run "touch pwned"; passed as one argument it is a
        // single odd file name.
        const string name = "a b; touch pwned $(id) `id` | x";
        var target = Path.Combine(_dir, name);
        Assert.True(ZemTool.ProcessCommand("touch", target));

        // The wait does not assume that touch has ended when ProcessCommand returns.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(target) && DateTime.UtcNow < until) Thread.Sleep(20);
        Assert.True(File.Exists(target));
        Assert.Equal(new[] { name }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-program-for-zem-tests")]
    public void A_program_that_cannot_start_is_refused_not_thrown(string executable)
    {
        Assert.False(ZemTool.ProcessCommand(executable, "x"));
    }

    [Fact]
    public void The_data_folder_is_opened_with_the_desktop_opener_as_one_full_path()
    {
        var launcher = new RecordingLauncher();
        // This must come before the RevealInFinder calls, or they would start a real desktop
        // opener.
        _host.Runtime.Services.Replace<CommandLauncher>(launcher);

        Assert.True(ZemTool.RevealInFinder());
        Assert.True(ZemTool.RevealInFinder("-r")); // a folder name that looks like an option

        Assert.Equal(2, launcher.Started.Count);
        Assert.All(launcher.Started, s => Assert.Equal("xdg-open", s.FileName));
        Assert.Equal(new[] { _dir }, launcher.Started[0].ArgumentList);
        var second = Assert.Single(launcher.Started[1].ArgumentList);
        // Made absolute, the name starts with a slash and can no longer be read as an option.
        Assert.Equal(Path.GetFullPath("-r"), second);
        Assert.StartsWith("/", second);
        Assert.All(launcher.Started, s => Assert.False(s.UseShellExecute));
    }

    [Fact]
    public void A_screenshot_goes_to_the_platform_with_a_path_in_the_data_folder()
    {
        Assert.False(ZemTool.CaptureScreenshot("shot.png")); // a headless game has no screen

        var platform = new RecordingPlatform();
        // The static ZemTool calls below reach this runtime's platform and no longer the headless
        // host's.
        using var windowed = new Runtime(_dir, platform);
        Assert.True(ZemTool.CaptureScreenshot("photos/shot.png"));
        Assert.True(ZemTool.CaptureScreenshot("/tmp/elsewhere.png"));
        Assert.False(ZemTool.CaptureScreenshot(" "));
        // Three calls give two entries: the relative path is joined to the data folder, the rooted
        // one passes unchanged and the blank one never reaches the platform.
        Assert.Equal(new[] { Path.Combine(_dir, "photos", "shot.png"), "/tmp/elsewhere.png" }, platform.Shots);
    }

    private sealed class RecordingLauncher : CommandLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();

        protected override bool Start(ProcessStartInfo info)
        {
            Started.Add(info);
            return true;
        }
    }

    private sealed class RecordingPlatform : IPlatformServices
    {
        public readonly List<string> Shots = new();
        public string Clipboard { get; set; } = "";
        public string DeviceModel => "test";
        public string PlatformName => "test";
        public void RequestQuit() { }
        public bool OpenUrl(string url) => false;
        public bool CaptureScreenshot(string path)
        {
            Shots.Add(path);
            return true;
        }
    }
}
