/*
 * Checks that a PreferenceStore keeps typed values, writes them to one JSON file and survives bad
 * input. A typical test opens a store on a temporary folder, sets values, calls Flush, and opens a
 * second store on the same folder to see what reached the disk. Reading back through the first
 * instance would prove only its memory. The later tests put damage or obstacles in the folder
 * first, then check what is kept, what is reported and what Flush returns.
 */
using System.Text.Json;

namespace Merovia.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files,
    /// while stores opened within one test share this folder.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_new_instance_with_their_types()
    {
        using (var store = PreferenceStore.Open(_dir.Path))
        {
            store.SetInt("HasData", 1);
            store.SetInt("RandomSeed", int.MinValue);
            store.SetFloat("SoundVolume", 0.1f);
            store.SetFloat("Big", float.MaxValue);
            store.SetFloat("Tiny", float.Epsilon);
            // JSON has no number literal for NaN, so the store needs a form of its own for it, and
            // failing on it would spoil the flush of the other eight values.
            store.SetFloat("Odd", float.NaN);
            store.SetString("GameData", "{\"level\":\"cc3\",\"note\":\"引号 \\\" and\nnewline\"}");
            store.SetString("Empty", "");
            store.SetString("名字", "émoji 😀");
            // Flush is asserted inside the using block because its result tells whether the write
            // worked, which Dispose cannot return.
            Assert.True(store.Flush());
        }

        var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("HasData"));
        Assert.Equal(int.MinValue, reopened.GetInt("RandomSeed"));
        Assert.Equal(0.1f, reopened.GetFloat("SoundVolume"));
        Assert.Equal(float.MaxValue, reopened.GetFloat("Big"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal("{\"level\":\"cc3\",\"note\":\"引号 \\\" and\nnewline\"}", reopened.GetString("GameData"));
        // An empty string is a stored value, so its key must exist after reloading and not read as
        // missing.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("émoji 😀", reopened.GetString("名字"));

        // Types are kept: an int reads back as an int and not as a float or a string.
        Assert.Equal(PreferenceType.Int, reopened.TypeOf("HasData"));
        Assert.Equal(PreferenceType.Float, reopened.TypeOf("SoundVolume"));
        Assert.Equal(PreferenceType.String, reopened.TypeOf("Empty"));
        // Asking for the wrong type returns the caller's fallback without converting: HasData
        // holds the int 1, yet GetFloat gives -5. The fallbacks differ from the stored values, so
        // a conversion would show.
        Assert.Equal(-5f, reopened.GetFloat("HasData", -5f));
        Assert.Equal("none", reopened.GetString("HasData", "none"));
        Assert.Equal(7, reopened.GetInt("SoundVolume", 7));
        // Two ints, four floats and three strings make nine. The mismatched reads above added no
        // key, and they left the store clean.
        Assert.Equal(9, reopened.Count);
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void Delete_and_delete_all_reach_the_file_on_flush()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.SetFloat("c", 2f);
        store.Flush();

        store.DeleteKey("b");
        // Deleting an absent key must not throw. The dirty flag checked next is already owed to
        // the removal of "b".
        store.DeleteKey("missing");
        Assert.True(store.IsDirty);
        store.Flush();
        var second = PreferenceStore.Open(_dir.Path);
        Assert.False(second.HasKey("b"));
        // The keys are sorted before comparing, so the test does not depend on the order in which
        // the store lists them.
        Assert.Equal(new[] { "a", "c" }, second.Keys.Order().ToArray());

        second.DeleteAll();
        second.Flush();
        Assert.Equal(0, PreferenceStore.Open(_dir.Path).Count);
    }

    [Fact]
    public void Setting_a_key_to_another_type_replaces_it()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetString("k", "text");
        // A key has one type at a time. The file has a section per type, so if the old string
        // entry stayed behind, GetString would return "text" after reloading where "d" is
        // expected.
        store.SetInt("k", 4);
        store.Flush();
        var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(PreferenceType.Int, reopened.TypeOf("k"));
        Assert.Equal("d", reopened.GetString("k", "d"));
        Assert.Equal(4, reopened.GetInt("k"));
    }

    [Fact]
    public void Unchanged_content_is_not_rewritten()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        var path = store.FilePath!;
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Back-dating the file makes a rewrite visible even when both flushes fall within one tick
        // of the file system's clock.
        File.SetLastWriteTimeUtc(path, stamp);

        store.SetInt("a", 1); // same value: no change
        Assert.False(store.IsDirty);
        // With nothing to write, Flush still reports success; false is kept for a write that
        // failed.
        Assert.True(store.Flush());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));

        store.SetInt("a", 2);
        Assert.True(store.Flush());
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void The_file_is_plain_json_with_typed_sections()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("i", 3);
        store.SetFloat("f", 3f);
        store.SetString("s", "3");
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir.File(PreferenceStore.DefaultFileName)));
        var root = doc.RootElement;
        // The section carries the type, since a float of 3 and an int of 3 can look the same as
        // JSON numbers.
        Assert.Equal(3, root.GetProperty("int").GetProperty("i").GetInt32());
        Assert.Equal(3f, root.GetProperty("float").GetProperty("f").GetSingle());
        Assert.Equal("3", root.GetProperty("string").GetProperty("s").GetString());
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    /// <summary>
    /// The cases cover an empty file, cut-off text, a root that is not an object, a fraction and an
    /// overflow in the int section (99999999999 exceeds 2147483647), values of the wrong kind, a
    /// format of 99, NUL characters, and lone surrogates in a value and in a key. One bad entry
    /// condemns the whole file; no part of it is loaded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"int\":{\"a\":1},\"string\":{\"b\":\"cut off her")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":{\"a\":1.5}}")]
    [InlineData("{\"int\":{\"a\":99999999999}}")]
    [InlineData("{\"string\":{\"a\":3}}")]
    [InlineData("{\"float\":{\"a\":\"loud\"}}")]
    [InlineData("{\"format\":99,\"int\":{\"a\":1}}")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("{\"string\":{\"a\":\"half \\uD800 a pair\"}}")]
    [InlineData("{\"int\":{\"\\uDC00\":1}}")]
    public void A_damaged_file_is_kept_aside_reported_and_the_store_starts_empty(string content)
    {
        var path = _dir.File(PreferenceStore.DefaultFileName);
        File.WriteAllText(path, content);
        using var host = new HeadlessHost(_dir.File("data"));
        // The capture has to start before Open, because the damage is reported while the file is
        // being opened.
        using var log = new LogCapture(host.Runtime);
        var store = PreferenceStore.Open(_dir.Path);
        var errors = log.Messages.Where(m => m.Contains(_dir.Path)).ToList();

        Assert.Equal(0, store.Count);
        Assert.Equal(5, store.GetInt("a", 5));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, PreferenceStore.DefaultFileName + ".damaged-*"));
        // The surrogate cases hold the escape as plain ASCII text, so the file's content compares
        // equal after the round trip.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        var message = Assert.Single(errors);
        Assert.Contains(path, message);
        Assert.Contains(aside, message);

        // The game goes on with defaults and writes a sound file; the damaged one stays beside it.
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_kept()
    {
        var path = _dir.File(PreferenceStore.DefaultFileName);
        File.WriteAllText(path, "first");
        // The returned store is not needed: opening alone moves the damaged file away, which frees
        // the path for the second one.
        PreferenceStore.Open(_dir.Path);
        File.WriteAllText(path, "second");
        PreferenceStore.Open(_dir.Path);

        var kept = Directory.GetFiles(_dir.Path, PreferenceStore.DefaultFileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Cut-off JSON in the side file would count as damage if it were read, so getting 1 back
        // shows that loading uses the main file.
        File.WriteAllText(store.FilePath + ".tmp", "{\"int\":{\"a\":");

        var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(1, reopened.GetInt("a"));
        reopened.SetInt("a", 2);
        Assert.True(reopened.Flush());
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("a"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_changes_for_the_next_flush()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // A folder in the way of the side file makes the write fail like a full disk would.
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.SetInt("a", 2);
        // The new content goes to the side file before the main one is touched, so a failure there
        // leaves the old value 1 readable by another store.
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("a"));

        Directory.Delete(store.FilePath + ".tmp");
        // No value is set again before this call, so reading 2 afterwards proves the failed flush
        // kept the change pending.
        Assert.True(store.Flush());
        Assert.Equal(2, PreferenceStore.Open(_dir.Path).GetInt("a"));
    }

    [Fact]
    public void Lone_surrogates_do_not_block_writing()
    {
        var store = PreferenceStore.Open(_dir.Path);
        // A lone surrogate has no UTF-8 encoding. On writing it is replaced by U+FFFD, whereas an
        // escaped one found in a file makes that file count as damaged.
        store.SetString("bad", "a\uD800b");
        store.SetString("good", "x");
        Assert.True(store.Flush());
        var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal("a\uFFFDb", reopened.GetString("bad"));
        Assert.Equal("x", reopened.GetString("good"));
    }

    [Fact]
    public void Missing_folder_is_created()
    {
        var folder = Path.Combine(_dir.Path, "a", "b");
        var store = PreferenceStore.Open(folder);
        store.SetInt("x", 1);
        Assert.True(store.Flush());
        Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.DefaultFileName)));
    }

    [Fact]
    public void Memory_store_keeps_values_and_writes_nothing()
    {
        var store = PreferenceStore.CreateInMemory();
        store.SetInt("x", 1);
        Assert.True(store.IsDirty);
        // With no file behind it, Flush still succeeds and clears the dirty flag, so callers can
        // treat both kinds of store alike. FilePath is null here and must be checked before use.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("x"));
        Assert.Null(store.FilePath);
    }
}
