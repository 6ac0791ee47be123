using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The achievement screen: page 0 lists every achievement (rebuilt each time the screen shows, so
/// what was unlocked since is there), page 1 is the photo album, loaded once per showing when it
/// is first opened. Photos are read in the background and handed to the frame one at a time.
/// </summary>
public class AchivementScene : MenuPageScene
{
    /// <summary>The row template.</summary>
    public AchivementItemUI? itemUIPrefab;

    /// <summary>The scrolling content that holds the rows.</summary>
    public Node? itemUIContent;

    public List<AchivementItemUI> itemUIList = new();

    /// <summary>Where new rows are made (the content when empty).</summary>
    public Node? itemParent;

    /// <summary>Rows side by side in the content's grid.</summary>
    public int columns = 1;

    /// <summary>The album's loading indicator.</summary>
    public Node? loading;

    /// <summary>Shown on the album page while it holds no photo.</summary>
    public Node? emptyAlbum;

    public bool isLoadedImage;

    public ZemPlayTween? changePageEffect;

    /// <summary>0 the achievements, 1 the album.</summary>
    public List<Node?> pages = new();

    public int pageIndex;

    /// <summary>The panel's title, which names the page shown.</summary>
    public LocalizationLabel? pageTitle;

    /// <summary>The title of each page.</summary>
    public List<DialogId> pageTitles = new();

    /// <summary>The button of each page; the one of the page shown is marked.</summary>
    public List<Image?> pageButtons = new();

    /// <summary>The tint of the shown page's button.</summary>
    public Color shownPageTint = new(0.82f, 0.74f, 0.6f, 1f);

    public PhotoImages photoImages = new();

    /// <summary>Photos read in the background, waiting for the frame; guarded by its own lock.</summary>
    public readonly List<ImageIOEventData> imageIoEventDatas = new();

    /// <summary>Photo loads started and not yet shown.</summary>
    public int loadNumber;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (GameController.This is null) return;
        isLoadedImage = false;
        var items = GameController.GetAchivementData();
        var content = itemUIContent;
        if (content?.Rect is { } rect && itemUIPrefab?.Node.Rect is { } row)
        {
            var rows = (items.Count + Math.Max(1, columns) - 1) / Math.Max(1, columns);
            rect.SetSize(new System.Numerics.Vector2(rect.Size.X, row.Size.Y * rows));
        }
        var parent = itemParent ?? content;
        while (itemUIList.Count > items.Count)
        {
            var last = itemUIList[^1];
            itemUIList.RemoveAt(itemUIList.Count - 1);
            if (last is not null && !last.IsDestroyed) last.Node.Destroy();
        }
        while (itemUIList.Count < items.Count && itemUIPrefab is not null)
        {
            var made = ZemTool.Instance(itemUIPrefab, parent);
            if (made is null) break;
            made.Node.SetActive(true);
            itemUIList.Add(made);
        }
        for (var i = 0; i < Math.Min(items.Count, itemUIList.Count); i++) itemUIList[i].SetData(items[i], this);
        UpdatePageShow();
    }

    public void ChangePage(int index)
    {
        pageIndex = index;
        changePageEffect?.PlayForward();
        CancelCall(nameof(UpdatePageShow));
        CallLater(nameof(UpdatePageShow), 0.1f);
    }

    public void UpdatePageShow()
    {
        for (var i = 0; i < pages.Count; i++) pages[i]?.SetActive(i == pageIndex);
        if (pageTitle is not null && pageIndex >= 0 && pageIndex < pageTitles.Count) pageTitle.ChangeDialog(pageTitles[pageIndex]);
        for (var i = 0; i < pageButtons.Count; i++)
            if (pageButtons[i] is { } button) button.Color = i == pageIndex ? shownPageTint : Color.White;
        if (pageIndex == 1 && !isLoadedImage && loadNumber == 0)
        {
            isLoadedImage = true;
            LoadImages();
        }
        UpdateEmptyAlbum();
    }

    /// <summary>Every photo file of the folder, read in the background; the indicator goes after 3 s whatever happened.</summary>
    public void LoadImages()
    {
        loading?.SetActive(true);
        photoImages.Clear();
        var folder = PhotographWindow.RootURL;
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder) : Array.Empty<string>();
            Array.Sort(files, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The photo folder {folder} cannot be listed: {e.Message}");
            files = Array.Empty<string>();
        }
        Log.Info("LoadImages directory: " + files.Length + ";" + folder);
        foreach (var path in files)
        {
            var prefix = Prefix(path);
            Log.Info(prefix + "," + path);
            if (prefix != "cc" || !(path.EndsWith(".png", StringComparison.Ordinal) || path.EndsWith(".jpg", StringComparison.Ordinal))) continue;
            Log.Info("LoadImage:" + path);
            loadNumber++;
            // A file that cannot be read still comes back, as an empty frame, so the album is not left waiting.
            var delivered = false;
            var file = path;
            GameUtils.IO.LoadCaptureImageAsyn(file, data =>
            {
                delivered = true;
                OnLoadEnd(data);
            }).ContinueWith(_ =>
            {
                if (!delivered) OnLoadEnd(new ImageIOEventData { path = file });
            }, TaskScheduler.Default);
        }
        CancelCall(nameof(HideLoading));
        // Nothing to develop: the indicator would only contradict the empty album.
        if (loadNumber == 0) HideLoading();
        else CallLater(nameof(HideLoading), 3f);
    }

    public void HideLoading() => loading?.SetActive(false);

    /// <summary>A photo read on a loading thread waits here for the frame.</summary>
    public void OnLoadEnd(ImageIOEventData data)
    {
        lock (imageIoEventDatas) imageIoEventDatas.Add(data);
    }

    /// <summary>Called every frame: one waiting photo goes into the album.</summary>
    protected override void EveryFrame()
    {
        base.EveryFrame();
        ImageIOEventData? next = null;
        lock (imageIoEventDatas)
        {
            if (imageIoEventDatas.Count > 0)
            {
                next = imageIoEventDatas[0];
                imageIoEventDatas.RemoveAt(0);
            }
        }
        if (next is null) return;
        HideLoading();
        var prefix = Prefix(next.path);
        Log.Info(prefix + "," + next.path);
        if (prefix == "cc")
        {
            photoImages.AddData(next);
            PhotographWindow.PrepareShown(); // the photo comes in when decoded; the album does not wait for it
        }
        loadNumber = Math.Max(0, loadNumber - 1);
        UpdateEmptyAlbum();
    }

    private void UpdateEmptyAlbum() => emptyAlbum?.SetActive(pageIndex == 1 && loadNumber == 0 && photoImages.Cout == 0);

    // The two characters after the path's last "/".
    private static string Prefix(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.Length >= 2 ? name[..2] : name;
    }
}
