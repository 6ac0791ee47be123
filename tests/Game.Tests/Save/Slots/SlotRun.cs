using Zemworks;

namespace Merovia.Game.Tests.Save.Slots;

/// <summary>A game run as the desktop signs in: file stores with save slots, and a capture for the pictures.</summary>
internal sealed class SlotRun : IDisposable
{
    public SlotRun(string dataFolder, bool capture = true)
    {
        Run = new GameRun(dataFolder);
        Run.Runtime.Services.Get<SaveSlotSwitch>().Enabled = true;
        if (capture)
        {
            Capture = new FakeCapture();
            Run.Runtime.Services.Add<Merovia.Engine.IFrameCapture>(Capture);
        }
    }

    public GameRun Run { get; }

    public FakeCapture? Capture { get; }

    public GameSlots Slots => GameSlots.Current;

    public string SaveFolder => Path.Combine(Run.Host.DataPath, "savedatas");

    public void Boot() => Run.Boot();

    public void NewGame()
    {
        Run.Click(Run.MenuButton("Start"));
        AwaitLevel("ccIntro");
    }

    public void ToLevel(string level)
    {
        LevelChange.ToLevel(level, 0.2f);
        AwaitLevel(level);
    }

    public void AwaitLevel(string level) =>
        GameRun.Require(Run.StepUntil(() => ZemManager.Current!.CurrentLevel == level && Run.Settled), "the level " + level + " did not come up");

    public void ToMenu()
    {
        LevelChange.ToMenu(LevelChange.NoLook());
        GameRun.Require(Run.StepUntil(() => GUIControl.CurrentSceneName == ScreenName.Menu && ZemManager.Current!.CurrentLevel == "" && Run.Settled), "the menu did not come back");
    }

    /// <summary>Saves into the slot and waits for its picture.</summary>
    public void Save(int index)
    {
        GameRun.Require(Slots.Save(index), "the slot " + index + " was not saved");
        Assert.True(Slots.PendingPicture.Wait(TimeSpan.FromSeconds(10)));
        Run.Host.Step(2); // the picture's end comes back in the next frame
    }

    public void Dispose() => Run.Dispose();
}
