using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A paper of the scene read close up: a letter, a note, a page, its text from the dialog tables
/// in the language of the moment. It opens with the text's id (<see cref="Read"/>); a tap anywhere,
/// or Escape, puts it down again. While it is up the scene behind takes no taps.
/// </summary>
public class NotebookWindow : ZemWindow
{
    /// <summary>The paper's text.</summary>
    public LocalizationLabel? body;

    /// <summary>The sheet: as tall as its text needs, between these heights (a short note is a small slip).</summary>
    public Node? paper;
    public float minHeight = 440;
    public float maxHeight = 900;

    /// <summary>The text shown now.</summary>
    public DialogId Shown { get; private set; }

    /// <summary>Opens the paper with that text.</summary>
    public static void Read(DialogId text)
    {
        if (text == DialogId.none) return;
        GUIControl.OpenWindow(ScreenName.Notebook, false, new object[] { text });
    }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        Shown = arg is [DialogId id, ..] ? id : DialogId.none;
        if (Shown == DialogId.none) Log.Warning("A paper was opened with no text to read.");
        body?.ChangeDialog(Shown);
        FitSheet();
        if (GameController.IsInit) GameController.OpenSceneInput = false;
    }

    protected override void OnClosing()
    {
        base.OnClosing();
        if (GameController.IsInit) GameController.OpenSceneInput = true;
    }

    // The sheet's height follows its text, keeping the margins around it.
    private void FitSheet()
    {
        if (paper?.Rect is not { } sheet || body?.CanvasLabel is not { } text || text.Node.Rect is not { } inside) return;
        var margins = sheet.Size.Y - inside.Size.Y;
        var height = Math.Clamp(text.PreferredHeight + margins, minHeight, maxHeight);
        sheet.SetSize(new System.Numerics.Vector2(sheet.Size.X, height));
    }

    public void ClickClose() => CloseScreen();

    protected override void OnBackScreenHandle() => CloseScreen();

    protected override void OnClickModalHandle() => CloseScreen();
}
