using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One light of the ring board, on a cell of the doubled-column hexagonal grid. Its colour shows
/// twice: the picture of its colour, and a mark of its own shape for each colour (so the board
/// can be solved without telling the colours apart). A tap hands its cell to the board.
/// </summary>
public class CC33_1LightItem : BaseObject
{
    /// <summary>World units between neighbouring columns and rows of the grid.</summary>
    public static readonly Vector2 CellSize = new(1.03f, 1.8f);

    public Vector2 Point;
    public Action<Vector2>? onClick;
    public TweenPosition? tweenPosition;
    public CC33_1LightItemType lightItemType;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The coloured pictures, by colour.</summary>
    public List<Picture?> sprites = new();

    /// <summary>The renderer of the colour's mark (a shape of its own for each colour).</summary>
    public SpriteRenderer? markRenderer;

    /// <summary>The marks, by colour.</summary>
    public List<Picture?> marks = new();

    // Called when the node first goes live: shows its colour and its mark.
    protected override void OnCreate()
    {
        base.OnCreate();
        spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        tweenPosition ??= GetBehaviour<TweenPosition>();
        ShowType();
    }

    /// <summary>The local position of a cell.</summary>
    public static Vector3 CellPosition(Vector2 point) => new(point.X * CellSize.X, point.Y * CellSize.Y, 0);

    /// <summary>Bound to the light's tap.</summary>
    public void OnClick() => onClick?.Invoke(Point);

    /// <summary>Places the node on its cell at once.</summary>
    public void UpdatePosition()
    {
        tweenPosition?.Stop();
        Node.LocalPosition = CellPosition(Point);
    }

    /// <summary>Moves to a cell: the cell is its own at once, the light glides there.</summary>
    public void TweenToPoint(Vector2 point)
    {
        Point = point;
        if (tweenPosition is null)
        {
            Node.LocalPosition = CellPosition(point);
            return;
        }
        tweenPosition.worldSpace = false;
        tweenPosition.from = Node.LocalPosition;
        tweenPosition.to = CellPosition(point);
        tweenPosition.ResetToBeginning();
        tweenPosition.PlayForward();
    }

    public void UpdateName()
    {
    }

    /// <summary>Shows the picture and the mark of the light's colour.</summary>
    public void ShowType()
    {
        var t = (int)lightItemType;
        if (spriteRenderer is not null && t < sprites.Count && sprites[t] is { } picture) spriteRenderer.Sprite = picture;
        if (markRenderer is not null && t < marks.Count && marks[t] is { } mark) markRenderer.Sprite = mark;
    }
}
