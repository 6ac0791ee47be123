using System.Text.Json;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The game's save slots (a service of the runtime): three named copies of the continuous save,
/// each with a summary (level, time) and a picture of the scene. Saving a slot first puts the live
/// record into the store; loading one replaces the live record by the slot's before the game goes
/// to its level. A slot that does not read (damaged, cut short, from a newer build, its picture
/// gone) is listed as damaged, copied aside once, and never loaded.
/// The picture: the frame's read-back in one frame, the PNG's encoding and writing on a worker,
/// the description updated on the main thread when the file is whole.
/// </summary>
public sealed class GameSlots
{
    public const int Count = 3;

    /// <summary>The slot picture's size as a fraction of the screen.</summary>
    public const float PictureScale = 0.2f;

    private readonly Runtime _runtime;
    private readonly SaveStores _stores;
    private readonly GameRecord _record;
    private readonly HashSet<string> _keptAside = new(StringComparer.Ordinal);
    private Task _pictureWrite = Task.CompletedTask;

    public GameSlots(Runtime runtime, SaveStores stores, GameRecord record)
    {
        _runtime = runtime;
        _stores = stores;
        _record = record;
    }

    public static GameSlots Current => ZemServices.Get<GameSlots>();

    /// <summary>A slot's picture finished (true: written; false: the slot stays without one).</summary>
    public event Action<string, bool>? PictureDone;

    /// <summary>The picture write under way (done when there is none).</summary>
    public Task PendingPicture => _pictureWrite;

    /// <summary>Slots are on: the default store is a file store and slot descriptions are kept.</summary>
    public bool Available => _stores.Default is SaveDataForFile && SaveSlotManager.IsEnable;

    public static string SlotName(int index) => "slot" + (index + 1);

    private SaveDataForFile? Files => _stores.Default as SaveDataForFile;

