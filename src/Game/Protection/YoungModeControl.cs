using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Places the teen-mode switch: its template under the node named <see cref="layer"/>, with its limit and position.</summary>
public class YoungModeControl : BaseObject
{
    /// <summary>Hours of play teen mode allows.</summary>
    public float time = 1f;

    /// <summary>The name of the node the switch goes under.</summary>
    public string layer = "TopLayer";

    /// <summary>The switch's template.</summary>
    public string youngModeResource = "YoungMode";

    public Vector2 pos;

    /// <summary>Makes the switch; null (and a logged error) when its template or layer is missing.</summary>
    public YoungMode? Init()
    {
        var template = ResourceLibrary.Load<Template>(youngModeResource);
        var parent = ZemManager.Current?.Node.FindDeep(layer);
        if (template is null || parent is null)
        {
            Log.Error($"YoungModeControl: no template '{youngModeResource}' or no layer '{layer}'.");
            return null;
        }
        var node = ZemTemplates.Instantiate(template, parent);
        var mode = node?.GetBehaviour<YoungMode>();
        if (mode is null)
        {
            node?.Destroy();
            Log.Error("YoungModeControl: the template has no YoungMode.");
            return null;
        }
        mode.limitTime = time;
        mode.pos = pos;
        return mode;
    }
}
