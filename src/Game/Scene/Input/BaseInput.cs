using System.Numerics;

namespace Merovia;

/// <summary>A polled press source: raises <see cref="onPressDown"/> on the frame a press begins.</summary>
public abstract class BaseInput
{
    public event OnPressDown? onPressDown;

    /// <summary>Polled once a frame.</summary>
    public virtual void Tick() { }

    /// <summary>The press position on the screen, in pixels.</summary>
    public abstract Vector2 InputPosition { get; }

    public void DoPressDown() => onPressDown?.Invoke();
}
