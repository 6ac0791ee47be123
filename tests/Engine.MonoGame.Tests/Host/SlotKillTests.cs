using System.Text.Json;
using Zemworks;

namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// Kills while the player saves into slots: the game is killed at a random instant of a run of
/// slot saves (the slot file, then its picture written on a worker, then its description), again
/// and again. Every slot file left reads as a whole record, the descriptions read, and the slot
/// nobody saved into is byte for byte what it was.
/// </summary>
[Collection("Processes")]
public class SlotKillTests
{
    private const int Kills = 20;

    [WindowFact]
    public void Kills_at_random_instants_of_slot_saves_never_leave_a_slot_unreadable_or_change_another()
    {
        using var folder = new TempFolder("merovia-slot-kill-");
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        using (var store = PreferenceStore.Open(data))
        {
            // A game of an older build on the quay: the first start keeps it as the first slot too.
            var record = new GameData();
            record.DynamicDatas.Add(new DynamicData { name = "level", condition = "cc1" });
            record.itemDatas.Add(DialogId.item_cc1_keyTwo);
            store.SetString(GameRecordStore.GameDataKey, GameDataCodec.Encode(record));
        }
        using (var first = new ScriptedGame(folder, "waitfor Menu/Buttons/Load 20\nquit\n"))
            Assert.True(first.WaitForExit() == 0, first.Output);
        var saves = Path.Combine(data, "savedatas");
        var untouched = File.ReadAllBytes(Path.Combine(saves, "savedata_slot1.sav"));

        var random = new Random(1903);
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var game = new ScriptedGame(folder, SavingOverAndOver()))
            {
                game.WaitForLine("saving the slot");
                Thread.Sleep(random.Next(0, 1500));
                Assert.False(game.HasExited, game.Output);
                game.Kill();
            }
            Assert.Equal(untouched, File.ReadAllBytes(Path.Combine(saves, "savedata_slot1.sav")));
            foreach (var slot in new[] { "slot2", "slot3" })
            {
                var path = Path.Combine(saves, $"savedata_{slot}.sav");
                if (!File.Exists(path)) continue;
                var json = GameRecordFile.RecordInSaveFile(path);
                Assert.NotNull(json);
                Assert.Contains(DialogId.item_cc1_keyTwo, GameDataCodec.Decode(json).itemDatas);
            }
            var descriptions = JsonSerializer.Deserialize<Dictionary<string, string>>(
                SaveFileFormat.Decode(File.ReadAllBytes(Path.Combine(saves, "slotDescription.sav"))))!;
            Assert.True(descriptions.ContainsKey(SlotDescriptionData.SLOT_DESCRIPTION_KEY));
        }
        Assert.True(File.Exists(Path.Combine(saves, "savedata_slot2.sav")), "no kill came after a slot save");

        // And the game starts on what the kills left, its slots listed as they are.
        using var after = new ScriptedGame(folder, "waitfor Menu/Buttons/Load 20\nwait 3\ntap Menu/Buttons/Load\nwait 1\nquit\n");
        Assert.True(after.WaitForExit() == 0, after.Output);
        Assert.DoesNotContain("cannot be read", after.Output);
    }

    // Continue to the quay, then into slots 2 and 3 by turns from the game screen's save button.
    private static string SavingOverAndOver()
    {
        var lines = new List<string> { "waitfor Menu/Buttons/Continue 20", "wait 3", "tap Menu/Buttons/Continue", "waitlog level cc1 shown 20", "wait 1.5" };
        for (var i = 0; i < 30; i++)
        {
            var slot = i % 2 == 0 ? "Select/Panel/Slot2/Action" : "Select/Panel/Slot3/Action";
            lines.Add("waitfor Game/MenuList/SaveButton 10");
            lines.Add("tap Game/MenuList/SaveButton");
            lines.Add($"waitfor {slot} 10");
            lines.Add($"tap {slot}");
            lines.Add("frames 2");
            lines.Add("tap Select/BackButton");
        }
        lines.Add("wait 30");
        return string.Join('\n', lines) + "\n";
    }
}
