using Merovia.Game.Tests.Interaction;
using Merovia.Engine;

namespace Merovia.Game.Tests.Controller;

/// <summary>
/// A kill leaves what is in the preference file: whatever the player picked up must be there one
/// save interval of game time later, whenever in the interval the pick-up fell.
/// </summary>
public sealed class PickUpOnDiskTests
{
    [Fact]
    public void An_item_picked_up_at_any_moment_is_in_the_file_one_save_interval_later()
    {
        using var folder = new TempFolder("merovia-disk-");
        using var run = new QuayRun(folder.Path);
        run.Boot();
        run.NewGameToQuay();
        var items = Enum.GetValues<DialogId>().Where(id => id.ToString().StartsWith("item_cc", StringComparison.Ordinal)).Take(8).ToArray();
        Assert.Equal(8, items.Length);
        foreach (var item in items)
        {
            // Each pick-up falls 0.8 s later in the interval than the one before: eight cover it.
            run.Host.StepSeconds(0.7f);
            GameController.AddItem(item);
            run.Host.StepSeconds(RecordSaveTimer.Interval + 0.1f);
            Assert.Contains(item, ItemsInTheFile(folder.Path));
        }
        Assert.Empty(run.Errors);
    }

    private static List<DialogId> ItemsInTheFile(string folder)
    {
        using var store = PreferenceStore.Open(folder);
        return GameDataCodec.Decode(store.GetString(GameRecordStore.GameDataKey)).itemDatas;
    }
}
