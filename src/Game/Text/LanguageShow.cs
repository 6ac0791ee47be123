/*
 * Switches language-specific nodes on or off by comparing each entry's language with the current
 * one, once at the start and again on every language change while active.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>Shows the nodes made for the current language and hides those of the others.</summary>
public class LanguageShow : BaseObject
{
    [Serializable]
    public class LanguageShowData
    {
        public LanguageId languageId;
        public Node? targetNode;
    }

    public List<LanguageShowData> languageShowDatas = new();

    protected override void OnBegin()
    {
        base.OnBegin();
        UpdateShow();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        // Removing first keeps a single subscription even if activation runs twice.
        ConfigManager.On_LanguageChanged -= UpdateShow;
        ConfigManager.On_LanguageChanged += UpdateShow;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        ConfigManager.On_LanguageChanged -= UpdateShow;
    }

    public void UpdateShow()
    {
        var language = UserData.CurrentLanguage;
        // Empty entries and entries without a node are skipped; for a node listed twice, the later
        // entry decides.
        foreach (var data in languageShowDatas)
            data?.targetNode?.SetActive(data.languageId == language);
    }
}
