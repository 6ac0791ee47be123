/*
 * Runs two headless games side by side and steps them apart, to show that frame work stays with
 * the game that was current when it was hooked up. The order of calls carries the meaning: a
 * callback or store belongs to the host made last before it, so it must be created before the next
 * host is.
 */
using Merovia.Engine;

namespace Zemworks.Tests.Save;

/// <summary>Frame callbacks and the stores' auto-save step belong to the game they were added in.</summary>
public sealed class FrameCallbacksTests : IDisposable
{
    private readonly TempFolder _dir = new("zem-save-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_callback_runs_in_the_frames_of_its_own_game_only()
    {
        var a = 0;
        var b = 0;
        using var first = FrameworkHost.New(Path.Combine(_dir.Path, "a"));
        ZemFrameManager.AddFrameUpdate(() => a++);
        using var second = FrameworkHost.New(Path.Combine(_dir.Path, "b"));
        ZemFrameManager.AddFrameUpdate(() => b++);

        first.Step(3);
        second.Step(2);
        Assert.Equal((3, 2), (a, b));
        // One node per game shows that the second registration made a node in its own scenes and
        // did not reuse the first game's.
        Assert.Single(first.Runtime.Scenes.AllLive().SelectMany(s => s.Roots), n => n.Name == ZemFrameManager.NodeName);
        Assert.Single(second.Runtime.Scenes.AllLive().SelectMany(s => s.Roots), n => n.Name == ZemFrameManager.NodeName);
    }

    [Fact]
    public void A_store_is_saved_by_the_frames_of_the_game_it_was_made_in()
    {
        using var first = FrameworkHost.New(Path.Combine(_dir.Path, "a"));
        using var prefs = PreferenceStore.Open(_dir.Path);
        using var store = new SaveDataForPrefStore("", new BaseSaveSetting { saveInterval = 1 }, prefs);
        var saves = 0;
        store.OnSaveSuccessHandle += _ => saves++;
        first.Step();
        // Reset after the first frame, so the count covers only the change made below.
        saves = 0;

        using (var second = FrameworkHost.New(Path.Combine(_dir.Path, "b")))
        {
            store.SetInt("k", 1);
            second.StepSeconds(3); // the other game's frames leave it alone
            Assert.Equal(0, saves);
        }

        first.StepSeconds(3);
        Assert.Equal(1, saves);
        Assert.Equal(1, PreferenceStore.Open(_dir.Path).GetInt("k"));
    }
}
