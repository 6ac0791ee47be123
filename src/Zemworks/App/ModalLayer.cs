using Merovia.Engine;

namespace Zemworks;

/// <summary>The manager's dark modal: made from its template under the window layer, kept beneath the current window.</summary>
public sealed class ModalLayer
{
    public DarkModal? DarkModal { get; private set; }

    /// <summary>Makes the dark modal from the template (nothing without one).</summary>
    public void Create(Template? template, Node? windowLayer)
    {
        if (template is null || windowLayer is null) return;
        var dark = ZemTemplates.Instantiate(template, windowLayer);
        if (dark is null) return;
        dark.Name = "DarkModal";
        dark.Rect?.ZeroOffsets();
        DarkModal = dark.GetBehaviour<DarkModal>();
        if (DarkModal is null) Log.Error("ZemManager: the dark template carries no DarkModal.");
    }

    /// <summary>Binds the dark modal to the current window: shown beneath it when it is modal, else hidden.</summary>
    public void Update()
    {
        var window = GUIControl.CurrentWindow;
        if (window is not null) Show(window, window.modal);
        else Show(null, false);
    }

    public void Show(ZemWindow? parent, bool show)
    {
        if (DarkModal is null) return;
        if (show) DarkModal.Show(parent);
        else DarkModal.Close();
    }
}
