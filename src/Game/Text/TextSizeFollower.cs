using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Makes the node's text one or two steps larger when the player asks for larger text (captions
/// and item names), at once, also while the text is on screen. It scales the size the text was
/// drawn with, so a copy made of a scaled text starts from the drawn size again.
/// </summary>
public class TextSizeFollower : BaseObject
{
    /// <summary>The text's size and smallest size as drawn; taken on creation.</summary>
    public float drawnSize, drawnMinSize;

    private Text? _text;
    private DesktopSettings? _settings;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = Node.GetBehaviour<Text>();
        if (_text is null || drawnSize > 0) return;
        drawnSize = _text.FontSize;
        drawnMinSize = _text.MinFontSize;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        _settings = DesktopSettings.Find;
        if (_settings is not null) _settings.Changed += Apply;
        Apply();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (_settings is not null) _settings.Changed -= Apply;
        _settings = null;
    }

    public void Apply()
    {
        if (_text is null || drawnSize <= 0) return;
        var scale = DesktopSettings.CurrentTextScale;
        _text.FontSize = drawnSize * scale;
        _text.MinFontSize = drawnMinSize * scale;
    }
}
