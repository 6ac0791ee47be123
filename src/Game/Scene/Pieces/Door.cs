using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A way to another level: a tap brightens the door, plays the "change" sound, locks the scene for
/// twice the darkening's length, darkens the screen and loads <see cref="sceneName"/>. The door is brightened once on
/// creation already, so it stands out from the background.
/// </summary>
public class Door : TouchInput
{
    private const float DefaultDuration = 0.2f;
    private const string ChangeSound = "change";

    public string sceneName = string.Empty;
    public bool isPlayAudio = true;
    public BoxCollider2D? boxCollider2D;
    public SpriteRenderer? spriteRenderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        boxCollider2D ??= GetBehaviour<BoxCollider2D>();
        spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        Brighten();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        CancelCall(nameof(MoveTo));
    }

    protected override void OnClick(System.Numerics.Vector2 point)
    {
        base.OnClick(point);
        MoveTarget(DefaultDuration);
    }

    public void MoveTarget(float duration)
    {
        Brighten();
        GameController.PlayEffectAudio(ChangeSound);
        GameController.LockSceneInput(duration * 2);
        Log.Info("场景移动：" + sceneName);
        LevelChange.ToLevel(sceneName, duration);
    }

    public void MoveTarget()
    {
        if (spriteRenderer is not null && isPlayAudio) GameController.PlayEffectAudio(ChangeSound);
        LevelChange.ToLevel(sceneName, DefaultDuration);
    }

    /// <summary>Changes to the level after time seconds, without darkening.</summary>
    public void NotEffectMoveToTarget(float time) => CallLater(nameof(MoveTo), time);

    /// <summary>Changes to the level with no cover (the player's input held until it shows).</summary>
    public void MoveTo() => LevelChange.ToLevel(sceneName, LevelChange.NoLook());

    private void Brighten()
    {
        if (spriteRenderer is null) return;
        var c = spriteRenderer.Color;
        spriteRenderer.Color = new Color(Math.Min(1, c.R * 1.5f), Math.Min(1, c.G * 1.5f), Math.Min(1, c.B * 1.5f), Math.Min(1, c.A * 1.5f));
    }
}
