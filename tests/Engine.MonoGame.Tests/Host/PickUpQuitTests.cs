namespace Merovia.Engine.MonoGame.Tests;

/// <summary>Quitting the game a moment after a pick-up, before the next timed save, keeps the item.</summary>
[Collection("Processes")]
public class PickUpQuitTests
{
    [WindowTheory]
    [InlineData("SIGTERM")]
    [InlineData("the script's quit")]
    public void A_key_picked_up_just_before_quitting_is_in_the_record(string quit)
    {
        using var folder = new TempFolder("merovia-quit-");
        var byScript = quit != "SIGTERM";
        using var game = new ScriptedGame(folder, QuayRoute.NewGameToKeyPickUp() + (byScript ? "quit\n" : QuayRoute.Idle));
        var pickUp = game.WaitForLine(QuayRoute.PickUpSound, game.WaitForLine(QuayRoute.KeyLying));
        if (!byScript) game.Terminate();

        Assert.Equal(0, game.WaitForExit());
        // The save on the way out, not a timed one, wrote the record.
        game.WaitForLine("保存进度", pickUp);
        Assert.Contains(DialogId.item_cc1_keyTwo, GameRecordFile.Items(folder.File("data")));
    }
}
