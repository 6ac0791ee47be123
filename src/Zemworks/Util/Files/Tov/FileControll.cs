namespace Tov;

/// <summary>The file helpers under the framework's older namespace, with three of their own.</summary>
public static class FileControll
{
    public static bool CreateFile(string filePath) => global::FileControll.CreateFile(filePath);

    public static bool FileExist(string filePath) => global::FileControll.FileExist(filePath);

    public static bool FolderExist(string folderPath) => global::FileControll.FolderExist(folderPath);

    public static bool CreateFolder(string folderPath) => global::FileControll.CreateFolder(folderPath);

    public static void WriteFile(string path, byte[] bytes) => global::FileControll.WriteFile(path, bytes);

    public static void WriteFile(string path, byte[] bytes, FileMode fileMode) => global::FileControll.WriteFile(path, bytes, fileMode);

    public static void WriteFile(string path, bool append, params string[] infos) => global::FileControll.WriteFile(path, append, infos);

    public static string GetFileFolder(string filePath) => global::FileControll.GetFileFolder(filePath);

    public static void CopyFile(string path, string toPath, bool overwrite) => global::FileControll.CopyFile(path, toPath, overwrite);

    public static void CopyFolder(string from, string to) => global::FileControll.CopyFolder(from, to);

    public static byte[]? ReadFile(string path) => global::FileControll.ReadFile(path);

    public static List<string>? ReadTxtFile(string path) => global::FileControll.ReadTxtFile(path);

    /// <summary>Writes each text as a line, like the line-writing WriteFile, but lets a failure reach the caller.</summary>
    public static void CreatFile(string path, bool append, params string[] infos)
    {
        using var writer = new StreamWriter(path, append, new System.Text.UTF8Encoding(false));
        foreach (var line in infos) writer.WriteLine(line);
    }

    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public static List<string>? LoadFile(string path) => ReadTxtFile(path);
}
