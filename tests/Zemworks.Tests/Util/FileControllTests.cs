/*
 * Checks the FileControll helpers on real files in a temporary folder: creating, writing, reading,
 * copying and deleting. Failures are expected to end up in the log, so the constructor hooks a
 * LogCapture to the host's runtime before any test body runs. The test files lie beside the host's
 * data folder, not in it.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Util;

public sealed class FileControllTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-files-");
    private readonly HeadlessHost _host;
    private readonly LogCapture _log;

    public FileControllTests()
    {
        _host = FrameworkHost.New(Path.Combine(_dir.Path, "data"));
        _log = new LogCapture(_host.Runtime, LogType.Info);
    }

    public void Dispose()
    {
        // The reverse of the setup order: the capture listens to the host's runtime, and the
        // host's data folder lies inside _dir.
        _log.Dispose();
        _host.Dispose();
        _dir.Dispose();
    }

    private string At(string name) => Path.Combine(_dir.Path, name);

    [Fact]
    public void Files_and_folders_are_made_once_written_and_read_back()
    {
        Assert.True(FileControll.CreateFolder(At("pages")));
        // False means that the folder was already there, not that an error occurred.
        Assert.False(FileControll.CreateFolder(At("pages")));
        Assert.True(FileControll.CreateFile(At("pages/a.txt")));
        Assert.False(FileControll.CreateFile(At("pages/a.txt")));

        FileControll.WriteFile(At("pages/a.txt"), false, "one", "two");
        // The flag chooses between appending and starting afresh: true keeps "one" and "two" and
        // adds "three" after them.
        FileControll.WriteFile(At("pages/a.txt"), true, "three");
        FileControll.WriteFile(At("pages/b.bin"), new byte[] { 1, 2, 3 });

        Assert.Equal(new[] { "one", "two", "three" }, FileControll.ReadTxtFile(At("pages/a.txt")));
        Assert.Equal(new byte[] { 1, 2, 3 }, FileControll.ReadFile(At("pages/b.bin")));
        Assert.Null(FileControll.ReadFile(At("pages/none.bin")));
        Assert.Equal(At("pages"), FileControll.GetFileFolder(At("pages/b.bin")));
    }

    [Fact]
    public void Failures_are_logged_with_the_given_texts_instead_of_thrown()
    {
        // The parent folders do not exist and are not made on the way, so the write has to fail.
        FileControll.WriteFile(At("no/such/folder/x.bin"), new byte[] { 1 });
        FileControll.CopyFile(At("missing"), At("copy"), overwrite: true);
        Assert.Null(FileControll.ReadTxtFile(At("missing.txt")));

        Assert.Contains(_log.Messages, m => m.Contains("文件写入失败"));
        Assert.Contains(_log.Messages, m => m.Contains("拷贝文件失败："));
        Assert.Contains(_log.Messages, m => m.Contains("文件未能读取"));
    }

    [Fact]
    public void A_folder_tree_is_copied_with_files_overwritten()
    {
        Directory.CreateDirectory(At("from/inner"));
        File.WriteAllText(At("from/top.txt"), "new");
        File.WriteAllText(At("from/inner/deep.txt"), "deep");
        // The target already exists with an older top.txt, so the copy has to merge into it as
        // well as make the inner folder.
        Directory.CreateDirectory(At("to"));
        File.WriteAllText(At("to/top.txt"), "old");

        Tov.FileControll.CopyFolder(At("from"), At("to"));

        Assert.Equal("new", File.ReadAllText(At("to/top.txt")));
        Assert.Equal("deep", File.ReadAllText(At("to/inner/deep.txt")));
        Tov.FileControll.DeleteFile(At("to/top.txt"));
        Assert.False(File.Exists(At("to/top.txt")));
    }
}
