using System.Diagnostics;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Where a screenshot may go: a new file or over a regular file, in a folder that exists or one
/// made inside the data folder. A device, a pipe, a folder or a link at the path stays as it is,
/// and no folder is made anywhere else.
/// </summary>
public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Pixels = Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray();

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link")]
    public void What_is_not_a_regular_file_is_left_as_it_is(string kind)
    {
        var path = _dir.File("shot.png");
        var elsewhere = _dir.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not a picture");
        switch (kind)
        {
            // A node of the null device of our own: the machine's /dev/null is never put at risk.
            case "device": Make("mknod", path, "c", "1", "3"); break;
            case "pipe": Make("mkfifo", path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, elsewhere); break;
        }
        var before = RegularFile.KindOf(path);

        var e = Record.Exception(() => Write(path));

        Assert.IsAssignableFrom<IOException>(e);
        Assert.Contains(path, e.Message);
        Assert.Equal(before, RegularFile.KindOf(path));
        Assert.Equal("not a picture", File.ReadAllText(elsewhere));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void The_null_device_is_neither_written_nor_replaced()
    {
        Assert.Equal(FileKind.Special, RegularFile.KindOf("/dev/null"));
        Assert.IsAssignableFrom<IOException>(Record.Exception(() => Write("/dev/null")));
        Assert.Equal(FileKind.Special, RegularFile.KindOf("/dev/null"));
    }

    [Fact]
    public void A_regular_file_is_replaced_whole_and_a_new_one_made()
    {
        var old = _dir.File("old.png");
        File.WriteAllText(old, "an older shot");

        Write(old);
        Write(_dir.File("new.png"));

        Assert.Equal(0x89, File.ReadAllBytes(old)[0]);
        Assert.Equal(0x89, File.ReadAllBytes(_dir.File("new.png"))[0]);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_missing_folder_is_made_inside_the_data_folder_only()
    {
        var outside = Path.Combine(_dir.File("not-there"), "deeper", "shot.png");
        var inside = Path.Combine(Data, "photos", "shot.png");

        Assert.IsAssignableFrom<IOException>(Record.Exception(() => Write(outside)));
        Write(inside);

        Assert.False(Directory.Exists(_dir.File("not-there")));
        Assert.True(File.Exists(inside));
    }

    private void Write(string path) => Screenshot.WritePng(Pixels, 4, 4, path, Data);

    private static void Make(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {process.StandardError.ReadToEnd()}");
    }
}
