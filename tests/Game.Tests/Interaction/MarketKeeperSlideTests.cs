/*
 * Plays the real game through a FlowRig up to level cc5, drags across the Tailor node and reads
 * from the level's SceneTextController which dialogue line is showing. xUnit builds the class anew
 * for each slide length, so each one gets its own data folder.
 */
using System.Numerics;
using Merovia.Engine;

namespace Merovia.Game.Tests.Interaction;

/// <summary>The measured case on the real market: a 12-pixel slide on a keeper is a tap, and the keeper answers.</summary>
public sealed class MarketKeeperSlideTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "merovia-slide-" + Guid.NewGuid().ToString("N"));
    private readonly Flow.FlowRig _rig;

    public MarketKeeperSlideTests() => _rig = new Flow.FlowRig(_data);

    public void Dispose()
    {
        _rig.Dispose();
        // Deleted only after the rig has ended; an IOException here leaves the folder behind
        // instead of failing the test.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(25f)]
    public void A_slide_on_the_tailor_is_still_a_tap_and_she_asks_for_her_favour(float pixels)
    {
        _rig.Boot();
        _rig.NewGameToIntro();
        Assert.NotNull(LevelChange.ToLevel("cc5", LevelChange.NoLook()));
        Assert.True(_rig.StepUntil(() => _rig.Manager.CurrentLevel == "cc5" && _rig.Settled));
        var captions = _rig.Level("cc5", "Captions").GetBehaviour<SceneTextController>()!;

        var keeper = _rig.Level("cc5", "Tailor");
        var middle = Camera.Main!.WorldToScreen(keeper.Position + new Vector3(0, 1.9f, 0));
        var from = new Vector2(middle.X, _rig.Host.DesignSize.Y - middle.Y);
        // The slide also drops by a third of its length: 12 pixels right comes with 4 down.
        _rig.Host.Drag(from, from + new Vector2(pixels, pixels / 3), steps: 6);
        _rig.Host.Step(2);

        Assert.Equal(DialogId.dialogue_05_1, captions.ShownId);
        Assert.Empty(_rig.Errors);
    }
}