    /// <summary>The level a record text is in ("level" of its conditions), or empty.</summary>
    public static string LevelOf(string recordJson)
    {
        try
        {
            var data = GameDataCodec.Decode(recordJson);
            return data.DynamicDatas.FirstOrDefault(d => d.name == "level")?.condition ?? string.Empty;
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    /// <summary>The slots in order, read from their files.</summary>
    public IReadOnlyList<SlotEntry> List()
    {
        var list = new SlotEntry[Count];
        for (var i = 0; i < Count; i++) list[i] = Describe(i);
        return list;
    }

    public SlotEntry Describe(int index)
    {
        var name = SlotName(index);
        if (Files is not { } files) return new SlotEntry(index, name, SlotState.Empty, string.Empty, DateTime.MinValue, null);
        var path = files.GetFilePath(name);
        if (!File.Exists(path)) return new SlotEntry(index, name, SlotState.Empty, string.Empty, DateTime.MinValue, null);
        var summary = SlotSummary.Parse(SaveSlotManager.SlotDescriptionData?.GetSlotParam(name));
        try
        {
            var text = SaveFileFormat.Decode(File.ReadAllBytes(path));
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(text)
                ?? throw new InvalidDataException("the slot holds no table");
            if (!table.TryGetValue(GameRecordStore.GameDataKey, out var json)) throw new InvalidDataException("the slot holds no game record");
            var data = GameDataCodec.Decode(json);
            if (data.version > GameDataCodec.CurrentVersion) throw new InvalidDataException($"the slot was saved by a newer build (record version {data.version})");
            Picture? picture = null;
            if (summary is { Picture: true })
                picture = files.LoadPicture(name) ?? throw new InvalidDataException("the slot's picture is missing or does not read");
            var level = data.DynamicDatas.FirstOrDefault(d => d.name == "level")?.condition ?? summary?.Level ?? string.Empty;
            var time = summary?.SavedAt ?? File.GetLastWriteTimeUtc(path);
            return new SlotEntry(index, name, SlotState.Ready, level, time, picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeepAside(files, name, path, e.Message);
            return new SlotEntry(index, name, SlotState.Damaged, summary?.Level ?? string.Empty, summary?.SavedAt ?? DateTime.MinValue, null, e.Message);
        }
    }

    /// <summary>
    /// Saves the running game into the slot; the picture follows when the host can capture. False
    /// when it cannot be saved now (no slots, no game, a save under way).
    /// </summary>
    public bool Save(int index, Action<bool>? done = null)
    {
        if (!Available || !_record.IsLoaded || _stores.Default.IsBusy) return false;
        var name = SlotName(index);
        Log.Info($"saving the slot {name}");
        _record.Put();
        var summary = new SlotSummary(LevelOf(GameDataCodec.Encode(_record.Data)), DateTime.UtcNow, picture: false);
        var saved = false;
        SaveSlotManager.SaveSlot(name, new SlotParamData(null, summary.ToText()),
            _ => { saved = true; TakePicture(name, summary); },
            (_, reason) => Log.Error($"The slot '{name}' could not be saved: {reason}"));
        done?.Invoke(saved);
        return saved;
    }

    /// <summary>Loads the slot into the running game and goes to its level; false for an empty or damaged slot.</summary>
    public bool Load(int index)
    {
        var entry = Describe(index);
        if (entry.State != SlotState.Ready || !Available) return false;
        var loaded = false;
        SaveSlotManager.LoadSlot(entry.Name, _ =>
        {
            // The slot's data is the store's now (and its continuous save): the live record follows,
            // and nothing of the run before is left to be written over it.
            _record.Reload();
            UserData.SynchronizeUserData();
            loaded = true;
        }, (_, reason) => Log.Error($"The slot '{entry.Name}' could not be loaded: {reason}"));
        if (!loaded) return false;
        var level = GameController.GetDynamicCondition("level");
        if (level.Length == 0 || level == EndScene.EpilogueLevel) MainScene.GoToNewGame();
        else LevelChange.ToLevel(level, LevelChange.HoleLook());
        return true;
    }

    public void Delete(int index)
    {
        var name = SlotName(index);
        _keptAside.Remove(name);
        SaveSlotManager.DeleteSlot(name);
    }

    private void TakePicture(string name, SlotSummary summary)
    {
        if (_runtime.Services.TryGet<IFrameCapture>() is not { } capture || Files is not { } files) return;
        var path = files.GetPicturePath(name);
        var asked = capture.CaptureWorld(PictureScale, frame =>
        {
            if (frame is null)
            {
                Finish(name, summary, written: false);
                return;
            }
            _pictureWrite = Task.Run(() =>
            {
                using var scope = _runtime.Enter();
                var written = false;
                try
                {
                    var png = PngEncoder.EncodeRgb(frame);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    AtomicFile.Write(path, png);
                    written = true;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error($"The picture of the slot '{name}' could not be written ({e.Message}); the slot is kept without it.");
                }
                _runtime.Post(() => Finish(name, summary, written));
            });
        });
        if (!asked) Finish(name, summary, written: false);
    }

    private void Finish(string name, SlotSummary summary, bool written)
    {
        Log.Info(written ? $"slot {name} picture written" : $"slot {name} kept without a picture");
        if (written)
        {
            // Only now does the description say there is a picture: a kill before leaves the slot without one.
            SaveSlotManager.SlotDescriptionData?.SaveSlotParam(name, summary.WithPicture().ToText());
        }
        PictureDone?.Invoke(name, written);
    }

    private void KeepAside(SaveDataForFile files, string name, string path, string reason)
    {
        if (!_keptAside.Add(name)) return;
        try
        {
            Directory.CreateDirectory(files.BackupFolderPath);
            var aside = Path.Combine(files.BackupFolderPath, $"{Path.GetFileNameWithoutExtension(path)}_damaged_{DateTime.UtcNow:yyyyMMddHHmmss}.sav");
            File.Copy(path, aside, overwrite: true);
            Log.Warning($"The slot '{name}' cannot be read ({reason}); a copy is kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable slot '{name}' could not be copied aside: {e.Message}");
        }
    }
}
