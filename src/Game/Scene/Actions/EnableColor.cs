using System.Collections;
using Merovia.Engine;

namespace Merovia;

/// <summary>Each time its node is enabled, fades the sprite's alpha along a curve (t from 0 up to 1).</summary>
public class EnableColor : Behaviour
{
    public ResponseCurve animationCurve = ResponseCurve.Identity();
    public float speed = 1f;

    private SpriteRenderer? _sprite;

    /// <summary>Called once when the node is first live.</summary>
    protected override void WhenCreated() => _sprite = GetBehaviour<SpriteRenderer>();

    /// <summary>Called when the behaviour becomes enabled and live.</summary>
    protected override void WhenEnabled() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Clock.DeltaTime * speed;
            if (_sprite is not null) _sprite.Color = _sprite.Color.WithAlpha(animationCurve.Evaluate(t));
            yield return null;
        }
    }
}
