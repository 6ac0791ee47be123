using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// A store kept as one file per slot in "savedatas" under its folder, with a picture per slot in
/// "savedatas/capture" and, when its settings ask, a copy of each file it loads in "savedatas_backup".
/// Files are replaced atomically, so a kill during a save leaves the slot as it was or as saved.
/// A file that cannot be read fails the load and is copied into the backup folder first, so the
/// save that follows never loses it.
/// </summary>
public class SaveDataForFile : BaseFileSaveData
{
    protected readonly string _savePath;
    protected readonly string _fileName;

    // Writes of the unslotted file handed to a worker, one at a time and in order; each carries a
    // number, and one that a newer write (behind or at once) has overtaken is dropped.
    private readonly object _writeGate = new();
    private Task _writing = Task.CompletedTask;
    private long _writeNumber;

    public SaveDataForFile(string? userId, string savePath, string fileName, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
        _savePath = savePath ?? string.Empty;
        _fileName = SafeName(fileName);
    }

    /// <summary>The base name of the files: the store's name, with "_" and the user id when there is one.</summary>
    public string FileName => UserId.Length == 0 ? _fileName : _fileName + "_" + SafeName(UserId);

    public string FolderPath => _savePath + "/savedatas";

    public string BackupFolderPath => _savePath + "/savedatas_backup";

    public string PictureFolderPath => FolderPath + "/capture/";

    public string GetFilePath(string? slotName) =>
        FolderPath + "/" + FileName + (string.IsNullOrEmpty(slotName) ? string.Empty : "_" + SafeName(slotName)) + ".sav";

    public string GetPicturePath(string slotName) => PictureFolderPath + SafeName(slotName) + ".png";

    /// <summary>The backup name for a copy taken now: local year, month, day, hour and minute without leading zeros.</summary>
    public string GetBackupFilePath(DateTime now) =>
        $"{BackupFolderPath}/{FileName}_{now.Year}{now.Month}{now.Day}{now.Hour}{now.Minute}.sav";

    protected override void OnLoadDataHandle(string? slotName)
    {
        var path = GetFilePath(slotName);
        byte[]? bytes = null;
        try
        {
            if (File.Exists(path))
            {
                LogInfo("发现存档：" + path);
                if (Setting is SaveSettingForFile { autoBackup: true }) Backup(path);
            }
            else
            {
                LogInfo("未找到存档文件：" + path);
            }
            bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
            var text = bytes is null ? string.Empty : SaveFileFormat.Decode(bytes);
            LoadDataSuccess(text, slotName);
            LogInfo("读取存档成功：" + path + "===数据量:" + (bytes?.Length ?? 0));
        }
        catch (Exception e)
        {
            if (bytes is not null) KeepDamaged(path);
            LoadDataFail(e.Message, slotName);
            LogError("存档读取失败：" + e.Message);
        }
    }

