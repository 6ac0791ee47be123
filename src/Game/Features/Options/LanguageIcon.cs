using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// One of the letters that drift across the language carousel: it floats from its start to its
/// end point, turning and swelling a little, each letter at its own phase, and loops; with
/// reduced motion it stays where it was placed.
/// </summary>
public class LanguageIcon : BaseObject
{
    /// <summary>Seconds one drift across takes.</summary>
    public float period = 14f;

    public Text? glyph;
    public CanvasGroup? group;

    public Vector2 place, from, to;
    public float turn, phase;

    public void Set(string letter, Vector2 at, Vector2 start, Vector2 end, float rotation, float startPhase)
    {
        if (glyph is not null)
        {
            glyph.Content = letter;
            FontModule.VerifyFont(glyph);
        }
        place = at;
        from = start;
        to = end;
        turn = rotation;
        phase = startPhase;
        Place();
    }

    protected override void EveryFrame()
    {
        if (MotionPreferences.IsReduced) return;
        phase += Clock.RealDeltaTime / Math.Max(1f, period);
        if (phase >= 1f) phase -= 1f;
        Place();
    }

    private void Place()
    {
        if (Node.Rect is not { } rect) return;
        if (MotionPreferences.IsReduced)
        {
            rect.AnchoredPosition = place;
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = Vector3.One;
            return;
        }
        rect.AnchoredPosition = Vector2.Lerp(from, to, phase);
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * phase * MathF.PI / 180f);
        var s = 0.8f + 0.4f * MathF.Sin(phase * MathF.PI);
        Node.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>How visible the letter is, 0..1 (the carousel fades the letters as its lid closes).</summary>
    public float Alpha
    {
        set
        {
            if (group is not null) group.Alpha = value;
        }
    }
}
