using System.Collections;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// A caption built of one text per character, line by line, each line a copy of
/// <see cref="lineTextGroup"/> filled with copies of the letter template (<see cref="SceneText.text"/>).
/// It appears in one second; the variants differ in how the letters leave.
/// </summary>
public abstract class LetterCaption : SceneText
{
    public Node? lineTextGroup;
    public List<List<Text>> textMap = new();

    /// <summary>Raised once, when the letters have gone.</summary>
    public new event Action? EndEvent;

    public override void AddEndListener(Action listener) => EndEvent += listener;

    public override void RemoveEndListener(Action listener) => EndEvent -= listener;

    protected override float RevealRate => DesktopSettings.CurrentRevealFactor;

    public override void SetDialogId(DialogId dialogId)
    {
        if (dialogId == DialogId.none) return;
        var content = ConfigManager.GetDialogText(dialogId);
        BuildLetters(content);
        StartRoutine(StartEffect());
        CaptionSpeech.Said(content);
    }

    public override void OnEnd()
    {
        if (startA > 0) return;
        StartRoutine(LettersLeave());
    }

    private void BuildLetters(string content)
    {
        if (lineTextGroup is null) return;
        var parent = lineTextGroup.Parent ?? Node;
        foreach (var line in content.Replace("\r", "").Split('\n'))
        {
            var group = ZemTemplates.Copy(lineTextGroup, parent);
            group.SetActive(true);
            var letters = new List<Text>();
            GameUtils.SetInstancesNumber(letters, text, line.Length, group);
            for (var i = 0; i < letters.Count; i++)
            {
                letters[i].Content = line[i].ToString();
                letters[i].Node.SetActive(true);
            }
            textMap.Add(letters);
        }
    }

    protected abstract IEnumerator LettersLeave();

    protected override void RaiseEnd()
    {
        var listeners = EndEvent;
        EndEvent = null;
        listeners?.Invoke();
    }
}