    /// <summary>
    /// Writes the unslotted data on a worker (the file write and its fsync are the slow part of a
    /// save): the data is taken now, on the calling thread. Writes keep their order with each
    /// other and with saves made at once. Done when the write is on disk or was overtaken.
    /// </summary>
    public Task WriteBehind()
    {
        var bytes = JsonBytes;
        var path = GetFilePath(null);
        var folder = FolderPath;
        var number = Interlocked.Increment(ref _writeNumber);
        var runtime = Runtime.Current;
        lock (_writeGate)
        {
            _writing = _writing.ContinueWith(_ =>
            {
                if (Interlocked.Read(ref _writeNumber) != number) return;
                using var scope = runtime?.Enter();
                try
                {
                    Directory.CreateDirectory(folder);
                    WriteFile(path, bytes);
                }
                catch (Exception e) when (FileFaults.IsWriteFault(e))
                {
                    Log.Error("文件写入失败" + path + ":" + e.Message);
                    // Not on disk: the next timed save tries again.
                    runtime?.Post(() => isDirty = true);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _writing;
        }
    }

    /// <summary>The last write handed to the worker (done when there is none).</summary>
    public Task PendingWrite
    {
        get { lock (_writeGate) return _writing; }
    }

    public override void Dispose()
    {
        WaitForWrites();
        base.Dispose();
    }

    // A save made at once overtakes the writes still waiting and lands after the one under way.
    private void WaitForWrites()
    {
        Interlocked.Increment(ref _writeNumber);
        try { PendingWrite.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException e) { Log.Exception(e.InnerException ?? e, "writing the save file"); }
    }

    protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
    {
        if (IsTimedSave && string.IsNullOrEmpty(slotName) && saveParam is null)
        {
            // The timed save holds no frame up: its data is taken now and written by the worker
            // the end-of-frame save uses, in order with it (a write that fails is logged there and
            // leaves the store dirty for the next one).
            _ = WriteBehind();
            SaveSuccess(slotName);
            LogInfo("存档保存成功：" + JsonData);
            return;
        }
        try
        {
            if (string.IsNullOrEmpty(slotName)) WaitForWrites();
            Directory.CreateDirectory(FolderPath);
            WriteFile(GetFilePath(slotName), JsonBytes);
            if (saveParam?.icon is { } icon)
            {
                if (PngEncoder.Encode(icon) is { } png)
                {
                    Directory.CreateDirectory(PictureFolderPath);
                    WriteFile(GetPicturePath(slotName ?? string.Empty), png);
                }
                else
                {
                    Log.Error("文件写入失败" + GetPicturePath(slotName ?? string.Empty) + ":the picture has no pixels to store");
                }
            }
            SaveSuccess(slotName);
            LogInfo("存档保存成功：" + JsonData);
        }
        catch (Exception e)
        {
            SaveFail(e.Message, slotName);
            LogError("存档保存失败：" + e.Message);
        }
    }

    protected override void OnDeleteSlotHandle(string slotName)
    {
        DeleteFile(GetFilePath(slotName));
        DeleteSuccess(slotName);
    }

    protected override void OnDeleteSaveFileHandle()
    {
        ClearDeleteHandles();
        DeleteFile(GetFilePath(null));
        DeleteSuccess(null);
    }

    protected override bool OnHasSlotHandle(string slotName) => File.Exists(GetFilePath(slotName));

    protected override bool IsSupportSlot() => true;

    protected override SlotSaveParam? OnLoadSlotSaveParamHandle(string slotName) => new(LoadPicture(slotName));

    /// <summary>The slot's stored picture, or null when there is none or it does not read as a PNG.</summary>
    public Picture? LoadPicture(string slotName)
    {
        var path = GetPicturePath(slotName);
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (PngEncoder.ReadSize(bytes) is null) throw new InvalidDataException("not a PNG picture");
            return new Picture(path, bytes, isSvg: false);
        }
        catch (Exception e)
        {
            Log.Error("截图读取失败：" + slotName + "====" + e.Message);
            return null;
        }
    }

    // A failed write is logged and the save goes on: the old file is still in place.
    private static void WriteFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            Log.Error("文件写入失败" + path + ":" + e.Message);
        }
    }

    private void Backup(string path)
    {
        Directory.CreateDirectory(BackupFolderPath);
        File.Copy(path, GetBackupFilePath(DateTime.Now), overwrite: true);
    }

    private void KeepDamaged(string path)
    {
        try
        {
            Directory.CreateDirectory(BackupFolderPath);
            var aside = $"{BackupFolderPath}/{Path.GetFileNameWithoutExtension(path)}_damaged_{DateTime.Now:yyyyMMddHHmmss}.sav";
            File.Copy(path, aside, overwrite: true);
            Log.Warning($"The save file '{path}' cannot be read; a copy is kept as '{aside}'.");
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            Log.Error($"The unreadable save file '{path}' could not be copied aside: {e.Message}");
        }
    }

    private static void DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("文件删除失败" + path + ":" + e.Message);
        }
    }

    // Names become parts of file names: a slot or user called "../x" must not reach outside the folder.
    private static string SafeName(string name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\') chars[i] = '_';
        var safe = new string(chars);
        return safe is "." or ".." ? safe.Replace('.', '_') : safe;
    }
}
