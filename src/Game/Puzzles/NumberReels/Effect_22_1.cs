using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The museum lock's glow: the sprite's reveal value ("_Size", 0 fully shown, 1 and above hidden)
/// starts at <see cref="startSize"/> whenever the effect is enabled, and as a tween it writes its
/// factor into the value at every step; the sprite's opacity follows the value.
/// </summary>
public class Effect_22_1 : ZemTweener
{
    public CaptionMaterial? material;
    public float startSize = 2f;

    private SpriteRenderer? _sprite;

    /// <summary>Called when enabled: the node's sprite is taken and hidden at the start value.</summary>
    protected override void OnActivate()
    {
        base.OnActivate();
        _sprite ??= GetBehaviour<SpriteRenderer>();
        material ??= new CaptionMaterial();
        Apply(startSize);
    }

    protected override void OnUpdate(float factor, bool isFinished) => Apply(factor);

    private void Apply(float size)
    {
        if (material is null) return;
        material.SetFloat(CaptionMaterial.SizeProperty, size);
        if (_sprite is not null) _sprite.Color = _sprite.Color with { A = material.Alpha };
    }
}
