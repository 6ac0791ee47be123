using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Save;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_and_the_game_keeps_trying()
    {
        GameBoot.Start(_run.Runtime);
        Assert.True(_run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu));
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));

        // The preference file's place is taken by a folder: every write fails from now on.
        var file = _run.Store.FilePath!;
        File.Delete(file);
        Directory.CreateDirectory(file);
        var failures = 0;
        SaveDataManager.defaultEvent.OnSaveFailHandle += _ => failures++;
        GameController.SetDynamicCondition("cc1_lamp", "on");
        _run.Host.StepSeconds(12f);

        Assert.True(failures >= 2, "the store tried more than once");
        Assert.True(GUIControl.IsWindowShow(ScreenName.Alert));
        var alert = (AlertWindow)GUIControl.GetWindow(ScreenName.Alert)!;
        Assert.Null(alert.okCall); // a notice, not a question
        var message = ((LocalizationLabel)alert.messageText!).CurrentText;
        Assert.Equal(ConfigManager.GetDialogTextById(SaveFailureNotice.TextKey).Replace("{0}", _run.Host.DataPath), message);
        Assert.Contains(_run.Host.DataPath, message);
        Assert.True(SaveFailureNotice.Current.Shown);
        Assert.DoesNotContain(_run.Errors, e => e.Contains("save failure notice"));

        // Closed by the player, it does not come back while the saves keep failing.
        GUIControl.CloseWindow(ScreenName.Alert);
        _run.Host.StepSeconds(12f);
        Assert.False(GUIControl.IsWindowShow(ScreenName.Alert));

        // Once the folder can be written again, the change reaches the disk.
        Directory.Delete(file);
        _run.Host.StepSeconds(12f);
        var written = GameDataCodec.Decode(PreferenceStore.Open(Path.GetDirectoryName(file)!).GetString("GameData"));
        Assert.Equal("on", written.DynamicDatas.Single(d => d.name == "cc1_lamp").condition);
    }
}
