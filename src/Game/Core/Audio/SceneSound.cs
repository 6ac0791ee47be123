using Zemworks;

namespace Merovia;

/// <summary>Plays a named sound effect from a scene's callback list (a bridge swinging shut, a pot taken).</summary>
public class SceneSound : BaseObject
{
    public void Play(string name) => GameController.PlayEffectAudio(name);
}
