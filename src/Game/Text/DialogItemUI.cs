using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>One entry of the options screen's language list.</summary>
public class DialogItemUI : Behaviour
{
    public LanguageId languageId;

    /// <summary>The options screen the entry belongs to.</summary>
    public ZemScene? optionScene;

    /// <summary>Marks the selected entry.</summary>
    public Node? image;

    public void Select(bool select) => image?.SetActive(select);

    /// <summary>The options screen handles the choice itself.</summary>
    public void OnClick() { }
}
