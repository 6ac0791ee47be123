using System.Globalization;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The save slots page. From the menu it loads a slot (into its level) or deletes one; opened
/// from the game screen with true as its argument it saves the running game into a slot instead.
/// Each slot shows its picture and the level's name with the time it was saved, in the player's
/// language, or that it is empty or damaged.
/// </summary>
public class SelectScene : ZemScene
{
    public LocalizationLabel? title;
    public List<RawImage?> pictures = new();
    public List<LocalizationLabel?> infos = new();
    public List<LocalizationLabel?> actionLabels = new();
    public List<Node?> deleteButtons = new();

    /// <summary>Saving into the slots (opened from the game screen) rather than loading them.</summary>
    public bool saveMode;

    private IReadOnlyList<SlotEntry> _entries = Array.Empty<SlotEntry>();
    private GameSlots? _slots;

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        saveMode = arg is { Length: > 0 } && arg[0] is true;
    }

    protected override void OnShowed()
    {
        base.OnShowed();
        Refresh();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        _slots = GameSlots.Current;
        _slots.PictureDone += OnPictureDone;
        Refresh();
    }

    protected override void OnDeactivate()
    {
        if (_slots is not null) _slots.PictureDone -= OnPictureDone;
        _slots = null;
        base.OnDeactivate();
    }

    /// <summary>Reads the slots again and shows them.</summary>
    public void Refresh()
    {
        title?.ChangeDialog(saveMode ? DialogId.slotSaveTitle : DialogId.slotLoadTitle);
        _entries = GameSlots.Current.List();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (At(pictures, i) is { } picture)
            {
                picture.Texture = entry.Picture;
                picture.Node.SetActive(entry.Picture is not null);
            }
            if (At(infos, i) is { } info)
            {
                if (entry.State == SlotState.Ready) info.ChangeText(Describe(entry));
                else info.ChangeDialog(entry.State == SlotState.Damaged ? DialogId.slotDamaged : DialogId.slotEmpty);
            }
            if (At(actionLabels, i) is { } label)
            {
                label.ChangeDialog(saveMode ? DialogId.slotSaveTitle : DialogId.slotLoadTitle);
                // Nothing to load from an empty or damaged slot; a damaged one is never written over.
                label.Node.Parent?.SetActive(saveMode ? entry.State != SlotState.Damaged : entry.State == SlotState.Ready);
            }
            At(deleteButtons, i)?.SetActive(entry.State == SlotState.Ready);
        }
    }

    /// <summary>The level's name in the player's language, and the local date and time it was saved.</summary>
    public static string Describe(SlotEntry entry)
    {
        var culture = CultureInfo.GetCultureInfo(LanguageCodes.CodeOf(UserData.CurrentLanguage));
        var when = entry.SavedAt == DateTime.MinValue ? string.Empty : entry.SavedAt.ToLocalTime().ToString("g", culture);
        return LevelTitle(entry.Level) + "\n" + when;
    }

    public static string LevelTitle(string level)
    {
        var list = ConfigTables.Current.dialogList;
        return list is not null && list.TryGetValue("map_" + level, out var vo) && !string.IsNullOrEmpty(vo.dialog) ? vo.dialog : level;
    }

    public void ClickAction(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        if (saveMode)
        {
            if (GameSlots.Current.Save(index)) Refresh();
            return;
        }
        // The level change takes the player away from this page.
        GameSlots.Current.Load(index);
    }

    public void ClickDelete(int index)
    {
        if (index < 0 || index >= _entries.Count || _entries[index].State != SlotState.Ready) return;
        Action confirm = () =>
        {
            GameSlots.Current.Delete(index);
            Refresh();
        };
        GUIControl.OpenWindow(ScreenName.Alert, false, new object[] { ConfigManager.GetDialogText(DialogId.slotDeleteTitle) + "?", confirm });
    }

    protected override void OnBackScreenHandle() => ClickBack();

    public void ClickBack() => GUIControl.ChangeSceneUI(saveMode ? ScreenName.Game : ScreenName.Menu);

    private void OnPictureDone(string slot, bool written) => Refresh();

    private static T? At<T>(List<T?> list, int i) where T : class => i < list.Count ? list[i] : null;
}
