namespace Merovia.Engine.MonoGame.Tests;

/// <summary>
/// What the player picked up survives the game being killed: the record goes into the store
/// every save interval of game time, and the store is replaced whole, so a kill later than the
/// interval after a pick-up, or at any moment of a later start, never loses it.
/// </summary>
[Collection("Processes")]
public class PickUpKillTests
{
    [WindowFact]
    public void A_key_picked_up_on_the_quay_outlives_a_kill_after_the_save_interval_and_kills_at_later_starts()
    {
        using var folder = new TempFolder("merovia-kill-");
        var data = folder.File("data");

        using (var game = new ScriptedGame(folder, QuayRoute.NewGameToKeyPickUp() + QuayRoute.Idle))
        {
            var lying = game.WaitForLine(QuayRoute.KeyLying, game.WaitForLine("level cc1 shown"));
            game.WaitForLine(QuayRoute.PickUpSound, lying);
            // The interval is game time, which keeps up with real time while no frame takes
            // longer than the clock's longest step (a third of a second): a steady quay does not.
            Thread.Sleep(TimeSpan.FromSeconds(RecordSaveTimer.Interval + 1.5));
            Assert.False(game.HasExited, game.Output);
            game.Kill();
        }
        Assert.Contains(DialogId.item_cc1_keyTwo, GameRecordFile.Items(data));

        // Killed again as the menu comes up, where the record has been read back.
        using (var game = new ScriptedGame(folder, QuayRoute.PastTheLogo() + QuayRoute.Idle))
        {
            game.WaitForLine("menu shown");
            game.Kill();
        }
        Assert.Contains(DialogId.item_cc1_keyTwo, GameRecordFile.Items(data));

        // The menu offers to continue, the quay comes back, and a kill as it is shown (when the
        // level's first frame puts the record into the store) loses nothing either.
        using (var game = new ScriptedGame(folder, QuayRoute.ToFirstMenuButton() + QuayRoute.Idle))
        {
            game.WaitForLine("level cc1 shown");
            game.Kill();
        }
        Assert.Contains(DialogId.item_cc1_keyTwo, GameRecordFile.Items(data));
    }
}
