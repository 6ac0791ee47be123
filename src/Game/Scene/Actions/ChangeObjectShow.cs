using Merovia.Engine;

namespace Merovia;

/// <summary>Shows or hides a node at the start, and toggles it on request.</summary>
public class ChangeObjectShow : Behaviour
{
    public Node? obj;
    public bool startIsShow;

    /// <summary>Called once before the first frame.</summary>
    protected override void BeforeFirstFrame() => obj?.SetActive(startIsShow);

    public void ChangeIsShow() => obj?.SetActive(!obj.ActiveSelf);
}
