namespace Merovia.Engine.MonoGame.Tests;

/// <summary>The data folder's lock on a disk with no room left (a memory file system mounted for the test).</summary>
[Collection("Processes")]
public class DataFolderLockFullDiskTests
{
    [FullDiskFact]
    public void A_lock_on_a_full_disk_holds_and_lets_go_at_quit_without_an_error()
    {
        using var disk = new FullDisk();
        var folder = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(folder);

        // The file is made, but the holder's note in it finds no room.
        var taken = DataFolderLock.TryTake(folder);

        Assert.NotNull(taken);
        Assert.Null(DataFolderLock.TryTake(folder));
        // The note that could not be written is not tried again when the game lets go at quit.
        var atQuit = Record.Exception(taken.Dispose);
        Assert.Null(atQuit);
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }
}
