using Merovia.Engine;

namespace Merovia;

/// <summary>Holds the scene input lock while enabled; disabling it opens the scene (whoever else holds it).</summary>
public class SceneInputLock : Behaviour
{
    /// <summary>Called when the behaviour becomes enabled and live.</summary>
    protected override void WhenEnabled() => GameController.OpenSceneInput = false;

    /// <summary>Called when the behaviour stops being enabled and live.</summary>
    protected override void WhenDisabled() => GameController.OpenSceneInput = true;
}
