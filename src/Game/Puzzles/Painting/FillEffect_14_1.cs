using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// How a paintable region changes colour: a colour laid on a bare region grows in from the middle
/// through a sprite mask, a colour wiped off shrinks away, and one colour over another changes at
/// once. Every change holds the scene's input for <see cref="LockTime"/> seconds.
/// </summary>
public class FillEffect_14_1 : BaseObject
{
    /// <summary>Seconds the scene takes no taps after a stroke of paint.</summary>
    public const float LockTime = 1.33f;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The node of the sprite mask that grows over the region.</summary>
    public Node? spriteMask;

    /// <summary>The region's picture drawn through the mask while it grows.</summary>
    public SpriteRenderer? maskRenderer;

    /// <summary>The mask's full scale; taken from the collider's size on creation.</summary>
    public float size;

    public BoxCollider2D? box;

    /// <summary>Whether the region shows a colour now.</summary>
    public bool opaque;

    private float _t;
    private bool _growing;

    /// <summary>Whether the mask animation is running.</summary>
    public bool IsPlaying => _growing;

    protected override void OnCreate()
    {
        base.OnCreate();
        spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        box ??= GetBehaviour<BoxCollider2D>();
        if (maskRenderer is not null && spriteRenderer is not null) maskRenderer.Sprite = spriteRenderer.Sprite;
        if (box is not null) size = box.Size.Length() * 5f;
    }

    /// <summary>Plays the change from one colour to the other, and holds the scene's input meanwhile.</summary>
    public void PlayEffect(Color oldColor, Color newColor)
    {
        if (newColor.A > 0 && !opaque)
        {
            opaque = true;
            StartMask(SpriteMaskInteraction.VisibleInsideMask, newColor);
        }
        else if (newColor.A <= 0 && opaque)
        {
            opaque = false;
            StartMask(SpriteMaskInteraction.VisibleOutsideMask, oldColor);
        }
        GameController.LockSceneInput(LockTime);
    }

    private void StartMask(SpriteMaskInteraction interaction, Color color)
    {
        if (maskRenderer is null || spriteMask is null || size <= 0) return;
        maskRenderer.Enabled = true;
        maskRenderer.MaskInteraction = interaction;
        maskRenderer.Color = color;
        spriteMask.SetActive(true);
        spriteMask.LocalScale = Vector3.Zero;
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        _t = 0;
        _growing = true;
    }

    protected override void EveryFrame()
    {
        if (!_growing || spriteMask is null || maskRenderer is null) return;
        if (_t > 1f)
        {
            _growing = false;
            maskRenderer.Enabled = false;
            spriteMask.SetActive(false);
            if (spriteRenderer is not null) spriteRenderer.Enabled = true;
            return;
        }
        _t += Clock.DeltaTime / size * 40f;
        spriteMask.LocalScale = Vector3.One * size * _t;
    }
}
