namespace Merovia.Engine.Tests.Storage;

/// <summary>
/// A file-size limit (ulimit -f) or a file system that takes no larger file makes a write fail
/// with EFBIG, which .NET throws as an ArgumentOutOfRangeException, not an IOException: the log
/// and the store must take it as they take a full disk.
/// </summary>
[Collection("Process")]
public sealed class FileSizeLimitTests
{
    [FileSizeLimitFact]
    public void Writes_past_the_file_size_limit_give_up_the_log_keep_the_store_and_the_process_goes_on()
    {
        using var dir = new TempFolder();

        using var child = ChildProcess.StartWithFileSizeLimit(typeof(FileSizeLimitTests).Assembly, SizeLimitChild.LimitKiB, SizeLimitChild.Command, dir.Path);
        var (exitCode, output) = ChildProcess.Finish(child);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.Contains("played on", output);
        Assert.Contains("log file kept: False", output);
        Assert.Contains("log.txt' cannot be written", output);
        Assert.Contains("console past the limit: written on", output);
        Assert.Contains("small store flushed: True", output);
        Assert.Contains("big store flushed: False", output);
        // The store file that fitted is whole: the failed write changed nothing on disk.
        Assert.Equal("fits", PreferenceStore.Open(dir.Path).GetString("small"));
        Assert.True(new FileInfo(dir.File("log.txt")).Length <= SizeLimitChild.LimitKiB * 1024);
        Assert.Equal(SizeLimitChild.LimitKiB * 1024, new FileInfo(dir.File("console.txt")).Length);
    }
}
