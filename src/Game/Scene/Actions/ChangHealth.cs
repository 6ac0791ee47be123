/*
 * Switches on one card node at creation, chosen by the system language, and further ones when the
 * Goto methods are called. Each Goto method shows only its own node and leaves cards already
 * showing as they are.
 */
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>The opening card: the health advice on Chinese systems, the maker's logo elsewhere.</summary>
public class ChangHealth : BaseObject
{
    public Node? quillfen;
    public Node? health;
    public Node? vellory;

    protected override void OnCreate()
    {
        base.OnCreate();
        var language = SystemLanguages.Current;
        if (language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified) GotoHealth();
        else GotoQuillfen();
    }

    public void GotoHealth() => Show(health, true);

    public void GotoNext() => GotoQuillfen();

    public void GotoQuillfen() => Show(quillfen, true);

    public void GotoVellory() => Show(vellory, true);

    public void Show(Node? node, bool isShow) => node?.SetActive(isShow);
}
