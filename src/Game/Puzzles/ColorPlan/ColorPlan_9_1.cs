using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A region of the painter's colour plan. A tap paints it with the colour in hand: the dynamic
/// condition <see cref="dataName"/> holds its letter ("r", "g", "b" or "y"; "not" while no brush is
/// taken, when a tap runs <see cref="noBrush"/> instead). The effect spreads the new colour over the region's present
/// one, a brush sound plays when the colour changes, and <see cref="action"/> is handed the new
/// letter (the scene stores it as the region's condition, which the plan's check then reads);
/// the brush sounds once more as it is lifted. Before its first frame the region shows the
/// colour it was left in. <see cref="solution"/> is the letter the finished plan wants here:
/// <see cref="Solve"/> paints it, for the hint.
/// </summary>
public class ColorPlan_9_1 : TouchInput
{
    public const string NoBrush = "not";
    public const string BrushSound = "093";

    public string dataName = string.Empty;

    /// <summary>Handed the new letter after every paint.</summary>
    public CallbackList action = new();

    /// <summary>Run when the region is tapped with no brush in hand (the scene says to dip it first).</summary>
    public CallbackList noBrush = new();

    public ColorPlan_9_1_Effect? effect;
    public DynamicObject? dynamicObject;

    /// <summary>The letter this region has in the solved plan.</summary>
    public string solution = string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        effect ??= GetBehaviour<ColorPlan_9_1_Effect>();
        dynamicObject ??= GetBehaviour<DynamicObject>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        effect?.Show(Current);
    }

    /// <summary>The region's own condition (its letter) as stored.</summary>
    public string Current => dynamicObject is null ? string.Empty : GameController.GetDynamicCondition(dynamicObject.objectName);

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        var letter = GameController.GetDynamicCondition(dataName);
        if (letter == NoBrush || letter.Length == 0) noBrush.Execute();
        else Paint(letter);
    }

    /// <summary>Paints the region with a letter, as a tap with that brush does; "not" does nothing.</summary>
    public void Paint(string letter)
    {
        if (letter == NoBrush) return;
        var old = Current;
        effect?.Paint(letter, old);
        if (old != letter) GameController.PlayEffectAudio(BrushSound);
        action.Execute(letter);
        GameController.PlayEffectAudio(BrushSound);
    }

    /// <summary>Paints the region with its colour of the solved plan (the hint's solve); a region already right stays as it is.</summary>
    public void Solve()
    {
        if (solution.Length == 0 || Current == solution) return;
        Paint(solution);
    }
}
