using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Shows a level's captions one after another, for as long as the level is shown: each tap
/// dismisses the caption on screen, and when it has gone the next appears (after the last, the
/// first again). Without an editor list the level's name gives the captions (see <see cref="CaptionIds"/>).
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

    // The controller's own first step replaces the usual begin hooks.
    protected override void BeforeFirstFrame()
    {
        if (dialogIds.Count == 0)
        {
            var level = ZemManager.Current?.CurrentLevel ?? string.Empty;
            var parts = level.Length > 2 ? level[2..].Split('_') : Array.Empty<string>();
            if (parts.Length >= 2) foreach (var part in parts) Log.Info(part);
            dialogIds = CaptionIds.ForLevel(level);
        }
        Next();
    }

    public void Next()
    {
        if (dialogIds.Count == 0 || sceneText is null) return;
        var copy = ZemTemplates.Copy(sceneText.Node, captionParent ?? Node);
        currentSceneText = copy.GetBehaviour<SceneText>();
        copy.SetActive(true);
        if (currentSceneText is null) return;
        ReloadText();
        currentSceneText.AddEndListener(Next);
        Index = GameUtils.LoopIndex(Index + 1, dialogIds.Count);
    }

    /// <summary>Sets the caption on screen again from the list, restarting its reveal.</summary>
    public void ReloadText()
    {
        if (currentSceneText is null || dialogIds.Count == 0) return;
        currentSceneText.SetDialogId(dialogIds[GameUtils.LoopIndex(Index, dialogIds.Count)]);
    }

    public void Test() => OnClick(Vector2.Zero);

    protected override void OnClick(Vector2 point)
    {
        if (currentSceneText is { IsDestroyed: false } caption) caption.OnEnd();
    }
}
