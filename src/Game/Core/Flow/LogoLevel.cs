using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The logo scene: loads the boot scene in the background with its activation held, shows the
/// studio logo (a fade and a gentle scale in, a hold, a fade out) and then lets the boot scene in.
/// </summary>
public class LogoLevel : BaseObject
{
    public const string BootScene = "MainScene";

    /// <summary>The studio logo image; faded and scaled.</summary>
    public Image? logo;

    public float fadeInTime = 0.8f;
    public float holdTime = 1.2f;
    public float fadeOutTime = 0.5f;

    /// <summary>Scale of the logo when it starts to appear; it grows to 1.</summary>
    public float startScale = 0.85f;

    public SceneLoadOperation? loadSceneAsync;

    protected override void OnBegin()
    {
        base.OnBegin();
        loadSceneAsync = Runtime.Current?.Scenes.LoadAsync(BootScene, SceneLoadMode.Replace);
        if (loadSceneAsync is not null) loadSceneAsync.AllowActivation = false;
        StartRoutine(PlayLogo());
    }

    /// <summary>The end of the logo animation: the boot scene may take over.</summary>
    public void MoveToMainScene()
    {
        if (loadSceneAsync is not null) loadSceneAsync.AllowActivation = true;
    }

    private IEnumerator PlayLogo()
    {
        for (var t = 0f; t < fadeInTime; t += Clock.DeltaTime)
        {
            var k = MathUtil.Clamp01(t / fadeInTime);
            Apply(k, MathUtil.Lerp(startScale, 1f, EaseOut(k)));
            yield return null;
        }
        Apply(1, 1);
        yield return new WaitSeconds(holdTime);
        for (var t = 0f; t < fadeOutTime; t += Clock.DeltaTime)
        {
            Apply(1 - MathUtil.Clamp01(t / fadeOutTime), 1);
            yield return null;
        }
        Apply(0, 1);
        MoveToMainScene();
    }

    private static float EaseOut(float k) => 1 - (1 - k) * (1 - k);

    private void Apply(float alpha, float scale)
    {
        if (logo is null) return;
        logo.Color = logo.Color.WithAlpha(alpha);
        logo.Node.LocalScale = new Vector3(scale, scale, 1);
    }
}
