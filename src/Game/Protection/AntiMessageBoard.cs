using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A short message in the middle of the screen: it fades in over 0.5 s, stays 2 s, fades out over
/// 0.5 s and goes away by itself. Made from the template "AntiMessageBoard" under the protection layer.
/// </summary>
public class AntiMessageBoard : Behaviour
{
    public const string ResourcePath = "AntiMessageBoard";
    public const float FadeSeconds = 0.5f;
    public const float StaySeconds = 2f;

    public Text? contentText;
    public Image? bgImg;
    public Color normalColor = Color.White;
    public Color errorColor = new(1f, 0f, 0f, 1f);
    public bool isShow;

    /// <summary>Fades the board; on the root.</summary>
    public CanvasGroup? canvasGroup;

    private float _age;

    /// <summary>The total time a board shows.</summary>
    public static float Lifetime => FadeSeconds * 2 + StaySeconds;

    /// <summary>Shows message; null when there is no interface to show it on (it is logged then).</summary>
    public static AntiMessageBoard? ShowMessage(string message, MessageBoardType messageType)
    {
        var parent = ZemManager.Current?.antiParent ?? ZemManager.Current?.uiParent;
        var template = ResourceLibrary.Load<Template>(ResourcePath);
        if (parent is null || template is null)
        {
            Log.Warning("AntiMessageBoard: no interface to show the message on: " + message);
            return null;
        }
        var node = ZemTemplates.Instantiate(template, parent);
        var board = node?.GetBehaviour<AntiMessageBoard>();
        if (board is null)
        {
            node?.Destroy();
            Log.Error("AntiMessageBoard: the template has no AntiMessageBoard.");
            return null;
        }
        if (node!.Rect is { } rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        node.LocalScale = System.Numerics.Vector3.One;
        node.SetAsLastSibling();
        board.Show(message, messageType);
        return board;
    }

    private void Show(string message, MessageBoardType messageType)
    {
        if (contentText is not null)
        {
            contentText.Content = message;
            contentText.GetBehaviour<AntiText>()?.ChangeText(message);
        }
        if (bgImg is not null) bgImg.Color = messageType == MessageBoardType.Error ? errorColor : normalColor;
        isShow = true;
        _age = 0f;
        SetAlpha(0f);
    }

    /// <summary>Called every frame: fades in, holds, fades out, then goes (unscaled time, so a paused game loses it too).</summary>
    protected override void EveryFrame()
    {
        base.EveryFrame();
        if (!isShow) return;
        _age += Clock.RealDeltaTime;
        var alpha = _age < FadeSeconds ? _age / FadeSeconds
            : _age < FadeSeconds + StaySeconds ? 1f
            : 1f - (_age - FadeSeconds - StaySeconds) / FadeSeconds;
        SetAlpha(Math.Clamp(alpha, 0f, 1f));
        if (_age >= Lifetime)
        {
            isShow = false;
            Node.Destroy();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = alpha;
    }
}
