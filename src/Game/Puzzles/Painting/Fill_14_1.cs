using Merovia.Engine;

namespace Merovia;

/// <summary>
/// A region of the painting that takes the colour of the tool in hand. The tool is the dynamic
/// condition <see cref="ToolCondition"/> ("r", "y", "b", or "e" for the sponge that wipes;
/// "not" while no tool is held); the region stores the letter it was painted with as its own
/// condition, and the painting's check-up looks at those letters.
/// </summary>
public class Fill_14_1 : DynamicObject
{
    /// <summary>The condition naming the tool in hand.</summary>
    public const string ToolCondition = "cc14_1_tool";

    /// <summary>The tool condition while no tool is held.</summary>
    public const string NoTool = "not";

    /// <summary>The colour letters, by colour index.</summary>
    public static readonly string[] Letters = { "r", "y", "b", "e" };

    /// <summary>The colours, by colour index (the last, for "e", is usually fully transparent).</summary>
    public List<Color> colors = new();

    public SpriteRenderer? spriteRenderer;

    /// <summary>The tools, by colour index.</summary>
    public List<ToolItem_14_1?> toolItem_14_1s = new();

    public FillEffect_14_1? fillEffect;

    public int colorIndex;

    /// <summary>The letter the solved painting has here; empty when any colour will do.</summary>
    public string answer = string.Empty;

    private int _startIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        _startIndex = colorIndex;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        SyncOpaque();
    }

    /// <summary>The colour index of a letter; −1 for anything else.</summary>
    public static int IndexOf(string letter) => Array.IndexOf(Letters, letter);

    /// <summary>A tap on the region: paints it with the tool in hand, and sends that tool to dab here.</summary>
    public void OnHitDown()
    {
        var tool = GameController.GetDynamicCondition(ToolCondition);
        if (tool == NoTool || tool.Length == 0) return;
        if (!Paints(IndexOf(tool)))
        {
            Log.Warning($"{Node.Name}: the tool in hand '{tool}' has no colour here; the region keeps its own.");
            return;
        }
        var oldColor = Paints(colorIndex) ? colors[colorIndex] : Color.Clear;
        SetCondition(tool);
        var newColor = colors[colorIndex];
        fillEffect?.PlayEffect(oldColor, newColor);
        if (colorIndex < toolItem_14_1s.Count) toolItem_14_1s[colorIndex]?.Use(Node);
    }

    public override void UpdateCondition()
    {
        base.UpdateCondition();
        if (condition.Length == 0)
        {
            SetColor(colorIndex);
            return;
        }
        var index = IndexOf(condition);
        if (!Paints(index))
        {
            // A record from another build, or written by hand: start the region afresh.
            Log.Warning($"{Node.Name}: the stored colour '{condition}' is not one of this region's; it starts unpainted.");
            colorIndex = _startIndex;
            if (Paints(_startIndex)) SetCondition(Letters[_startIndex]);
            else SetColor(colorIndex);
            return;
        }
        SetColor(index);
    }

    /// <summary>Shows the colour of an index; an index without a colour (−1) changes nothing.</summary>
    public void SetColor(int index)
    {
        if (index < 0 || index >= colors.Count) return;
        colorIndex = index;
        if (spriteRenderer is not null) spriteRenderer.Color = colors[index];
    }

    /// <summary>Paints the region as the solved painting has it, at once and without holding input.</summary>
    public void Solve()
    {
        var index = IndexOf(answer);
        if (!Paints(index)) return;
        SetCondition(answer);
        SyncOpaque();
    }

    /// <summary>Whether the region shows the colour of its answer (always, without one).</summary>
    public bool IsSolved => answer.Length == 0 || condition == answer;

    private bool Paints(int index) => index >= 0 && index < colors.Count;

    private void SyncOpaque()
    {
        if (fillEffect is not null && Paints(colorIndex)) fillEffect.opaque = colors[colorIndex].A > 0;
    }
}
