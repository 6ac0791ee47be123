namespace Merovia.Engine.MonoGame;

/// <summary>
/// Marks a data folder as used by one running game, so a second game on the same folder never
/// writes the log or the store beside the first. The lock is the operating system's lock on an
/// open file: it goes with the process, so a game that was killed leaves no lock behind, only
/// the file, which the next start takes over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "merovia.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock file of a data folder.</summary>
    public static string FileIn(string dataPath) => Path.Combine(dataPath, FileName);

    /// <summary>
    /// Takes the folder's lock; null when another game holds it. Throws IOException or
    /// UnauthorizedAccessException when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string dataPath)
    {
        // A first start has no folder yet; the lock comes before anything else is written there.
        Directory.CreateDirectory(dataPath);
        var path = FileIn(dataPath);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive lock on the open file here, taken without waiting.
            // Unbuffered: a note that finds no room fails here, not again when the lock is let go.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        try
        {
            // Who holds it, for a person looking at the folder.
            file.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(text);
            file.Flush();
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            // A full disk or a file-size limit: the lock holds without the note.
        }
        return new DataFolderLock(file);
    }

    /// <summary>Lets the folder go. The file stays: deleting it could let two later games lock two different files of one name.</summary>
    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            // Closing lets the lock go whatever the disk says; the game is quitting cleanly.
        }
    }
}
