using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The play-time counter ("played of allowed minutes"), shown while the rules allow it (a registered
/// minor on the menu); a change of that fades its visible part in or out over 0.3 s.
/// </summary>
public class AntiTimeUI : Behaviour
{
    public const string ResourcePath = "AntiTimeUI";
    public const float FadeSeconds = 0.3f;

    public Text? contentText;

    /// <summary>The visible part; carries the canvas group that fades it.</summary>
    public Node? child;

    public bool isShow = true;

    private CanvasGroup? _group;
    private float _alpha = 1f;
    private readonly Action _onChanged;

    public AntiTimeUI() => _onChanged = () => Refresh(animate: true);

    /// <summary>Makes a counter from its template under parent, at its centre.</summary>
    public static AntiTimeUI? Create(Node parent)
    {
        var template = ResourceLibrary.Load<Template>(ResourcePath);
        if (template is null)
        {
            Log.Error("未找到预制:" + ResourcePath);
            return null;
        }
        var node = ZemTemplates.Instantiate(template, parent);
        if (node is null) return null;
        if (node.Rect is { } rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        node.LocalScale = System.Numerics.Vector3.One;
        return node.GetBehaviour<AntiTimeUI>();
    }

    /// <summary>Called when enabled: follows the play time and the rules' state, updated at once.</summary>
    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        _group ??= child?.GetBehaviour<CanvasGroup>();
        AntiAddictionSystem.OnPlayTimeChanged += _onChanged;
        AntiAddictionSystem.OnTimeUIStateChanged += _onChanged;
        Refresh(animate: false);
    }

    /// <summary>Called when disabled: stops following.</summary>
    protected override void WhenDisabled()
    {
        if (ZemServices.Find<AntiAddictionService>() is { } service)
        {
            service.OnPlayTimeChanged -= _onChanged;
            service.OnTimeUIStateChanged -= _onChanged;
        }
        base.WhenDisabled();
    }

    /// <summary>The text and the visibility the rules give now.</summary>
    public void Refresh(bool animate)
    {
        var system = AntiAddictionService.Current.System;
        var show = system is not null && system.IsCanShowTimeUI;
        if (system is not null && contentText is not null)
        {
            var allowed = system.AllowPlayMinutes;
            contentText.Content = Format(AntiSetting.Current.playTimeText, Math.Min(system.PlayedMinutes, allowed), allowed);
        }
        isShow = show;
        if (!animate) SetAlpha(show ? 1f : 0f);
    }

    /// <summary>Called every frame: moves the fade toward the state.</summary>
    protected override void EveryFrame()
    {
        base.EveryFrame();
        var target = isShow ? 1f : 0f;
        if (_alpha == target) return;
        var step = Clock.RealDeltaTime / FadeSeconds;
        SetAlpha(_alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step));
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (_group is not null) _group.Alpha = alpha;
        child?.SetActive(alpha > 0f);
    }

    internal static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Error("AntiSetting: a text has a bad placeholder: " + format);
            return format;
        }
    }
}
