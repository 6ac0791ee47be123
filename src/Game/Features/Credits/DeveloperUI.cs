using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The two-page credits panel: each page is put up as a caption (with its reveal), a tap turns
/// to the next page (after the last, the first again), and a change of language rebuilds the
/// pages at the page shown.
/// </summary>
public class DeveloperUI : BaseObject
{
    /// <summary>The caption to copy for each page: an inactive node with a <see cref="SceneText"/>.</summary>
    public SceneText? sceneText;

    public SceneText? currentSceneText;
    public int Index;
    public List<string> texts = new();
    public LanguageId currentLanguage;
    public LanguageId currentShowLanguage;

    /// <summary>Shows which page is up ("1 / 2"), telling the player that a tap turns it.</summary>
    public Text? pageLabel;

    protected override void OnActivate()
    {
        base.OnActivate();
        ConfigManager.On_LanguageChanged += OnLanguageChanged;
        currentLanguage = ConfigManager.ShownLanguage;
        if (currentShowLanguage == currentLanguage && texts.Count > 0) ShowText();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        ConfigManager.On_LanguageChanged -= OnLanguageChanged;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        ConfigManager.On_LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged() => ChangeLanguage(ConfigManager.ShownLanguage);

    public void ChangeLanguage(LanguageId language)
    {
        currentLanguage = language;
        Log.Info("刷新语言数据");
        Refresh();
    }

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (currentLanguage == currentShowLanguage && texts.Count > 0) return;
        currentShowLanguage = currentLanguage;
        texts = CreditPages.Build();
        Log.Info("刷新语言显示");
        ShowText();
    }

    public void ShowText()
    {
        if (texts.Count == 0 || sceneText is null) return;
        if (currentSceneText is { IsDestroyed: false } old)
        {
            old.Node.SetActive(false);
            old.Node.Destroy();
        }
        var copy = ZemTemplates.Copy(sceneText.Node, Node);
        copy.SetActive(true);
        currentSceneText = copy.GetBehaviour<SceneText>();
        currentSceneText?.SetText(texts[GameUtils.LoopIndex(Index, texts.Count)]);
        if (pageLabel is not null) pageLabel.Content = (GameUtils.LoopIndex(Index, texts.Count) + 1) + " / " + texts.Count;
    }

    /// <summary>A tap on the panel: the next page.</summary>
    public void OnClick()
    {
        Index = GameUtils.LoopIndex(Index + 1, texts.Count);
        Log.Info("credits page " + Index);
        ShowText();
        GameController.PlayEffectAudio("002");
    }
}
