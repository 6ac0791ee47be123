/*
 * Breaks save data on disk and checks how the game copes with it. Two of the tests play and save
 * in a first SlotRun, close it, damage one file in the savedatas folder and start a second SlotRun
 * on the same folder, so what the second run knows comes from disk. The picture test needs one run
 * only, because there the obstacle is set up before saving. Slot indexes start at 0 while file
 * names count from 1, so index 1 is savedata_slot2.sav.
 */
using System.Text;
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Save.Slots;

/// <summary>
/// A slot that does not read shows as damaged, is kept aside and never loads; the other slots go
/// on as they were. A picture that cannot be written leaves the slot saved without one.
/// </summary>
public sealed class DamagedSlotTests
{
    public static TheoryData<string> Faults => new() { "garbage", "truncated", "future version", "picture gone", "no record" };

    /// <summary>
    /// Changes the files in place, so it belongs between two runs. A fault name without a case
    /// changes nothing, and the test then fails because the slot still reads as Ready.
    /// </summary>
    private static void Damage(string fault, string slotFile, string picture)
    {
        switch (fault)
        {
            case "garbage":
                File.WriteAllBytes(slotFile, Encoding.UTF8.GetBytes("\u0005{not json at all"));
                break;
            case "truncated":
                // Keeps the first quarter, rounded down: 1000 bytes become 250, enough to have
                // content but not the whole record.
                var bytes = File.ReadAllBytes(slotFile);
                File.WriteAllBytes(slotFile, bytes[..(bytes.Length / 4)]);
                break;
            case "future version":
                // The record is JSON text held as a string inside an outer JSON table, so the file
                // is decoded, the one entry edited and the table encoded again. The replacement
                // needs the exact text "version":1 without a space; otherwise the file stays valid
                // and the test fails.
                var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(SaveFileFormat.Decode(File.ReadAllBytes(slotFile)))!;
                table[GameRecordStore.GameDataKey] = table[GameRecordStore.GameDataKey].Replace("\"version\":1", "\"version\":99");
                File.WriteAllBytes(slotFile, SaveFileFormat.Encode(System.Text.Json.JsonSerializer.Serialize(table)));
                break;
            case "picture gone":
                // The slot file itself stays intact here, yet the slot must still count as
                // damaged.
                File.Delete(picture);
                break;
            case "no record":
                // Decodes and parses well, but has no entry under the game data key.
                File.WriteAllBytes(slotFile, SaveFileFormat.Encode("{\"CurrentLevel\":\"1-00\"}"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_slot_that_does_not_read_shows_as_damaged_is_kept_aside_and_the_others_are_unaffected(string fault)
    {
        using var folder = new TempFolder("merovia-slots-bad-");
        byte[] otherSlot;
        using (var first = new SlotRun(folder.Path))
        {
            first.Boot();
            first.NewGame();
            first.Save(0);
            first.Save(1);
            first.Save(2);
            otherSlot = File.ReadAllBytes(Path.Combine(first.SaveFolder, "savedata_slot3.sav"));
        }
        var damaged = Path.Combine(folder.Path, "savedatas", "savedata_slot2.sav");
        Damage(fault, damaged, Path.Combine(folder.Path, "savedatas", "capture", "slot2.png"));
        // Read after the damage, as the copy kept aside must match the broken bytes and not the
        // good ones.
        var damagedBytes = File.ReadAllBytes(damaged);

        using var run = new SlotRun(folder.Path);
        run.Boot();
        var list = run.Slots.List();
        Assert.Equal(new[] { SlotState.Ready, SlotState.Damaged, SlotState.Ready }, list.Select(s => s.State));
        Assert.False(run.Slots.Load(1));
        // Looked up after both List and Load have met the damaged slot, so a single match also
        // shows that the second encounter makes no second copy.
        var aside = Directory.GetFiles(Path.Combine(folder.Path, "savedatas_backup"), "savedata_slot2_damaged_*.sav");
        Assert.Single(aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside[0]));
        Assert.Equal(damagedBytes, File.ReadAllBytes(damaged)); // nothing writes over it either
        Assert.Equal(otherSlot, File.ReadAllBytes(Path.Combine(run.SaveFolder, "savedata_slot3.sav")));
        Assert.True(run.Slots.Load(2));
        run.AwaitLevel("ccIntro");
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_the_slot_saved_without_one()
    {
        using var folder = new TempFolder("merovia-slots-bad-");
        using var run = new SlotRun(folder.Path);
        run.Boot();
        run.NewGame();
        // A file where the picture folder belongs: no picture can go there.
        Directory.CreateDirectory(run.SaveFolder);
        File.WriteAllText(Path.Combine(run.SaveFolder, "capture"), "in the way");
        var reported = new List<bool>();
        run.Slots.PictureDone += (_, written) => reported.Add(written);

        run.Save(0);

        // One report, and it says not written: a failed picture still ends with a callback.
        Assert.Equal(new[] { false }, reported);
        var slot = run.Slots.Describe(0);
        Assert.Equal(SlotState.Ready, slot.State);
        Assert.Null(slot.Picture);
        Assert.Equal("ccIntro", slot.Level);
        Assert.Contains(run.Run.Errors, e => e.Contains("slot1", StringComparison.Ordinal) && e.Contains("without it", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("savedata.sav")]
    [InlineData("settings.sav")]
    [InlineData("slotDescription.sav")]
    public void A_damaged_store_file_is_kept_aside_and_the_game_still_reaches_its_menu_with_its_slots(string file)
    {
        using var folder = new TempFolder("merovia-slots-bad-");
        using (var first = new SlotRun(folder.Path))
        {
            first.Boot();
            first.NewGame();
            first.Save(0);
        }
        var path = Path.Combine(folder.Path, "savedatas", file);
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 });

        using var run = new SlotRun(folder.Path);
        run.Boot();
        // For savedata.sav the pattern is savedata_damaged_*.sav, which a slot's own copy such as
        // savedata_slot2_damaged_ does not match.
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "savedatas_backup"), Path.GetFileNameWithoutExtension(file) + "_damaged_*.sav"));
        var slot = run.Slots.Describe(0);
        Assert.Equal(SlotState.Ready, slot.State);
        // Only the damaged file's content is gone: the slot keeps its picture unless its description was the damaged one.
        Assert.Equal(file != "slotDescription.sav", slot.Picture is not null);
        Assert.True(run.Slots.Load(0));
        run.AwaitLevel("ccIntro");
    }
}
