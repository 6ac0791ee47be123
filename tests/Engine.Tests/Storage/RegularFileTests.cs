/*
 * Checks how RegularFile classifies paths, reads under a size limit and replaces a file's content.
 * The tests work on real files and links in a temporary folder that Dispose removes; xUnit builds
 * a new instance per test, so none sees another's entries. The device cases use /dev/zero and so
 * need a Unix-like system.
 */
namespace Merovia.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_kind_of_thing_at_a_path_is_told_apart_and_a_link_only_looked_through_when_asked()
    {
        File.WriteAllText(_dir.File("plain"), "x");
        Directory.CreateDirectory(_dir.File("folder"));
        File.CreateSymbolicLink(_dir.File("to-plain"), _dir.File("plain"));
        File.CreateSymbolicLink(_dir.File("to-device"), "/dev/zero");

        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_dir.File("plain")));
        Assert.Equal(FileKind.Directory, RegularFile.KindOf(_dir.File("folder")));
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(_dir.File("none")));
        // A path below a plain file cannot exist, yet the system reports that differently from an
        // absent name; both must come out as Missing.
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(Path.Combine(_dir.File("plain"), "below")));
        Assert.Equal(FileKind.Special, RegularFile.KindOf("/dev/zero"));
        Assert.Equal(FileKind.Link, RegularFile.KindOf(_dir.File("to-plain")));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(_dir.File("to-plain"), followLinks: true));
        Assert.Equal(FileKind.Special, RegularFile.KindOf(_dir.File("to-device"), followLinks: true));
    }

    [Fact]
    public void A_file_is_read_up_to_its_limit_through_a_link_and_refused_past_it()
    {
        File.WriteAllBytes(_dir.File("ten"), new byte[10]);
        File.CreateSymbolicLink(_dir.File("link"), _dir.File("ten"));

        // The limit is inclusive and applies to the link's target: ten bytes pass at 10 and throw
        // at 9.
        Assert.Equal(10, RegularFile.ReadAll(_dir.File("link"), limit: 10).Length);
        var e = Assert.Throws<IOException>(() => RegularFile.ReadAll(_dir.File("ten"), limit: 9));
        Assert.Contains("larger than", e.Message);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAll(_dir.File("none"), limit: 9));
    }

    [Fact]
    public void A_write_into_a_missing_folder_makes_none_and_leaves_no_side_file()
    {
        var path = Path.Combine(_dir.File("missing"), "out.bin");

        Assert.Throws<DirectoryNotFoundException>(() => RegularFile.WriteReplacing(path, s => s.WriteByte(1)));
        Assert.False(Directory.Exists(_dir.File("missing")));

        // A writer that fails half-way leaves the old file as it was and no side file.
        File.WriteAllText(_dir.File("kept"), "old");
        Assert.Throws<IOException>(() => RegularFile.WriteReplacing(_dir.File("kept"), s =>
        {
            s.WriteByte(1);
            throw new IOException("no room");
        }));
        Assert.Equal("old", File.ReadAllText(_dir.File("kept")));
        // The one entry is "kept" itself, so a side file left by the failed write would make this
        // two.
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path));
    }
}
