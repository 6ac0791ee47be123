using Merovia.Engine;
using Zemworks;

namespace Merovia.Game.Tests.Flow;

/// <summary>The one composition root: every service registered once, in order; one not registered is an error naming it.</summary>
public sealed class GameModulesTests
{
    public static TheoryData<string, Action> FacadesOfUnregisteredServices => new()
    {
        // A framework façade, a game façade and a scene façade, on a runtime the game never registered.
        { typeof(LevelEvents).FullName!, static () => ZemManager.On_LevelLoadedHandle += static _ => { } },
        { typeof(UnlockableObjects).FullName!, static () => GameController.UnlockGame("cc1") },
        { typeof(GameControllerSlot).FullName!, static () => _ = GameController.This },
    };

    [Theory]
    [MemberData(nameof(FacadesOfUnregisteredServices))]
    public void A_service_asked_for_but_not_registered_is_an_error_naming_it(string service, Action ask)
    {
        using var bare = new HeadlessHost(); // the engine's services only
        var e = Assert.Throws<InvalidOperationException>(ask);
        Assert.Contains(service, e.Message);
        Assert.Contains("not registered", e.Message);
        Assert.False(bare.Runtime.Services.Has<LevelEvents>()); // nothing was made on the way
    }

    [Fact]
    public void The_game_registers_after_the_engine_and_the_framework_and_only_once()
    {
        using var host = GameHost.New();
        var order = host.Runtime.Services.Registered.ToList();
        int At<T>() => order.IndexOf(typeof(T));
        Assert.All(new[] { At<PreferenceStore>(), At<InputHold>(), At<LevelEvents>(), At<SaveStores>(), At<GameControllerSlot>(), At<UnlockableObjects>(), At<SkelAudioOutput>() },
            i => Assert.True(i >= 0));
        Assert.True(At<InputHold>() < At<LevelEvents>(), "the framework's services come after the engine's");
        Assert.True(At<SaveStores>() < At<GameControllerSlot>(), "the game's services come after the framework's");
        Assert.Equal(order.Count, order.Distinct().Count());

        var twice = Assert.Throws<InvalidOperationException>(() => GameModules.Register(host.Runtime));
        Assert.Contains("already registered", twice.Message);
    }
}
