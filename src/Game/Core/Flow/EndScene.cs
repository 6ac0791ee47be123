using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The ending screen: the ending's title over the credits, which scroll by once. The first
/// play-through shows them as one text and then opens the epilogue level (the game is stored as
/// finished at once, so the second play-through begins even if the game is closed during the
/// credits); later play-throughs show one item per credit with two pictures each, then go back
/// to the menu. The back key skips to the end of the scroll.
/// </summary>
public class EndScene : ZemScene
{
    /// <summary>The epilogue level the first ending opens; the menu's continue starts a new game from it.</summary>
    public const string EpilogueLevel = "ccEnding";

    // Each credit: its title and the names under it.
    internal static readonly (string Title, string Names)[] Credits =
    {
        ("Design", "Arts_Names"), ("Arts", "Arts_Names"), ("Animation", "Arts_Names"),
        ("Code", "Code_Names"), ("Sound", "Sound_Names"), ("Music", "Music_Names"),
    };

    public LocalizationLabel? endInfo;
    public LocalizationLabel? end2Title;
    public ScrollBar? scrollbar;
    public Node? showEnd1;
    public Node? showEnd2;

    /// <summary>The credit items of the later layout: an inactive credit item to copy and where the copies go.</summary>
    public EndDeveloperUI endDeveloperUI = new();

    /// <summary>Two pictures per credit item of the later layout, in item order.</summary>
    public List<Picture> images = new();

    /// <summary>The scroll position over the remaining normalised time.</summary>
    public ResponseCurve? animationCurve = ResponseCurve.Identity();

    /// <summary>How long the credits take to scroll by, in seconds.</summary>
    public float time = 30f;

    public float tweenSize;
    public bool isNotMoveing = true;
    public int recurrentNumber;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!GameController.IsInit) return;
        recurrentNumber = GameController.GetRecurrentNumber();
        var header = Header(ConfigManager.GetDialogTextById(recurrentNumber < 2 ? "GameEnd1" : "GameEnd2"));
        if (recurrentNumber < 2) ShowFirstLayout(header);
        else ShowLaterLayout(header);
        tweenSize = 1;
        isNotMoveing = false;
        Scroll(1);
    }

    internal static string Header(string endText) => "<color=#B29D7F><size=55>" + endText + "</size></color>\n\n\n\n\n";

    internal static string CreditEntry(string titleKey, string namesKey)
        => "<size=55>" + ConfigManager.GetDialogTextById(titleKey) + "</size><size=20>\n</size>\n" + ConfigManager.GetDialogTextById(namesKey);

    /// <summary>The first play-through's credits: the header, then every credit as one text.</summary>
    internal static string FirstLayoutText(string header)
    {
        var text = new System.Text.StringBuilder(header);
        for (var i = 0; i < Credits.Length; i++)
            text.Append(CreditEntry(Credits[i].Title, Credits[i].Names)).Append(i == Credits.Length - 1 ? "\n\n\n\n" : "\n\n\n");
        return text.ToString();
    }

    private void ShowFirstLayout(string header)
    {
        endInfo?.ChangeText(FirstLayoutText(header));
        GameController.GetRecurrentToNumber();
        showEnd1?.SetActive(true);
        showEnd2?.SetActive(false);
    }

    // Art goes without its own item here: its pictures are the game itself.
    private void ShowLaterLayout(string header)
    {
        endDeveloperUI.SetDatas(LaterCredits());
        end2Title?.ChangeText(header);
        showEnd1?.SetActive(false);
        showEnd2?.SetActive(true);
    }

    /// <summary>The later endings' credit records: each credit but art, with two pictures of the game each.</summary>
    internal List<EndDeveloperItemData> LaterCredits()
    {
        var records = new List<EndDeveloperItemData>();
        foreach (var (title, names) in Credits)
        {
            if (title == "Arts") continue;
            var k = records.Count;
            var record = new EndDeveloperItemData { lable = CreditEntry(title, names) };
            for (var i = 2 * k; i < 2 * k + 2 && i < images.Count; i++) record.sprites.Add(images[i]);
            records.Add(record);
        }
        return records;
    }

    protected override void EveryFrame()
    {
        if (isNotMoveing) return;
        if (tweenSize > 0)
        {
            tweenSize -= Clock.DeltaTime / Math.Max(time, 0.01f);
            Scroll(tweenSize);
            return;
        }
        isNotMoveing = true;
        OnPlayEnd();
    }

    private void Scroll(float remaining)
    {
        if (scrollbar is not null) scrollbar.Value = animationCurve?.Evaluate(remaining) ?? remaining;
    }

    /// <summary>The back key: the credits end now.</summary>
    protected override void OnBackScreenHandle()
    {
        if (!isNotMoveing) tweenSize = 0;
    }

    /// <summary>
    /// The roll has ended. The first play-through darkens over 1 s into the epilogue (not a cut:
    /// the credits would stand frozen while the level is built, then jump), later ones darken
    /// and lighten over 1 s each on the way home to the menu.
    /// </summary>
    public void OnPlayEnd()
    {
        if (recurrentNumber < 2)
        {
            LevelChange.ToLevel(EpilogueLevel, 1f);
            return;
        }
        LevelChange.ToMenu(1f, 1f);
    }
}
