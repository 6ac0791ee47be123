using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// One dot of the suitcase lock. It lights while it is part of the traced pattern and passes the
/// finger's press, movement and release on to the lock (<see cref="LineGame_31_1"/>).
/// </summary>
public class Posi_31_1 : TouchInput
{
    public bool open = true;

    /// <summary>Its place in the lock's dot list (0 is the middle dot), numbered by the lock at start.</summary>
    public int index;

    /// <summary>Shown while the dot is part of the pattern.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The finger moved while this dot holds the stroke (world position).</summary>
    public event Action<Vector2>? OnDragHandler;

    /// <summary>The finger went down on this dot (its index).</summary>
    public event Action<int>? OnDragStartHandler;

    /// <summary>The finger let go of the stroke begun on this dot.</summary>
    public event Action? OnDragEndHandler;

    public bool Open
    {
        get => open;
        set
        {
            if (open == value) return;
            open = value;
            if (value) OnOpen();
            else OnClose();
        }
    }

    public void OnOpen()
    {
        if (sprite is not null) sprite.Enabled = true;
    }

    public void OnClose()
    {
        if (sprite is not null) sprite.Enabled = false;
    }

    // Called when the node first goes live: every dot starts dark.
    protected override void OnCreate()
    {
        base.OnCreate();
        Open = false;
        OnClose();
    }

    protected override void OnDragStart(Vector2 point)
    {
        base.OnDragStart(point);
        OnDragStartHandler?.Invoke(index);
    }

    protected override void OnDrag(Vector2 point)
    {
        base.OnDrag(point);
        OnDragHandler?.Invoke(point);
    }

    protected override void OnDragEnd(Vector2 point)
    {
        base.OnDragEnd(point);
        OnDragEndHandler?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        OnDragEndHandler?.Invoke();
    }
}
