using Merovia.Engine;
using Merovia.Game.Tests.Interaction;

namespace Merovia.Game.Tests.Items;

/// <summary>The quay played as a player plays it: the gull, the string, the cat, the key, the office door.</summary>
public sealed class QuayItemChainTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "merovia-quay-items-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private static DialogId Key => DialogId.item_cc1_keyTwo;

    // The half emblem the intro's envelope gives: in the bar when the player reaches the quay.
    private static DialogId Emblem => DialogId.item_intro_logo2;

    /// <summary>Gull off its post, string pulled, cat woken: the key lies at the cat's paws.</summary>
    private static void BringTheKey(QuayRun run)
    {
        run.Tap("Gull");
        Assert.True(run.StepUntil(() => GameController.GetDynamicCondition("cc1_gull") == "gone"));
        Assert.True(run.Quay("StringSpot").ActiveSelf);
        run.Tap("StringSpot/String");
        Assert.Equal("open", GameController.GetDynamicCondition("cc1_crate"));
        run.Tap("Cat");
        // It wakes, stretches, jumps into the crate and comes back with the key.
        Assert.Equal("waking", GameController.GetDynamicCondition("cc1_cat"));
        Assert.True(run.StepUntil(() => GameController.GetDynamicCondition("cc1_cat") == "fetched", 600));
        Assert.True(run.Quay("Cat/KeySpot/Key/Picture").ActiveInHierarchy);
    }

    [Fact]
    public void The_cat_brings_the_key_only_once_the_crate_smells_of_fish_and_the_key_opens_the_office()
    {
        using var run = new QuayRun(_folder);
        run.Boot();
        run.NewGameToQuay();
        var bar = run.GameScreen.Find("ItemBar/Panel")!;
        Assert.True(bar.ActiveSelf);
        Assert.Equal(new[] { Emblem }, GameController.GetItemDataList());
        // The quay's captions come from its name, and the first is on screen.
        var captions = run.Quay("Captions").GetBehaviour<SceneTextController>()!;
        Assert.Equal(new[] { DialogId.dialogue_01_0, DialogId.dialogue_01_1, DialogId.dialogue_01_2 }, captions.dialogIds);
        Assert.Equal(ConfigManager.GetDialogText(DialogId.dialogue_01_0), captions.currentSceneText!.text!.Content);

        run.Tap("Cat");
        Assert.Equal("asleep", GameController.GetDynamicCondition("cc1_cat"));

        BringTheKey(run);
        run.Tap("Cat/KeySpot/Key");
        Assert.Equal(new[] { Emblem, Key }, GameController.GetItemDataList());
        Assert.Equal("taken", GameController.GetDynamicCondition("cc1_key"));
        // A picked item's node is named after the item.
        Assert.False(run.Quay("Cat/KeySpot/Pickup:item_cc1_keyTwo/Picture").ActiveSelf);
        Assert.True(bar.ActiveSelf);
        Assert.NotNull(run.GameScreen.Find("ItemBar/Panel/Slot/Item")!.GetBehaviour<Image>()!.Sprite);

        // A tap on the office without the key taken from the bar does nothing to the door.
        run.Tap("Use:item_cc1_keyTwo");
        Assert.Equal("waiting", GameController.GetDynamicCondition("cc1_office"));

        // Taken from the bar and pressed on the lamp: the wrong spot keeps the key and ends the selection.
        run.ClickUI(run.GameScreen.Find("ItemBar/Panel/Slot")!);
        Assert.True(GameController.ItemDisplayUI!.IsSelect);
        run.Host.StepSeconds(0.3f);
        run.Tap("Lamp");
        Assert.False(GameController.ItemDisplayUI.IsSelect);
        Assert.Equal(new[] { Emblem, Key }, GameController.GetItemDataList());

        run.Host.StepSeconds(0.3f);
        run.ClickUI(run.GameScreen.Find("ItemBar/Panel/Slot")!);
        run.Host.StepSeconds(0.3f);
        run.Tap("Use:item_cc1_keyTwo");
        Assert.Equal("done", GameController.GetDynamicCondition("cc1_office"));
        Assert.Equal(new[] { Emblem }, GameController.GetItemDataList());
        Assert.True(run.Quay("Use:item_cc1_keyTwo/Open").ActiveSelf);
        // The emblem stays in the bar for the boat, much later.
        run.Host.StepSeconds(0.5f);
        Assert.True(bar.ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_key_picked_up_is_still_in_the_bar_after_quitting_and_the_quay_does_not_give_it_twice()
    {
        using (var first = new QuayRun(_folder))
        {
            first.Boot();
            first.NewGameToQuay();
            BringTheKey(first);
            first.Tap("Cat/KeySpot/Key");
            Assert.Equal(new[] { Emblem, Key }, GameController.GetItemDataList());
            // Quit at once: no save interval has passed.
        }

        using var second = new QuayRun(_folder);
        second.Boot();
        second.ContinueToQuay();
        Assert.Equal(new[] { Emblem, Key }, GameController.GetItemDataList());
        Assert.True(second.GameScreen.Find("ItemBar/Panel")!.ActiveSelf);
        Assert.False(second.Quay("Cat/KeySpot/Key/Picture").ActiveSelf);
        second.Tap("Cat/KeySpot/Key");
        Assert.Equal(new[] { Emblem, Key }, GameController.GetItemDataList());
        Assert.Empty(second.Errors);
    }
}
