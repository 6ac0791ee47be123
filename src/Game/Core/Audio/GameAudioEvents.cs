namespace Merovia;

/// <summary>The music and effect volume change events of one running game (a runtime service).</summary>
public sealed class GameAudioEvents
{
    public event Action? BGMVolumeChanged;

    public event Action? EffectVolumeChanged;

    public void RaiseBGMVolumeChanged() => BGMVolumeChanged?.Invoke();

    public void RaiseEffectVolumeChanged() => EffectVolumeChanged?.Invoke();
}
