using System.Globalization;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A number reel that takes the finger itself (the aviary's lock): dragged up or down it follows
/// the finger and snaps to a number when let go; a tap above or below its middle turns it one
/// number. The number chosen is the one a spacing above the reel's middle. Every move stores the
/// number as the condition of the node's dynamic object (<see cref="Number_21_1"/>) and runs its
/// check-up, which opens the lock on the right combination. A later visit shows the stored
/// number again; a stored value that is no number of this reel starts it on 1, with a log line.
/// </summary>
public class Digi_21_1 : TouchInput
{
    public const string ClickSound = "056";
    public const float GripHeight = 2f;
    public const int StartIndex = 1;

    public int index;
    public float size = 1f;
    public SpriteRenderer? bg;
    public Node? digiParent;
    public List<Node> digiList = new();
    public Vector3 moveToPosi;
    public DynamicObject? dynamicObject;

    private bool _gripped;
    private int _shownStep;

    /// <summary>Called on creation: the numbers are stacked and the reel shows its first number.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        dynamicObject ??= GetBehaviour<DynamicObject>();
        if (digiParent is null) return;
        digiParent.LocalPosition = Vector3.Zero;
        digiList.Clear();
        for (var i = 0; i < digiParent.Children.Count; i++)
        {
            var digit = digiParent.Children[i];
            digiList.Add(digit);
            digit.LocalPosition = new Vector3(-0.08f, size * i - size, 0);
        }
        ShowAt(StartIndex);
    }

    /// <summary>Called before the first frame: the stored number is shown again.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (dynamicObject is null || string.IsNullOrEmpty(dynamicObject.objectName)) return;
        var stored = GameController.GetDynamicCondition(dynamicObject.objectName);
        if (stored.Length == 0) return;
        if (int.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < Math.Max(1, digiList.Count))
        {
            ShowAt(i);
            return;
        }
        Log.Warning($"{Node.HierarchyPath}: the stored number '{stored}' of {dynamicObject.objectName} is not one of this reel; it starts on {StartIndex}.");
        ShowAt(StartIndex);
        Publish();
    }

    /// <summary>Puts the column on number i at once.</summary>
    private void ShowAt(int i)
    {
        index = Wrap(i);
        moveToPosi = new Vector3(0, size * (2 - index), 0);
        if (digiParent is not null) digiParent.LocalPosition = moveToPosi;
        _shownStep = Step(moveToPosi.Y);
        UpdateItems();
    }

    /// <summary>Called every frame: the column glides to its target and the strip behind it follows.</summary>
    protected override void EveryFrame()
    {
        if (digiParent is null) return;
        var at = Vector3.Lerp(digiParent.LocalPosition, moveToPosi, Math.Clamp(Clock.DeltaTime * 10, 0f, 1f));
        digiParent.LocalPosition = at;
        if (bg is not null && size > 0) bg.Node.LocalPosition = new Vector3(0, at.Y % (2 * size), 0.1f);
    }

    protected override void OnDragStart(Vector2 point)
    {
        base.OnDragStart(point);
        _gripped = MathF.Abs(point.Y - Node.Position.Y) <= GripHeight;
    }

    protected override void OnDrag(Vector2 point)
    {
        if (!_gripped) return;
        moveToPosi.Y += point.Y - lastPoint.Y;
        lastPoint = point;
        // A click as each number passes, not on every move of the finger.
        var step = Step(moveToPosi.Y);
        if (step != _shownStep)
        {
            _shownStep = step;
            GameController.PlayEffectAudio(ClickSound);
        }
        // The number is taken when the finger lets go: until then it is the one stored, and running
        // the lock's check-up again every move would fire an opened lock's actions once a frame.
        UpdateItems();
    }

    protected override void OnDragEnd(Vector2 point)
    {
        if (!_gripped) return;
        _gripped = false;
        if (size > 0)
        {
            var y = moveToPosi.Y;
            var r = y % size;
            y += (r < size / 2 ? 0 : size) - r;
            moveToPosi.Y = y;
        }
        index = Wrap(Step(moveToPosi.Y));
        _shownStep = Step(moveToPosi.Y);
        Publish();
    }

    protected override void OnClick(Vector2 point) => SetMoveToByPoint(point);

    /// <summary>One number up when the point is above the reel's middle, else one down.</summary>
    public void SetMoveToByPoint(Vector2 point)
    {
        if (point.Y > Node.Position.Y)
        {
            index = Wrap(index - 1);
            moveToPosi.Y += size;
        }
        else
        {
            index = Wrap(index + 1);
            moveToPosi.Y -= size;
        }
        _shownStep = Step(moveToPosi.Y);
        GameController.PlayEffectAudio(ClickSound);
        Publish();
    }

    // The number a column height stands for, before wrapping (a whole number of sizes may come out a hair short).
    private int Step(float y)
    {
        if (size <= 0) return StartIndex;
        var steps = -y / size;
        return (int)MathF.Truncate(steps + (steps >= 0 ? 1e-4f : -1e-4f)) + 2;
    }

    private int Wrap(int i) => digiList.Count == 0 ? 0 : GameUtils.LoopIndex(i, digiList.Count);

    /// <summary>Stores the number as the dynamic object's condition and runs its check-up.</summary>
    private void Publish()
    {
        UpdateItems();
        if (dynamicObject is null) return;
        dynamicObject.condition = index.ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(dynamicObject.objectName)) GameController.SetDynamicCondition(dynamicObject.objectName, dynamicObject.condition);
        dynamicObject.checkUp?.CheckUp();
    }

    /// <summary>Moves numbers that have left the column's span to its other end.</summary>
    public void UpdateItems()
    {
        var n = digiList.Count;
        if (n == 0 || digiParent is null || size <= 0) return;
        var half = size * n / 2;
        var columnY = moveToPosi.Y;
        foreach (var digit in digiList)
        {
            var p = digit.LocalPosition;
            while (p.Y + columnY < -half) p.Y += size * n;
            while (p.Y + columnY > half) p.Y -= size * n;
            digit.LocalPosition = p;
        }
    }
}
