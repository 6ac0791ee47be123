/*
 * Checks that the static members of GameController and ConfigManager answer for the current game
 * only. Creating a fixture makes its game current, and stepping a host brings that host's game
 * back, so one test switches between two games on a single thread. The other runs a game on each
 * of two threads at once and compares the records they saved. Both write different values under
 * the same names, so a leak shows up as the other game's value.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Controller;

/// <summary>Two headless games in one process: each has its own controller, tables and save store.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void Two_games_side_by_side_share_no_controller_tables_or_store()
    {
        using var first = new ControllerFixture();
        // The first game gets state of each kind: a language, an item, a condition and an unlock
        // object. All of it must be absent from the second game and present again on return.
        first.StartGame();
        ConfigManager.Init();
        ConfigManager.ChangeLanguage((int)LanguageId.French);
        GameController.AddItem(DialogId.item_cc5_glass);
        GameController.SetDynamicCondition("cc1_lamp", "on");
        GameController.unLockObjects.Add(new NoUnlock());
        var firstController = GameController.This;
        var frenchNewGame = ConfigManager.GetDialogText(DialogId.newGameTitle);

        using var second = new ControllerFixture(); // the second game is now the current one
        Assert.NotSame(firstController, GameController.This);
        // These checks come before second.StartGame, so they see the second game's untouched
        // state.
        Assert.False(GameController.IsInit);
        Assert.Null(ConfigManager.dialogList);
        Assert.False(ConfigManager.inited);
        Assert.Empty(GameController.unLockObjects);
        Assert.NotSame(first.Controller, second.Controller);
        second.StartGame();
        Assert.Empty(GameController.GetItemDataList());
        Assert.Equal("", GameController.GetDynamicCondition("cc1_lamp"));
        ConfigManager.Init();
        ConfigManager.ChangeLanguage((int)LanguageId.German);
        GameController.SetDynamicCondition("cc1_lamp", "off");
        GameController.SaveNow();

        first.Host.Step(); // back to the first game
        Assert.Same(firstController, GameController.This);
        Assert.Equal("on", GameController.GetDynamicCondition("cc1_lamp"));
        Assert.Equal(new[] { DialogId.item_cc5_glass }, GameController.GetItemDataList());
        Assert.Equal(frenchNewGame, ConfigManager.GetDialogText(DialogId.newGameTitle));
        Assert.Single(GameController.unLockObjects);
        GameController.SaveNow();

        Assert.Contains("\"on\"", first.Store.GetString("GameData"));
        Assert.Contains("\"off\"", second.Store.GetString("GameData"));
        Assert.NotSame(first.Host.Runtime.Services.Get<SaveStores>().Default, second.Host.Runtime.Services.Get<SaveStores>().Default);

        // The second game ends while the first is current: it saves into its own store only.
        GameController.SetDynamicCondition("cc1_lamp", "first again");
        // The first game's newest value is not saved yet. Had this shutdown saved through the
        // current game, "first again" would have landed in one of the stores; instead they still
        // hold "off" and "on".
        second.Host.Dispose();
        Assert.Contains("\"off\"", PreferenceStore.Open(second.Host.DataPath).GetString("GameData"));
        Assert.Contains("\"on\"", first.Store.GetString("GameData"));
        Assert.Same(firstController, GameController.This);
    }

    [Fact]
    public void Two_games_on_two_threads_at_once_each_keep_their_own_record()
    {
        var results = new string[2];
        var errors = new Exception?[2];
        using var bothRunning = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            try
            {
                using var f = new ControllerFixture();
                f.StartGame();
                // Neither thread starts its loop until both games are up, so the two really
                // overlap.
                bothRunning.SignalAndWait();
                for (var frame = 0; frame < 200; frame++)
                {
                    GameController.SetDynamicCondition("counter", $"{n}:{frame}");
                    // True for frames 0, 50, 100 and 150, so each record ends with four copies of
                    // its own item; AddItem keeps duplicates.
                    if (frame % 50 == 0) GameController.AddItem(n == 0 ? DialogId.item_cc1_keyTwo : DialogId.item_cc2_joystick);
                    f.Host.Step();
                }
                GameController.SaveNow();
                // Waits until both games have saved, so each result is read after the other
                // thread's last write.
                bothRunning.SignalAndWait();
                results[n] = f.Store.GetString("GameData");
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the test process, so it is kept for the
                // asserts. Leaving the barrier frees the other thread, which would otherwise wait
                // forever.
                errors[n] = e;
                bothRunning.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // Checked before decoding, since a failed thread leaves its result null.
        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        var zero = GameDataCodec.Decode(results[0]);
        var one = GameDataCodec.Decode(results[1]);
        Assert.Equal("0:199", zero.DynamicDatas.Single(d => d.name == "counter").condition);
        Assert.Equal("1:199", one.DynamicDatas.Single(d => d.name == "counter").condition);
        Assert.Equal(Enumerable.Repeat(DialogId.item_cc1_keyTwo, 4), zero.itemDatas);
        Assert.Equal(Enumerable.Repeat(DialogId.item_cc2_joystick, 4), one.itemDatas);
    }

    /// <summary>
    /// Only fills a place in unLockObjects so that the list can be counted per game.
    /// </summary>
    private sealed class NoUnlock : IUnLockObject
    {
        public string GetObjectId() => "none";
        public void UnLock() { }
    }
}
