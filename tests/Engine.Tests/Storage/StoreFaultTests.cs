using System.Text;

namespace Merovia.Engine.Tests.Storage;

/// <summary>
/// What a hostile machine does to the store and the data folder. Tests run as root, whom
/// permissions do not stop, so the faults are made with a folder in a file's place or a link to
/// /dev/full (a device that takes no byte: a full disk).
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StoreFile => _dir.File(PreferenceStore.DefaultFileName);

    [Fact]
    public void A_full_disk_fails_the_flush_once_said_keeps_the_store_dirty_and_a_later_flush_succeeds()
    {
        var store = PreferenceStore.Open(_dir.Path);
        var failures = new List<(string Path, string Reason)>();
        store.WriteFailed += (path, reason) => failures.Add((path, reason));
        store.SetInt("a", 1);
        // The side file is where the new content goes first: on /dev/full every write is refused.
        File.CreateSymbolicLink(StoreFile + ".tmp", "/dev/full");

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.NotNull(store.WriteError);
        var failure = Assert.Single(failures);
        Assert.Equal(StoreFile, failure.Path);

        // A folder in the side file's place: the retries fail too, and are not announced again.
        Directory.CreateDirectory(StoreFile + ".tmp");
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.Single(failures);

        Directory.Delete(StoreFile + ".tmp");
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Null(store.WriteError);
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("a"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_in_place_reported_and_never_written_over()
    {
        // A folder where the file should be: it exists, yet nothing can be read from it.
        Directory.CreateDirectory(StoreFile);
        File.WriteAllText(Path.Combine(StoreFile, "keep"), "the player's");
        using var host = new HeadlessHost(_dir.File("data"));
        using var log = new LogCapture(host.Runtime);
        var problems = new List<DataFolderProblem>();
        host.Runtime.DataFolderFailed += problems.Add;

        var store = PreferenceStore.OpenCurrent(_dir.Path);
        store.SetInt("a", 1);

        Assert.NotNull(store.ReadProblem);
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.True(Directory.Exists(StoreFile));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(StoreFile, "keep")));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        Assert.Contains(log.Messages, m => m.Contains(StoreFile) && m.Contains("cannot be read"));
        Assert.Single(problems);
        Assert.Same(problems[0], host.Runtime.DataFolderProblem);
    }

    [Fact]
    public void A_link_to_an_endless_device_is_not_read_forever_nor_called_damaged()
    {
        File.CreateSymbolicLink(StoreFile, "/dev/zero");

        var store = PreferenceStore.Open(_dir.Path);

        Assert.NotNull(store.ReadProblem);
        Assert.Equal(0, store.Count);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        Assert.NotNull(File.ResolveLinkTarget(StoreFile, returnFinalTarget: false));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        var json = """{ "format": 1, "int": { "a": 4 }, "string": { "b": "fünf" } }""";
        File.WriteAllBytes(StoreFile, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(json)).ToArray());

        var store = PreferenceStore.Open(_dir.Path);

        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("fünf", store.GetString("b"));
        Assert.Null(store.ReadProblem);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
    }

    [Theory]
    [InlineData("file in the way")]
    [InlineData("full disk")]
    public void A_data_folder_that_cannot_be_made_or_written_is_reported_and_the_frames_run(string fault)
    {
        string data;
        if (fault == "file in the way")
        {
            File.WriteAllText(_dir.File("plain"), "");
            data = Path.Combine(_dir.File("plain"), "Merovia");
        }
        else
        {
            data = _dir.File("data");
            Directory.CreateDirectory(data);
            // The folder's write probe lands on the device that refuses every byte.
            File.CreateSymbolicLink(Path.Combine(data, DataFolder.ProbeFileName), "/dev/full");
        }

        using var host = new HeadlessHost(data);
        host.Step(3);

        var problem = host.Runtime.DataFolderProblem;
        Assert.NotNull(problem);
        Assert.Equal(data, problem.Folder);
        Assert.False(string.IsNullOrWhiteSpace(problem.Reason));
        Assert.Equal(3, host.Runtime.ClockState.FrameCount);
    }
}
