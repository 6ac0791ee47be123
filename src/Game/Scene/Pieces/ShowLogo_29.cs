using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A sign with two faces: <see cref="cn"/> in simplified Chinese, <see cref="other"/> in every other language; it follows a change of language.</summary>
public class ShowLogo_29 : BaseObject
{
    public Node? cn;
    public Node? other;

    // Called before the first frame.
    protected override void OnBegin()
    {
        base.OnBegin();
        Show();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        ConfigManager.On_LanguageChanged += OnLanguageChanged;
        if (IsStarted) Show();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        ConfigManager.On_LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged() => Show();

    public void Show()
    {
        var chinese = UserData.CurrentLanguage == LanguageId.Chinese;
        cn?.SetActive(chinese);
        other?.SetActive(!chinese);
    }
}
