using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The logo scene: loads the boot scene in the background with its activation held, shows the
/// studio logo (a fade and a gentle scale in, a hold, a fade out) and then lets the boot scene in.
/// A click or Escape, Enter or Space skips ahead to a quick fade out, as players expect of a logo.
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

    /// <summary>Length of the fade out when the player skips the logo.</summary>
    public float skipFadeTime = 0.2f;

    private bool skipping;

    protected override void OnBegin()
    {
        base.OnBegin();
        loadSceneAsync = Runtime.Current?.Scenes.LoadAsync(BootScene, SceneLoadMode.Replace);
        if (loadSceneAsync is not null)
        {
            loadSceneAsync.AllowActivation = false;
            // A boot scene that cannot be read (or that a missing file left empty) would leave the
            // logo's backdrop on screen forever.
            if (loadSceneAsync.IsDone) BootSceneLoaded(loadSceneAsync);
            else loadSceneAsync.Completed += BootSceneLoaded;
        }
        StartRoutine(PlayLogo());
    }

    /// <summary>The end of the logo animation: the boot scene may take over.</summary>
    public void MoveToMainScene()
    {
        if (loadSceneAsync is not null) loadSceneAsync.AllowActivation = true;
    }

    private static void BootSceneLoaded(SceneLoadOperation load)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        if (load.Failed)
            DamagedFilesScreen.Show(GameBoot.SceneFile(runtime, BootScene), load.FailureReason ?? "it cannot be read");
        else if (ZemManager.Current is null)
            DamagedFilesScreen.Show(GameBoot.SceneFile(runtime, BootScene), $"it holds no {nameof(ZemManager)}, which runs the game");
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

    protected override void EveryFrame()
    {
        if (skipping || !isStarted) return;
        var input = Runtime.Current?.Input;
        if (input is null) return;
        if (!input.PointerPressed && !input.WasPressed(Key.Escape) && !input.WasPressed(Key.Enter) && !input.WasPressed(Key.Space)) return;
        skipping = true;
        StopAllRoutines();
        StartRoutine(SkipLogo());
    }

    private IEnumerator SkipLogo()
    {
        var from = logo?.Color.A ?? 0f;
        for (var t = 0f; t < skipFadeTime; t += Clock.DeltaTime)
        {
            Apply(from * (1 - MathUtil.Clamp01(t / skipFadeTime)), logo?.Node.LocalScale.X ?? 1);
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
