using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Where a screenshot may go: a new file or over a regular file, in a folder that exists or one
/// made inside the data folder. A device, a pipe, a folder or a link at the path stays as it is,
/// and no folder is made anywhere else.
/// </summary>
[Collection("Processes")]
public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Pixels = Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray();

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    // A node of the null device made for the test needs root; the machine's own is tried below everywhere.
    [RootTheory]
    [InlineData("device")]
    public void A_device_node_is_left_as_it_is(string kind) => What_is_not_a_regular_file_is_left_as_it_is(kind);

    [Theory]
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
            case "device": Assert.True(mknod(path, CharacterDevice | 0x1B6, NullDevice) == 0, $"mknod failed ({Marshal.GetLastPInvokeError()})"); break;
            case "pipe": Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo failed ({Marshal.GetLastPInvokeError()})"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.CreateSymbolicLink(path, elsewhere); break;
        }
        var before = RegularFile.KindOf(path);
        Assert.Equal(kind switch { "folder" => FileKind.Directory, "link" => FileKind.Link, _ => FileKind.Special }, before);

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

    // The null device's numbers (major 1, minor 3) and the character-device file type.
    private const ulong NullDevice = (1 << 8) | 3;
    private const uint CharacterDevice = 0x2000;

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
