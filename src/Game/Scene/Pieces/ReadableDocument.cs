using System.Numerics;

namespace Merovia;

/// <summary>
/// A paper in the scene that can be read: a tap rustles it and opens it close up with its text
/// (<see cref="NotebookWindow"/>).
/// </summary>
public class ReadableDocument : TouchInput
{
    /// <summary>The paper's text in the dialog tables.</summary>
    public DialogId dialogId;

    public const string PaperSound = "tap_paper";

    protected override void OnClick(Vector2 point)
    {
        base.OnClick(point);
        GameController.PlayEffectAudio(PaperSound);
        NotebookWindow.Read(dialogId);
    }
}
