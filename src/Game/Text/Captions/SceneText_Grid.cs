using System.Collections;
using System.Numerics;
using Merovia.Engine;

namespace Merovia;

/// <summary>A caption of single letters that break apart and drift down as it goes.</summary>
public class SceneText_Grid : LetterCaption
{
    /// <summary>The push every letter gets when the caption breaks apart.</summary>
    public new Vector2 speed = new(0, 1);
    public float min = 0.5f;
    public float max = 1.5f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Chinese letters are square and dense: they need wider cells and a larger size to read.
        if (UserData.CurrentLanguage != LanguageId.Chinese) return;
        if (lineTextGroup?.GetBehaviour<GridLayoutGroup>() is { } grid) grid.CellSize *= 2;
        if (text is not null) text.FontSize = (int)(text.FontSize * 1.3f);
    }

    protected override IEnumerator LettersLeave()
    {
        var a = 0f;
        Wear(endMaterial, 0);
        yield return null;
        var random = Random.Shared;
        foreach (var letter in textMap.SelectMany(line => line))
        {
            if (letter.Node.GetBehaviour<RigidBody2D>() is not { } body) continue;
            var angle = random.NextSingle() * MathF.Tau;
            var inCircle = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Sqrt(random.NextSingle());
            var strength = min + random.NextSingle() * (max - min);
            body.AddForce((speed + inCircle / 10) * strength);
            body.AddTorque(random.Next(-15, 15));
            body.GravityScale = 0.1f;
        }
        while (a < 1)
        {
            a += 0.5f * Clock.DeltaTime;
            yield return null;
            Wear(endMaterial, a);
        }
        RaiseEnd();
        Node.Destroy();
    }
}
