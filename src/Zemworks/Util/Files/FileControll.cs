using System.Text;
using Merovia.Engine;

/// <summary>
/// Small file helpers that log instead of throwing: the drawing pad keeps its pages with them.
/// Paths are the caller's own (the data folder's files); nothing here runs or opens what it reads.
/// </summary>
public static class FileControll
{
    /// <summary>False when the file exists already; otherwise makes it and tells whether it now exists.</summary>
    public static bool CreateFile(string filePath)
    {
        if (File.Exists(filePath)) return false;
        try
        {
            File.Create(filePath).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("文件写入失败" + filePath + ":" + e.Message);
        }
        return File.Exists(filePath);
    }

    public static bool FileExist(string filePath) => File.Exists(filePath);

    public static bool FolderExist(string folderPath) => Directory.Exists(folderPath);

    /// <summary>False when the folder exists already; otherwise makes it and tells whether it now exists.</summary>
    public static bool CreateFolder(string folderPath)
    {
        if (Directory.Exists(folderPath)) return false;
        try
        {
            Directory.CreateDirectory(folderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("文件写入失败" + folderPath + ":" + e.Message);
        }
        return Directory.Exists(folderPath);
    }

    public static void WriteFile(string path, byte[] bytes) => WriteFile(path, bytes, FileMode.Create);

    public static void WriteFile(string path, byte[] bytes, FileMode fileMode)
    {
        try
        {
            using var stream = new FileStream(path, fileMode, FileAccess.Write);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("文件写入失败" + path + ":" + e.Message);
        }
    }

    /// <summary>Writes each text as a line, after what is there (append) or instead of it.</summary>
    public static void WriteFile(string path, bool append, params string[] infos)
    {
        try
        {
            using var writer = new StreamWriter(path, append, new UTF8Encoding(false));
            foreach (var line in infos) writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("文件写入失败" + path + ":" + e.Message);
        }
    }

    public static string GetFileFolder(string filePath) => Path.GetDirectoryName(filePath) ?? string.Empty;

    public static void CopyFile(string path, string toPath, bool overwrite)
    {
        try
        {
            File.Copy(path, toPath, overwrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("拷贝文件失败：" + e.Message);
        }
    }

    /// <summary>Copies a folder's tree into <paramref name="to"/>, files overwritten; a file that fails is skipped.</summary>
    public static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var folder in Directory.GetDirectories(from))
        {
            // Links are not followed: a link back up the tree would copy without end.
            if (new DirectoryInfo(folder).LinkTarget is not null) continue;
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)) + "/");
        }
        foreach (var file in Directory.GetFiles(from))
        {
            try
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
            }
            catch (Exception e) when (FileFaults.IsWriteFault(e))
            {
                Log.Warning("拷贝失败:" + e.Message);
            }
        }
    }

    /// <summary>All the file's bytes, or null when there is no such file.</summary>
    public static byte[]? ReadFile(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("文件未能读取" + e.Message);
            return null;
        }
    }

    /// <summary>The text file's lines, or null (logged) when it cannot be read.</summary>
    public static List<string>? ReadTxtFile(string path)
    {
        try
        {
            return File.ReadAllLines(path).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("文件未能读取" + e.Message);
            return null;
        }
    }
}
