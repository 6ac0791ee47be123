/*
 * Checks who may hold a data folder's lock, by taking it with DataFolderLock.TryTake on temporary
 * folders. Three outcomes are kept apart: a holder object when the folder is free, null when it is
 * already held, and an exception when the lock file cannot be made. Disposing the holder frees the
 * folder.
 */
namespace Merovia.Engine.MonoGame.Tests;

[Collection("Processes")]
public class DataFolderLockTests
{
    [Fact]
    public void TheFolderHasOneHolderAtATimeAndIsFreeAgainWhenItLetsGo()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.TryTake(temp.Path);
        Assert.NotNull(first);
        // The second attempt comes from the same process, so the lock must exclude more than other
        // processes.
        Assert.Null(DataFolderLock.TryTake(temp.Path));
        first.Dispose();
        using var second = DataFolderLock.TryTake(temp.Path);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_first_start_makes_the_folder_and_holds_its_lock()
    {
        using var temp = new TempFolder();
        var fresh = Path.Combine(temp.Path, "new", "Merovia");
        using var taken = DataFolderLock.TryTake(fresh);
        Assert.NotNull(taken);
        Assert.Null(DataFolderLock.TryTake(fresh));
    }

    [Fact]
    public void ALockFileLeftByAKilledGameDoesNotBlock()
    {
        using var temp = new TempFolder();
        // What a killed game leaves: the file with its process number, and no one holding it.
        File.WriteAllText(DataFolderLock.FileIn(temp.Path), "999999\n");
        var taken = DataFolderLock.TryTake(temp.Path);
        Assert.NotNull(taken);
        taken.Dispose();
        // The file outlasts the release, and the new process number has replaced "999999" instead
        // of following it.
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(DataFolderLock.FileIn(temp.Path)));
    }

    [Fact]
    public void AFolderWhereNoLockFileCanBeMadeIsAnErrorNotAHolder()
    {
        using var temp = new TempFolder();
        // A folder in the lock file's place: the lock cannot be made, which is not "in use".
        Directory.CreateDirectory(DataFolderLock.FileIn(temp.Path));
        var e = Record.Exception(() => DataFolderLock.TryTake(temp.Path));
        // No exception leaves e null, which matches neither type, so a null result from TryTake
        // fails here too.
        Assert.True(e is IOException or UnauthorizedAccessException, $"got {e?.GetType().Name ?? "no exception"}");
    }
}
