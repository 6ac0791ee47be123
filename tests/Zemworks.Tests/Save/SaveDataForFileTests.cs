/*
 * Exercises the file store against a temporary folder while a headless game runs. The constructor
 * starts the host before any store exists, so stores can save from its frames and their log lines
 * reach the capture; Dispose takes these down in reverse order, the folder last. Most tests write
 * through one store, then check the result from outside it, either by decoding the file's bytes
 * with SaveFileFormat or by opening a second store on the same path.
 */
using System.Text;
using Merovia.Engine;

namespace Zemworks.Tests.Save;

/// <summary>The file back end on a real folder: its file format, typed values, slots, pictures, backups and damage.</summary>
public sealed class SaveDataForFileTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-file-save-");
    private readonly HeadlessHost _host;
    private readonly LogCapture _errors;

    public SaveDataForFileTests()
    {
        _host = FrameworkHost.New(Path.Combine(_dir.Path, "data"));
        _errors = new LogCapture(_host.Runtime);
    }

    public void Dispose()
    {
        _errors.Dispose();
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Stores made with the same user share one path, so a second one reads what the first wrote.
    /// Each test needs its own folder for that reason.
    /// </summary>
    private SaveDataForFile Store(bool backup = false, string user = "")
        => new(user, _dir.Path, "savedata", new SaveSettingForFile { autoBackup = backup, debugMode = true });

    private string SavePath(string name) => Path.Combine(_dir.Path, "savedatas", name);

    [Fact]
    public void An_empty_table_is_a_256_byte_file_with_a_one_byte_length()
    {
        var bytes = SaveFileFormat.Encode("{}");
        Assert.Equal(256, bytes.Length);
        // The length 2 fits in one byte, the two characters follow it, and zeros fill the rest up
        // to 256.
        Assert.Equal(new byte[] { 2, (byte)'{', (byte)'}' }, bytes[..3]);
        Assert.All(bytes[3..], b => Assert.Equal(0, b));
        Assert.Equal("{}", SaveFileFormat.Decode(bytes));
    }

    [Fact]
    public void A_300_byte_text_takes_a_two_byte_length_and_a_512_byte_file()
    {
        // The text around the run of x is 8 bytes, {"k":" being 6 and "} being 2, so 292 + 8 =
        // 300.
        var json = "{\"k\":\"" + new string('x', 292) + "\"}";
        Assert.Equal(300, Encoding.UTF8.GetByteCount(json));
        var bytes = SaveFileFormat.Encode(json);
        // 2 length bytes + 300 text bytes = 302, which no longer fits in 256.
        Assert.Equal(512, bytes.Length);
        // The length is stored seven bits at a time, lowest first, with the high bit set while
        // more follow: 300 & 0x7F = 0x2C, which becomes 0xAC, and 300 >> 7 = 2.
        Assert.Equal(new byte[] { 0xAC, 0x02 }, bytes[..2]);
        Assert.Equal(json, SaveFileFormat.Decode(bytes));
    }

    /// <summary>
    /// The first case claims 10 bytes and has 2. The second spreads its length over six bytes, one
    /// more than a 32-bit value can need. The third ends while its high bit still announces another
    /// length byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 10, (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 })]
    [InlineData(new byte[] { 0xFF })]
    public void A_file_shorter_than_its_length_or_with_a_broken_length_does_not_decode(byte[] file)
        => Assert.Throws<InvalidDataException>(() => SaveFileFormat.Decode(file));

    [Fact]
    public void Values_are_text_read_back_as_the_type_asked_for()
    {
        using var store = Store();
        store.SetInt("a", 5);
        store.SetString("s", "x");
        store.SetFloat("f", 0.1f);

        Assert.Equal(5f, store.GetFloat("a", 1));
        // Text that is present but not a number reads as 0; the caller's default of 7 is used only
        // when the key is missing, as with "b" on the next line.
        Assert.Equal(0, store.GetInt("s", 7));
        Assert.Equal(7, store.GetInt("b", 7));
        Assert.Equal(0.1f, store.GetFloat("f", 0));
        Assert.Equal("{\"a\":\"5\",\"s\":\"x\",\"f\":\"0.1\"}", store.JsonData);
    }

    [Fact]
    public void Numbers_read_the_same_whatever_the_system_language()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            // Formatted by the German culture, 0.5 would become "0,5", which an English parse
            // takes as 5 because the comma counts as a group separator. The round trip holds only
            // if both directions ignore the current culture.
            using (var german = Store()) { german.SetFloat("volume", 0.5f); german.SaveDataNow(); }
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
            using var english = Store();
            english.LoadData();
            Assert.Equal(0.5f, english.GetFloat("volume", 1));
        }
        finally
        {
            // The culture is set for the thread, so it is put back even when an assertion throws;
            // otherwise later tests on that thread would inherit it.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_slot_saved_with_its_picture_loads_in_a_new_store()
    {
        using (var store = Store(user: "p1"))
        {
            store.SetString("level", "cc4");
            // Two pixels of four bytes each, one red and one blue, so the width and height can be
            // told apart after loading.
            var picture = new Picture("shot", 2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);
            store.SaveSlot("1", new SlotSaveParam(picture));
            _host.Step();
        }
        // The data file's name joins the base name, user and slot, while the picture's name is
        // made from the slot alone.
        Assert.True(File.Exists(SavePath("savedata_p1_1.sav")));
        Assert.True(File.Exists(Path.Combine(_dir.Path, "savedatas", "capture", "1.png")));

        // A new store starts with its own empty table, so "cc4" can come only from the file.
        using var again = Store(user: "p1");
        string? loaded = null;
        again.LoadSlot("1", slot => loaded = slot);
        Assert.Equal("1", loaded);
        Assert.Equal("cc4", again.GetString("level", ""));
        Assert.True(again.HasSlot("1"));
        var back = again.LoadPicture("1");
        Assert.NotNull(back);
        Assert.Equal((2f, 1f), (back!.Width, back.Height));
    }

    [Fact]
    public void A_missing_slot_loads_as_no_data_and_a_missing_file_deletes_fine()
    {
        using var store = Store();
        store.SetString("kept", "yes");
        store.SaveDataNow();
        string? ok = null, deleted = null;

        // No file exists for slot 2. The callback still gets the slot name, and the table keeps
        // its "kept" entry instead of being emptied.
        store.LoadSlot("2", slot => ok = slot);
        store.DeleteSlot("9", slot => deleted = slot);

        Assert.Equal("2", ok);
        Assert.Equal("yes", store.GetString("kept", ""));
        Assert.Equal("9", deleted);
        Assert.True(File.Exists(SavePath("savedata.sav")));
    }

    [Fact]
    public void Loading_twice_in_a_minute_with_backups_on_keeps_one_backup()
    {
        // A load can back up only a file that exists, so one is written first, by a store with
        // backups off; the copies counted below then come from the reader.
        using (var store = Store()) { store.SetInt("a", 1); store.SaveDataNow(); }
        using var reader = Store(backup: true);
        reader.LoadData();
        reader.LoadData();

        var backups = Directory.GetFiles(Path.Combine(_dir.Path, "savedatas_backup"));
        Assert.InRange(backups.Length, 1, 2); // two only if the minute turned between the loads
        Assert.All(backups, b => Assert.StartsWith("savedata_", Path.GetFileName(b)));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not json")]
    [InlineData("not strings")]
    public void A_damaged_file_fails_the_load_keeps_the_table_and_is_copied_aside(string damage)
    {
        var path = SavePath("savedata.sav");
        // The damaged file is placed by hand before any store has written here, so its folder has
        // to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // "truncated" keeps the length byte 9 but only 4 of the 9 text bytes, so decoding fails.
        // "not json" decodes to text that breaks off before its value. "not strings" is valid
        // JSON, but its value is an array where the table holds only text.
        var bytes = damage switch
        {
            "truncated" => SaveFileFormat.Encode("{\"a\":\"1\"}")[..5],
            "not json" => SaveFileFormat.Encode("{\"a\":"),
            _ => SaveFileFormat.Encode("{\"a\":[1,2]}"),
        };
        File.WriteAllBytes(path, bytes);
        using var store = Store();
        store.SetString("mine", "safe");
        string? reason = null;

        store.LoadData(failHandle: (_, why) => reason = why);
        // This save goes to the damaged file's own path, so the bytes compared below have to be in
        // the copy already, whatever becomes of the file itself.
        store.SaveDataNow();

        Assert.NotNull(reason);
        Assert.Equal("safe", store.GetString("mine", ""));
        // The store was made with autoBackup off, so this copy is made because of the damage and
        // does not depend on that setting.
        var aside = Assert.Single(Directory.GetFiles(Path.Combine(_dir.Path, "savedatas_backup"), "*_damaged_*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_write_behind_lands_on_disk_and_a_save_made_at_once_after_it_keeps_the_newer_data()
    {
        using (var store = Store())
        {
            store.SetString("level", "cc1");
            store.WriteBehind().Wait(TimeSpan.FromSeconds(10));
            Assert.Equal("{\"level\":\"cc1\"}", SaveFileFormat.Decode(File.ReadAllBytes(SavePath("savedata.sav"))));

            // Queues twenty writes without waiting, so some may still be under way when the direct
            // save runs. If one of them landed after it, the file would end with an older level
            // such as "cc19" instead of "cc6".
            for (var i = 0; i < 20; i++)
            {
                store.SetString("level", "cc" + i);
                _ = store.WriteBehind();
            }
            store.SetString("level", "cc6");
            store.SaveDataNow();
            // Waiting here gives a late write the chance to land before the file is read; without
            // it the test could pass too early.
            store.PendingWrite.Wait(TimeSpan.FromSeconds(10));
        }
        Assert.Equal("{\"level\":\"cc6\"}", SaveFileFormat.Decode(File.ReadAllBytes(SavePath("savedata.sav"))));
    }

    [Fact]
    public void The_timed_save_hands_its_write_to_the_worker_and_an_explicit_save_still_writes_at_once()
    {
        using var store = new SaveDataForFile(string.Empty, _dir.Path, "timed", new SaveSettingForFile { saveInterval = 1, debugMode = true });
        store.LoadData();
        var successes = 0;
        store.OnSaveSuccessHandle += _ => successes++;
        // Kept for comparison: a different task after the timed save proves that a new write was
        // queued.
        var loaded = store.PendingWrite;
        store.SetString("level", "cc3");

        // 1.2 seconds passes the one-second interval once but not twice, so exactly one timed save
        // is expected.
        _host.StepSeconds(1.2f);
        // The frame took the data and handed the file to the worker.
        Assert.Equal(1, successes);
        // The store counts as unchanged once the frame has handed its data over; the wait for the
        // worker comes only afterwards.
        Assert.False(store.IsDirty);
        var timed = store.PendingWrite;
        Assert.NotSame(loaded, timed);
        Assert.True(timed.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal("{\"level\":\"cc3\"}", SaveFileFormat.Decode(File.ReadAllBytes(SavePath("timed.sav"))));

        store.SetString("level", "cc4");
        store.SaveDataNow();
        // The same task as before means the explicit save queued nothing, which is why the file
        // can be read on the next line without waiting.
        Assert.Same(timed, store.PendingWrite);
        Assert.Equal("{\"level\":\"cc4\"}", SaveFileFormat.Decode(File.ReadAllBytes(SavePath("timed.sav"))));
        Assert.Equal(2, successes);
    }

    [Fact]
    public void A_slot_name_cannot_lead_outside_the_save_folder()
    {
        using var store = Store();
        store.SetInt("a", 1);
        store.SaveSlot("../../escape");
        Assert.Empty(Directory.GetFiles(_dir.Path, "*escape*", SearchOption.TopDirectoryOnly));
        // GetFullPath resolves the ".." steps first, so the comparison is with the real location
        // and not with the text of the path.
        Assert.StartsWith(Path.Combine(_dir.Path, "savedatas"), Path.GetFullPath(store.GetFilePath("../../escape")));
    }

    [Fact]
    public void A_picture_that_is_not_a_png_reads_as_none_with_a_log_line()
    {
        using var store = Store();
        Directory.CreateDirectory(store.PictureFolderPath);
        // The name is right but the content is no image, so the lookup succeeds and the decoding
        // fails. The result is null plus a log line ending in the slot name, not an exception.
        File.WriteAllText(store.GetPicturePath("3"), "garbage");
        Assert.Null(store.LoadPicture("3"));
        Assert.Contains(_errors.Messages, m => m.Contains("截图读取失败：3"));
    }
}
