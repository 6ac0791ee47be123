using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Shows a level's captions one after another, for as long as the level is shown: each tap
/// dismisses the caption on screen, and when it has gone the next appears (after the last, the
/// first again). Without an editor list the level's name gives the captions (see <see cref="CaptionIds"/>).
/// The first caption waits until the level is on screen, so it does not fade in under the dark of
/// the level change. Something in the scene can put a caption of its own up out of turn (<see cref="Say"/>).
/// </summary>
public class SceneTextController : TouchInput
{
    /// <summary>The caption to copy: an inactive node with a <see cref="SceneText"/> or one of its variants.</summary>
    public SceneText? sceneText;
    public List<DialogId> dialogIds = new();

    /// <summary>Where the captions appear; the controller's own node when unset.</summary>
    public Node? captionParent;

    public SceneText? currentSceneText;

    /// <summary>The position of the next caption to show.</summary>
    public int Index;

    // The id of the caption on screen (none while it has no text yet).
    private DialogId _shownId;

    // Captions the scene has said no longer fit, kept out of the list once it is made.
    private readonly HashSet<DialogId> _withdrawn = new();

    /// <summary>The id of the caption on screen, or none.</summary>
    public DialogId ShownId => currentSceneText is { IsDestroyed: false } ? _shownId : DialogId.none;

    // The controller's own first step replaces the usual begin hooks.
    protected override void BeforeFirstFrame()
    {
        if (dialogIds.Count == 0)
        {
            var level = ZemManager.Current?.CurrentLevel ?? string.Empty;
            var parts = level.Length > 2 ? level[2..].Split('_') : Array.Empty<string>();
            if (parts.Length >= 2) Log.Info($"Captions of sub-scene {level}: level {parts[0]}, view {string.Join(", ", parts[1..])}");
            dialogIds = CaptionIds.ForLevel(level);
        }
        dialogIds.RemoveAll(_withdrawn.Contains);
        if (LevelCovered()) StartRoutine(FirstWhenShown());
        else if (currentSceneText is null) Next();
    }

    // A level change still under way: its cover is up or it is still lifting.
    private static bool LevelCovered()
        => ZemManager.Current is { } manager && (manager.Transition.IsRunning || manager.IsCameraFadeDark);

    private IEnumerator FirstWhenShown()
    {
        while (LevelCovered()) yield return null;
        // Something in the scene may have spoken first.
        if (currentSceneText is null) Next();
    }

    public void Next()
    {
        if (dialogIds.Count == 0 || sceneText is null) return;
        if (!Show()) return;
        ReloadText();
        currentSceneText!.AddEndListener(Next);
        Index = GameUtils.LoopIndex(Index + 1, dialogIds.Count);
    }

    /// <summary>
    /// Puts up the caption with that id now, in place of the one on screen (which goes without
    /// bringing on the next); once it is dismissed the level's own captions go on where they were.
    /// The caption already on screen is left as it is.
    /// </summary>
    public void Say(DialogId dialogId)
    {
        if (dialogId == DialogId.none || sceneText is null) return;
        if (currentSceneText is { IsDestroyed: false } shown)
        {
            if (_shownId == dialogId) return;
            shown.RemoveEndListener(Next);
            // one fully there fades out as the new one comes; one still appearing simply goes
            if (shown.startA > 0) Remove(shown);
            else shown.OnEnd();
        }
        if (!Show()) return;
        _shownId = dialogId;
        currentSceneText!.SetDialogId(dialogId);
        currentSceneText.AddEndListener(Next);
    }

    /// <summary>
    /// The caption with that id no longer fits the scene (what it spoke of has changed): it leaves
    /// the level's list, and goes from the screen if it is showing, the next caption following.
    /// </summary>
    public void Withdraw(DialogId dialogId)
    {
        _withdrawn.Add(dialogId);
        var at = dialogIds.IndexOf(dialogId);
        if (at >= 0)
        {
            dialogIds.RemoveAt(at);
            if (at < Index) Index--;
            Index = dialogIds.Count == 0 ? 0 : GameUtils.LoopIndex(Index, dialogIds.Count);
        }
        if (ShownId != dialogId) return;
        var shown = currentSceneText!;
        if (shown.startA == 0)
        {
            shown.OnEnd();
            return;
        }
        shown.RemoveEndListener(Next);
        Remove(shown);
        currentSceneText = null;
        Next();
    }

    private static void Remove(SceneText caption)
    {
        caption.Node.SetActive(false);
        caption.Node.Destroy();
    }

    // A fresh copy of the caption template, on screen; false when the template has no caption.
    private bool Show()
    {
        var copy = ZemTemplates.Copy(sceneText!.Node, captionParent ?? Node);
        currentSceneText = copy.GetBehaviour<SceneText>();
        copy.SetActive(true);
        _shownId = DialogId.none;
        return currentSceneText is not null;
    }

    /// <summary>Sets the caption on screen again from the list, restarting its reveal.</summary>
    public void ReloadText()
    {
        if (currentSceneText is null || dialogIds.Count == 0) return;
        _shownId = dialogIds[GameUtils.LoopIndex(Index, dialogIds.Count)];
        currentSceneText.SetDialogId(_shownId);
    }

    /// <summary>Acts as a tap at (0, 0): ends the caption on screen (for a scene event that dismisses it).</summary>
    public void Test() => OnClick(Vector2.Zero);

    // The caption on screen when the press began: the tap's release dismisses that one only, not
    // one the press itself put up (a wrong item's line, say).
    private SceneText? _shownAtPress;

    public override void OnPointerDown(PointerEventData eventData)
    {
        _shownAtPress = currentSceneText;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!ReferenceEquals(currentSceneText, _shownAtPress)) return;
        base.OnPointerClick(eventData);
    }

    protected override void OnClick(Vector2 point)
    {
        if (currentSceneText is { IsDestroyed: false } caption) caption.OnEnd();
    }
}
