using Zemworks;

namespace Merovia;

/// <summary>The music pauses while this behaviour is enabled.</summary>
public class BGMStop : BaseObject
{
    protected override void OnActivate() => GameController.StopBGM();

    protected override void OnDeactivate() => GameController.PlayBGM();
}
