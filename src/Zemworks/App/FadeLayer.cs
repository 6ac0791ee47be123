using Merovia.Engine;

namespace Zemworks;

/// <summary>The manager's full-screen fade: made from its template over the interface; fades are forwarded to it.</summary>
public sealed class FadeLayer
{
    public ICameraFade? Fade { get; private set; }

    public bool IsDark => Fade?.IsDark ?? false;

    /// <summary>Makes the fade layer from the template under parent (nothing without a template).</summary>
    public void Create(Template? template, Node? uiParent, Node? fallbackParent)
    {
        if (template is null) return;
        // Without uiParent the fade still works from the window layer, so fades and their
        // completions keep the flow going, but windows raised later cover it.
        if (uiParent is null) Log.Error("ZemManager: uiParent is not set; the camera fade goes under the window layer.");
        var parent = uiParent ?? fallbackParent;
        if (parent is null)
        {
            Log.Error("ZemManager: no parent for the camera fade; set uiParent.");
            return;
        }
        var node = ZemTemplates.Instantiate(template, parent);
        if (node is null) return;
        Fade = node.GetBehaviourInChildren<ICameraFade>(true);
        node.Rect?.ZeroOffsets();
        node.Name = "CameraFade";
        if (Fade is null) Log.Error("ZemManager: the camera fade template carries no camera fade.");
    }

    public void LightToDark(float time, Action? complete) => Fade?.LightToDark(time, complete);

    public void DarkToLight(float time, Action? complete) => Fade?.DarkToLight(time, complete);

    public void Stop() => Fade?.StopEffect();
}
