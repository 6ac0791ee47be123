namespace Zemworks;

/// <summary>Fades the target's opacity from → to.</summary>
public class FadeMotion : SimpleMotion
{
    public float from = 1f;
    public float to = 1f;

    protected override void OnInitEffectHandle()
    {
        base.OnInitEffectHandle();
        AddFade(from, to);
    }
}
