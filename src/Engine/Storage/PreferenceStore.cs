using System.Diagnostics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Merovia.Engine;

/// <summary>
/// The platform preference store: int, float and string values under string keys, kept in memory
/// and written to one JSON file in the persistent data folder on <see cref="Flush"/>.
///
/// The file is replaced atomically: the new content goes to a temporary file that is flushed to
/// disk and then renamed over the old one, so a crash or a kill at any moment leaves either the
/// complete old file or the complete new one. A file whose content was read but does not decode is
/// damaged: it is kept aside under a timestamped name and reported, and the store starts empty. A
/// file that cannot be read at all (an I/O error, a folder in its place) is left as it is and
/// reported, and the store never writes over it: it plays on in memory, as with a folder that
/// takes no writes. A write that fails is reported once (<see cref="WriteFailed"/>), the store
/// stays dirty and the next flush tries again.
///
/// The running game uses <see cref="Current"/>, the store of the current runtime; tests open their
/// own instances on temporary folders. All operations are thread-safe.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Version of the file layout written by this code.</summary>
    public const int FormatVersion = 1;

    private const string DamagedInfix = ".damaged-";

    // A store file is small; anything far larger (or a device that never ends) is not one.
    private const int MaximumFileSize = 8 << 20;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-Latin texts (Chinese captions, names) readable in the file; quotes and
        // control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private long _generation;         // bumped by every change
    private long _writtenGeneration;  // generation of the content on disk
    private string? _writeError;      // why the last write failed; null while writes succeed

    private PreferenceStore(string? path)
    {
        _path = path;
    }

    /// <summary>
    /// The store of the current runtime. The engine's modules register a memory-only one; hosts put
    /// the player's file in its place with <see cref="OpenCurrent"/> at start-up. It is flushed
    /// when its runtime ends.
    /// </summary>
    public static PreferenceStore Current
    {
        get => Services().Get<PreferenceStore>();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Services().Replace(value);
        }
    }

    /// <summary>Opens the store file in the folder and makes it the current runtime's store.</summary>
    public static PreferenceStore OpenCurrent(string folder, string fileName = DefaultFileName)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("PreferenceStore.OpenCurrent needs an engine runtime current on this thread.");
        var store = Open(folder, fileName);
        runtime.Services.Replace(store);
        // The runtime tells the player once that progress is not kept, whichever way the folder fails
        // (a flush may run on a worker thread, so the runtime is held here, not looked up then).
        if (store.ReadProblem is { } problem) runtime.ReportDataFolderProblem(problem);
        store.WriteFailed += (_, reason) => runtime.ReportDataFolderProblem(reason);
        return store;
    }

    private static ServiceRegistry Services() => Runtime.Current?.Services
        ?? throw new InvalidOperationException("PreferenceStore.Current needs an engine runtime current on this thread; create the host first, or open a store of your own.");

    /// <summary>
    /// Raised when a flush fails after the last one succeeded (once for a run of failures, not for
    /// every retry): the file's path and the reason. The framework shows the player a notice.
    /// </summary>
    public event Action<string, string>? WriteFailed;

    /// <summary>Why the last write failed, or null when it succeeded (or none was needed yet).</summary>
    public string? WriteError
    {
        get { lock (_writeGate) return _writeError; }
    }

    /// <summary>
    /// Why the store file could not be read (it is left in place and never written over), or null.
    /// Damaged content that was read is not a read problem: it is kept aside and the store goes on.
    /// </summary>
    public string? ReadProblem { get; private set; }

    /// <summary>Opens (or starts) the store file in the folder; the folder is created if needed.</summary>
    public static PreferenceStore Open(string folder, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        var store = new PreferenceStore(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Flushes will fail and say so; the values are kept in memory meanwhile.
            Log.Error($"Preference folder '{folder}' cannot be created: {e.Message}");
        }
        store.Load();
        return store;
    }

    /// <summary>A store that never touches the disk; <see cref="Flush"/> only clears the dirty state.</summary>
    public static PreferenceStore CreateInMemory() => new(null);

    /// <summary>Full path of the store file, or null for a memory-only store.</summary>
    public string? FilePath => _path;

    /// <summary>Something changed since the content was last written.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate) return _generation != Interlocked.Read(ref _writtenGeneration);
        }
    }

    public int Count
    {
        get
        {
            lock (_gate) return _values.Count;
        }
    }

    /// <summary>The keys held now, in no particular order (a copy).</summary>
    public string[] Keys
    {
        get
        {
            lock (_gate) return _values.Keys.ToArray();
        }
    }

    // ---- values ----

    public void SetInt(string key, int value) => Set(key, new Value(PreferenceType.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(PreferenceType.Float, 0, value, null));

    public void SetString(string key, string? value) => Set(key, new Value(PreferenceType.String, 0, 0, value ?? string.Empty));

    /// <summary>The int under the key; the default when absent or held as another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PreferenceType.Int ? v.Int : defaultValue;
    }

    /// <summary>The float under the key; the default when absent or held as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PreferenceType.Float ? v.Float : defaultValue;
    }

    /// <summary>The string under the key; the default when absent or held as another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Type == PreferenceType.String ? v.String! : defaultValue;
    }

    /// <summary>Type of the value under the key, <see cref="PreferenceType.None"/> when absent.</summary>
    public PreferenceType TypeOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.Type : PreferenceType.None;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) _generation++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _generation++;
        }
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _generation++;
        }
    }

    // ---- writing ----

    /// <summary>
    /// Writes the content to disk when it changed since the last write. Returns false when the
    /// write failed (logged; the old file stays as it was and the store stays dirty, so the next
    /// flush tries again). Cheap when nothing changed; otherwise one small file write and an fsync.
    /// </summary>
    public bool Flush()
    {
        byte[] bytes;
        long generation;
        lock (_gate)
        {
            generation = _generation;
            if (generation == Interlocked.Read(ref _writtenGeneration)) return true;
            if (_path is null)
            {
                Interlocked.Exchange(ref _writtenGeneration, generation);
                return true;
            }
            bytes = Serialize();
        }

        // One writer at a time, and never an older snapshot after a newer one: a flush that
        // lost the race to a later one has nothing left to do.
        string? failure;
        bool firstFailure;
        lock (_writeGate)
        {
            if (generation <= Interlocked.Read(ref _writtenGeneration)) return true;
            failure = ReadProblem is { } unread ? $"the file could not be read ({unread}), so it is not written over" : null;
            if (failure is null)
            {
                try
                {
                    var started = Stopwatch.GetTimestamp();
                    WriteAtomically(_path, bytes);
                    FrameNotes.Current?.AddSince("save write", started);
                }
                catch (Exception e) when (FileFaults.IsWriteFault(e))
                {
                    failure = e.Message.TrimEnd('.');
                }
            }
            firstFailure = failure is not null && _writeError is null;
            if (failure is null)
            {
                Interlocked.Exchange(ref _writtenGeneration, generation);
                if (_writeError is not null) Log.Info($"Preference file '{_path}' is written again.");
            }
            _writeError = failure;
        }
        if (failure is null) return true;
        // Said once for a run of failures; the timer's retries stay quiet until a write succeeds.
        if (firstFailure)
        {
            Log.Error($"Preference file '{_path}' could not be written: {failure}. The values are kept and written when it works again.");
            try { WriteFailed?.Invoke(_path, failure); }
            catch (Exception e) { Log.Exception(e, "preference write listener"); }
        }
        return false;
    }

    /// <summary>Writes pending changes.</summary>
    public void Dispose() => Flush();

    // The replace itself (side file, fsync, rename, folder sync) is AtomicFile's; a failure before
    // the rename leaves the old file untouched and throws.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, bytes);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream(256 + _values.Count * 32);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            WriteSection(w, "int", PreferenceType.Int);
            WriteSection(w, "float", PreferenceType.Float);
            WriteSection(w, "string", PreferenceType.String);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, PreferenceType type)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in _values)
        {
            if (v.Type != type) continue;
            w.WritePropertyName(SafeText(key));
            switch (type)
            {
                case PreferenceType.Int:
                    w.WriteNumberValue(v.Int);
                    break;
                case PreferenceType.Float:
                    // JSON has no literal for these; they are written as their names.
                    if (float.IsFinite(v.Float)) w.WriteNumberValue(v.Float);
                    else w.WriteStringValue(float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    w.WriteStringValue(SafeText(v.String!));
                    break;
            }
        }
        w.WriteEndObject();
    }

    // Text with a lone surrogate cannot be written as UTF-8; such characters become U+FFFD
    // rather than making every later flush fail.
    private static string SafeText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return ReplaceLoneSurrogates(text);
        }
        return text;
    }

    private static string ReplaceLoneSurrogates(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i])) continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                i++;
                continue;
            }
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    // ---- reading ----

    private void Load()
    {
        var path = _path!;
        byte[]? bytes;
        try
        {
            bytes = ReadFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not read, so not known to be damaged: left in place for the player, never overwritten.
            ReadProblem = e.Message;
            Log.Error($"Preference file '{path}' cannot be read ({e.Message}). It is left as it is and nothing is saved over it this session.");
            return;
        }
        if (bytes is null) return;
        string reason;
        try
        {
            var values = Parse(bytes);
            lock (_gate)
            {
                foreach (var (k, v) in values) _values[k] = v;
            }
            return;
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON ({e.Message})";
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key or text with an escaped half of a surrogate pair: valid JSON, but no string.
            reason = $"holds text that cannot be read ({e.Message})";
        }
        KeepAside(path, reason);
    }

    // The file's bytes; null when there is none. Throws IOException when something is there that
    // cannot be read as a store file: a folder, a device, a file far too large, an I/O error.
    private static byte[]? ReadFile(string path)
    {
        if (Directory.Exists(path)) throw new IOException("a folder is in the file's place");
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaximumFileSize) throw new IOException($"it is larger than {MaximumFileSize >> 20} MB, which no store file is");
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, Value> Parse(byte[] bytes)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        // A byte-order mark (an editor may add one) is no part of the JSON.
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "format":
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out var format))
                        throw new InvalidDataException("the format version is not a number");
                    // A newer layout is not understood here; it is kept aside rather than overwritten.
                    if (format > FormatVersion) throw new InvalidDataException($"format {format} is newer than this game's {FormatVersion}");
                    break;
                case "int":
                    foreach (var p in Entries(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i))
                            throw new InvalidDataException($"int value of '{p.Name}' is not a 32-bit integer");
                        values[p.Name] = new Value(PreferenceType.Int, i, 0, null);
                    }
                    break;
                case "float":
                    foreach (var p in Entries(section))
                        values[p.Name] = new Value(PreferenceType.Float, 0, ReadFloat(p), null);
                    break;
                case "string":
                    foreach (var p in Entries(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.String)
                            throw new InvalidDataException($"string value of '{p.Name}' is not a string");
                        values[p.Name] = new Value(PreferenceType.String, 0, 0, p.Value.GetString());
                    }
                    break;
                // Unknown sections are ignored.
            }
        }
        return values;
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"section '{section.Name}' is not an object");
        return section.Value.EnumerateObject();
    }

    private static float ReadFloat(JsonProperty p)
    {
        switch (p.Value.ValueKind)
        {
            case JsonValueKind.Number when p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                return f;
            case JsonValueKind.String:
                switch (p.Value.GetString())
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
                break;
        }
        throw new InvalidDataException($"float value of '{p.Name}' is not a number");
    }

    /// <summary>Moves an unreadable file to a timestamped name beside it (never deletes it).</summary>
    private static void KeepAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + DamagedInfix + stamp;
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}{DamagedInfix}{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error($"Preference file '{path}' is damaged: {reason}. It was kept as '{aside}'; starting with empty preferences.");
        }
        catch (Exception e) when (FileFaults.IsWriteFault(e))
        {
            // Could not rename it; a copy still keeps the player's data out of the next flush's way.
            try
            {
                File.Copy(path, aside, overwrite: false);
                Log.Error($"Preference file '{path}' is damaged: {reason}. A copy was kept as '{aside}'; starting with empty preferences.");
            }
            catch (Exception e2) when (FileFaults.IsWriteFault(e2))
            {
                Log.Error($"Preference file '{path}' is damaged: {reason}. It could not be kept aside ({e.Message}; {e2.Message}); starting with empty preferences.");
            }
        }
    }

    private readonly record struct Value(PreferenceType Type, int Int, float Float, string? String)
    {
        // Bitwise float comparison so that NaN equals NaN and 0 and -0 stay distinct.
        public bool Equals(Value other) =>
            Type == other.Type && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(String, other.String, StringComparison.Ordinal);

        public override int GetHashCode() => HashCode.Combine(Type, Int, BitConverter.SingleToInt32Bits(Float), String);
    }
}
