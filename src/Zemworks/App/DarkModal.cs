using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// The single dimming layer. While the current window is modal it sits directly beneath that
/// window, with the window's opacity; a click on it goes to that window.
/// </summary>
public class DarkModal : BaseObject
{
    /// <summary>The full-screen image whose colour dims the screen.</summary>
    public Image? darkImage;

    /// <summary>The window the dark modal sits beneath, or none.</summary>
    public ZemWindow? bindWindow;

    public void Show(ZemWindow? parent)
    {
        bindWindow = parent;
        Node.SetActive(true);
        if (parent is null) return;

        var windowParent = parent.Node.Parent;
        if (Node.Parent != windowParent) Node.SetParent(windowParent, true);

        var depth = parent.Depth;
        if (depth <= 0)
        {
            Node.SetAsFirstSibling();
        }
        else
        {
            // Directly beneath the window: one below it when the modal is already in front of it
            // in the list, else at the window's place (which pushes the window up by one).
            Node.SiblingIndex = Node.SiblingIndex < depth ? depth - 1 : depth;
        }

        if (darkImage is not null && darkImage.Color.A != parent.modalAlpha)
            darkImage.Color = darkImage.Color.WithAlpha(parent.modalAlpha);
    }

    public void Close()
    {
        bindWindow = null;
        Node.SetActive(false);
    }

    /// <summary>Bound to a click on the dark image: forwards to the window it sits beneath.</summary>
    public void OnClickDarkModal()
    {
        bindWindow?.ClickDarkModal();
    }
}
