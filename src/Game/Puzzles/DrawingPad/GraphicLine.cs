using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The drawing pad: a few pages, each a transparent picture the size of the screen, drawn on with
/// the finger in one of the pen colours, or erased. Pages are kept as PNG files in the data
/// folder ("Image_" + page + ".png"): read when the pad is made, written when it is put away, and
/// only those changed since. Reading and writing go through the game's
/// <see cref="DrawingPadStore"/>, off the frame; a page that cannot be read shows empty, one that
/// cannot be written stays marked changed, so the next close tries again.
/// The pages lie over the whole screen: positions are the pointer's, in screen pixels.
/// Strokes: a press starts one (a tap leaves a dot); dragging draws with the pen at size 1, or,
/// with <see cref="OpenDrag"/> off, erases with a brush five times as large. The pen's line has
/// radius w × size / 300 and a dot made while holding still w × size / 400 (w the screen width).
/// </summary>
public class GraphicLine : BaseObject, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const string FilePrefix = "Image_";
    public const float PenSize = 1f;
    public const float EraserSize = 5f;
    private static readonly Color Clear = new(0, 0, 0, 0);

    public List<Vector3> posis = new();
    public List<Color> colors = new();
    public List<Button?> colorsButton = new();
    public List<Picture?> colorsSprite = new();
    public Image? cursorPencil;
    public Node? colorSelect;
    public Button? colorItem;
    public int selectColorIndex;
    public bool OpenDrag = true;
    public Node? drawing;
    public int index;
    public Vector2 lastPosi;
    public bool[] dirtyStates = Array.Empty<bool>();
    public List<RawImage?> rawImages = new();
    public List<ImageEffect?> imageEffects = new();
    public bool hasPointerDown;

    // Per page: bumped when its drawing is thrown away, so a read still on its way is not laid over it.
    private int[] _generations = Array.Empty<int>();

    // Pixels handed to the worker to be written: a page whose pixels are out on loan is copied
    // before it is drawn on again, so closing the pad copies nothing in the frame.
    private readonly HashSet<byte[]> _lent = new(ReferenceEqualityComparer.Instance);

    // Pages whose pixels are all transparent as made (nothing drawn or read back since): a stored
    // drawing laid on one changes only the part it covers.
    private readonly HashSet<Picture> _blank = new(ReferenceEqualityComparer.Instance);

    public int Width => Math.Max(1, (int)(Runtime.Current?.ScreenSize.X ?? 1920));

    public int Height => Math.Max(1, (int)(Runtime.Current?.ScreenSize.Y ?? 1080));

    /// <summary>The picture of the shown page.</summary>
    public Picture? Texture2
    {
        get => GetText(index)?.Texture;
        set
        {
            if (GetRaw(index) is { } raw) raw.Texture = value;
        }
    }

    private static DrawingPadStore Store => ZemServices.Get<DrawingPadStore>();

    /// <summary>Called on creation: the pages empty, the stored ones read, the cursor on the colour bar, the first colour and page chosen.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        dirtyStates = new bool[rawImages.Count];
        _generations = new int[rawImages.Count];
        // A page gets its pixels (a screen's worth) when it is first shown, drawn on or read back:
        // pages never opened cost nothing.
        foreach (var raw in rawImages)
            if (raw is not null) raw.Texture = null;
        LoadImage();
        if (colorSelect is not null) SetCursorPencilPoint(colorSelect.Position + new Vector3(0, 0.1f * Height, 0));
        for (var i = 0; i < colorsButton.Count; i++)
        {
            var colour = i;
            colorsButton[i]?.OnClick.Add(() => SetColorIndex(colour));
        }
        SetColorIndex(0);
        for (var i = 0; i < rawImages.Count; i++)
        {
            rawImages[i]?.Node.SetActive(false);
            TabOf(i)?.SetImageIndex(0);
        }
        index = 0;
        ChangeTab(0);
    }

    /// <summary>Called when disabled: the pages changed since they were stored are written.</summary>
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        SaveImage();
    }

    public string GetSavePath(int i) => (Runtime.Current?.DataPath ?? ".") + "/" + FilePrefix + i + ".png";

    private Picture NewPage(int i)
    {
        var page = new Picture("DrawingPad/" + FilePrefix + i, Width, Height, new byte[Width * Height * 4]);
        _blank.Add(page);
        return page;
    }

    private RawImage? GetRaw(int i) => i >= 0 && i < rawImages.Count ? rawImages[i] : null;

    /// <summary>Page i's raw image, its picture scaled to the screen when the screen's size has changed; none outside the pages.</summary>
    public RawImage? GetText(int i)
    {
        var raw = GetRaw(i);
        if (raw is null) return null;
        if (raw.Texture is not { Pixels: { } pixels } page)
        {
            raw.Texture = NewPage(i);
            return raw;
        }
        if ((int)page.Width != Width || (int)page.Height != Height)
        {
            // A blank page stays blank at the new size; a drawn one is scaled.
            if (_blank.Remove(page)) raw.Texture = NewPage(i);
            else raw.Texture = new Picture(page.Path, Width, Height, PadBrush.Rescale(pixels, (int)page.Width, (int)page.Height, Width, Height));
        }
        return raw;
    }

    public RawImage? GetCurrentImage() => GetText(index);

    public bool IsDirty(int i) => i >= 0 && i < dirtyStates.Length && dirtyStates[i];

    public void SetDirty(int i, bool dirty)
    {
        if (i >= 0 && i < dirtyStates.Length) dirtyStates[i] = dirty;
    }

    /// <summary>Shows page i and marks its tab; the page shown before keeps its drawing.</summary>
    public void ChangeTab(int i)
    {
        if (GetRaw(i) is null) return;
        if (GetRaw(index) is { } shown) shown.Node.SetActive(false);
        TabOf(index)?.SetImageIndex(0);
        index = i;
        GetText(i)!.Node.SetActive(true);
        TabOf(i)?.SetImageIndex(1);
    }

    /// <summary>Bound to the tabs.</summary>
    public void CilckSelectItem(int i) => ChangeTab(i);

    private ImageEffect? TabOf(int i) => i >= 0 && i < imageEffects.Count ? imageEffects[i] : null;

    public void SetColorIndex(int i)
    {
        if (cursorPencil is not null && i >= 0 && i < colorsSprite.Count) cursorPencil.Sprite = colorsSprite[i];
        selectColorIndex = i;
    }

    public void SetOpenDrag(bool v) => OpenDrag = v;

    public void SetCursorPencilPoint(Vector3 point)
    {
        if (cursorPencil is not null) cursorPencil.Node.Position = point;
    }

    /// <summary>Asks first; on yes the shown page is cleared (<see cref="ClearPage"/>).</summary>
    public void DeleteAll() => AlertWindow.Show(ConfigManager.GetDialogText(DialogId.DeleteGraphicLine), ClearPage);

    /// <summary>The shown page becomes empty, and is written so at the next close.</summary>
    public void ClearPage()
    {
        if (IsDestroyed || GetRaw(index) is not { } raw) return;
        _generations[index]++;
        if (raw.Texture is { } old) _blank.Remove(old);
        raw.Texture = NewPage(index);
        SetDirty(index, true);
    }

    /// <summary>Reads every stored page, off the frame; a page arrives when it has been read (a page without a file stays empty).</summary>
    public void LoadImage()
    {
        Log.Info("LoadImage!");
        int width = Width, height = Height;
        for (var i = 0; i < rawImages.Count; i++)
        {
            // Whether the file is there is asked on the worker too: a write still queued comes first.
            var path = GetSavePath(i);
            var page = i;
            var generation = _generations[i];
            Store.Load(path, width, height, (pixels, drawn) => Loaded(page, generation, width, height, pixels, drawn));
        }
    }

    private void Loaded(int page, int generation, int width, int height, byte[]? pixels, (int X, int Y, int Width, int Height)? drawn)
    {
        if (IsDestroyed || pixels is null || generation != _generations[page] || GetRaw(page) is not { } raw) return;
        if (width != Width || height != Height)
        {
            // The screen changed size while the page was read.
            pixels = PadBrush.Rescale(pixels, width, height, Width, Height);
            (width, height) = (Width, Height);
            drawn = PadBrush.Drawn(pixels, width, height);
        }
        if (IsDirty(page) && raw.Texture is { Pixels: { } shown } current && (int)current.Width == width && (int)current.Height == height)
        {
            var mine = Own(current, shown);
            // The player was quicker than the disk: what they drew stays on top of what was stored.
            for (var p = 3; p < mine.Length; p += 4)
                if (mine[p] == 0) Buffer.BlockCopy(pixels, p - 3, mine, p - 3, 4);
            current.SetPixels(mine);
            return;
        }
        // The page's own picture takes the pixels, so the texture it is drawn with is kept; laid on
        // an empty page only the part the drawing covers is new.
        if (raw.Texture is { } shownPage && (int)shownPage.Width == width && (int)shownPage.Height == height)
        {
            var wasBlank = _blank.Remove(shownPage);
            if (wasBlank && drawn is null) return;
            if (wasBlank && drawn is { } part) shownPage.SetPixels(pixels, part.X, part.Y, part.Width, part.Height);
            else shownPage.SetPixels(pixels);
        }
        else raw.Texture = new Picture("DrawingPad/" + FilePrefix + page, width, height, pixels);
    }

    /// <summary>Writes every changed page, off the frame; a page that could not be written is marked changed again.</summary>
    public void SaveImage()
    {
        for (var i = 0; i < dirtyStates.Length; i++)
        {
            if (!dirtyStates[i] || GetRaw(i)?.Texture is not { Pixels: { } pixels } page) continue;
            dirtyStates[i] = false;
            var at = i;
            _lent.Add(pixels);
            Store.Save(GetSavePath(i), (int)page.Width, (int)page.Height, pixels, written =>
            {
                _lent.Remove(pixels);
                if (!written && !IsDestroyed) SetDirty(at, true);
            });
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        hasPointerDown = true;
        lastPosi = eventData.Position;
        if (OpenDrag) Draw(eventData.Position, PenColour, PenSize);
        SetDirty(index, true);
    }

    /// <summary>
    /// The drag takes over from the press. The pen joins the press to where the drag begins (the
    /// finger has moved past the drag threshold by then): starting afresh there would leave the
    /// press's dot alone before a gap.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (OpenDrag) Draw(eventData.Position, PenColour, PenSize);
        else lastPosi = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (OpenDrag) Draw(eventData.Position, PenColour, PenSize);
        else Erase(eventData.Position);
        SetDirty(index, true);
    }

    public void OnPointerUp(PointerEventData eventData) => lastPosi = eventData.Position;

    private Color PenColour => selectColorIndex >= 0 && selectColorIndex < colors.Count ? colors[selectColorIndex] : Color.White;

    /// <summary>Paints from the last position to this one (or a dot when the finger has not moved) on the shown page.</summary>
    public void Draw(Vector2 position, Color color, float size)
    {
        if (GetCurrentImage()?.Texture is not { Pixels: { } pixels } page) return;
        pixels = Own(page, pixels);
        int w = (int)page.Width, h = (int)page.Height;
        var hardness = w * size;
        (int X, int Y, int Width, int Height)? changed;
        if (position != lastPosi || hasPointerDown)
        {
            hasPointerDown = false;
            changed = PadBrush.Line(pixels, w, h, lastPosi, position, w * size / 300f, hardness, color);
        }
        else
        {
            changed = PadBrush.Dot(pixels, w, h, lastPosi, w * size / 400f, hardness, color);
        }
        lastPosi = position;
        // Only the stroke's rectangle is new: the back end takes that part of the page, not all of it.
        if (changed is { } part) page.MarkChanged(part.X, part.Y, part.Width, part.Height);
    }

    // The page's own pixels to change: a copy when the worker still has them to write.
    private byte[] Own(Picture page, byte[] pixels)
    {
        _blank.Remove(page);
        if (!_lent.Contains(pixels)) return pixels;
        var copy = (byte[])pixels.Clone();
        page.SetPixels(copy);
        return copy;
    }

    /// <summary>Draws with the fully transparent colour at five times the pen's size.</summary>
    public void Erase(Vector2 position) => Draw(position, Clear, EraserSize);
}
