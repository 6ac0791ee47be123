using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The camera's window: a flash, then a photograph of the level (the world as drawn, without the
/// interface) kept as the file level id + ".png" in the data folder and shown in the window.
/// The frame is read back in one drawn frame; encoding and writing run in the background.
/// </summary>
public class PhotographWindow : ZemWindow
{
    /// <summary>The part of the screen's size a photograph is taken at.</summary>
    public const float CaptureSize = 0.7f;

    /// <summary>The last photograph taken.</summary>
    public Picture? screenShot;

    /// <summary>Shows the photograph.</summary>
    public RawImage? image;

    /// <summary>The flash.</summary>
    public ZemPlayTween? effectTween;

    /// <summary>The closing animation (the screen base keeps "closeEffect" for its motion).</summary>
    public ZemPlayTween? closeTween;

    public static event Action? OnPhotographStart
    {
        add => PhotographEvents.Current.OnPhotographStart += value;
        remove { if (ZemServices.Find<PhotographEvents>() is { } e) e.OnPhotographStart -= value; }
    }

    public static event Action? OnPhotographEnd
    {
        add => PhotographEvents.Current.OnPhotographEnd += value;
        remove { if (ZemServices.Find<PhotographEvents>() is { } e) e.OnPhotographEnd -= value; }
    }

    /// <summary>The photo folder: the data folder, with a closing "/".</summary>
    public static string RootURL => (Runtime.Current?.DataPath ?? string.Empty).TrimEnd('/') + "/";

    /// <summary>The file the photo of a level is kept in.</summary>
    public static string PhotoPath(string level) => RootURL + level + ".png";

    public int Width => AppInfo.ScreenWidth;

    public int Height => AppInfo.ScreenHeight;

    /// <summary>Takes a photograph: opens this window, closing the current one.</summary>
    public static void Photograph() => GUIControl.OpenWindow(ScreenName.Photograph, true, null);

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        Runtime.Current?.Services.TryGet<IFrameCapture>()?.Prepare(CaptureSize);
        closeTween?.ResetToBeginning();
        effectTween?.ResetToBeginning();
        effectTween?.PlayForward();
        image?.Node.SetActive(false);
        PrepareShown();
        CancelCall(nameof(OnShow));
        CallLater(nameof(OnShow), 0.2f);
    }

    /// <summary>The shot: the scene is told, the frame captured, the picture shown; the scene is told again 0.1 s later.</summary>
    public void OnShow()
    {
        PhotographEvents.Current.RaiseStart();
        var level = GameController.GetLevel();
        // A photo spot's photograph counts towards the photo achievement (once, if a head gag asked already).
        if (ConfigManager.GetAllPhotos().Contains(level)) GameController.ShowHead();
        if (level.Length == 0)
        {
            Log.Warning("No level is shown: no photograph is taken.");
        }
        else
        {
            var path = PhotoPath(level);
            if (!GameUtils.IO.SaveCaptureImageAsyn(path, string.Empty, Captured, PhotoFailureNotice.Current.Saved, CaptureSize))
                PhotoFailureNotice.Current.Saved(new PhotoSaveResult(path, null, "this host cannot capture"));
        }
        CallLater(nameof(EndShot), 0.1f);
    }

    private void Captured(Picture? picture)
    {
        if (picture is null) return;
        screenShot = picture;
        if (image is null) return;
        image.Texture = picture;
        image.Node.SetActive(true);
        PrepareShown();
    }

    // What comes into view here (the frame, the photograph) is made ready over the next frames
    // instead of holding a frame for it; the flash covers it meanwhile.
    internal static void PrepareShown() => Runtime.Current?.Services.TryGet<IPicturePreparer>()?.PrepareVisible();

    public void EndShot() => PhotographEvents.Current.RaiseEnd();

    /// <summary>The close button: the closing animation, then the window closes.</summary>
    public void ClickClose()
    {
        closeTween?.PlayForward();
        CancelCall(nameof(CloseScreen));
        CallLater(() => CloseScreen(), 0.8f, nameof(CloseScreen));
    }

    protected override void OnBackScreenHandle() => ClickClose();

    protected override void OnClickModalHandle() => ClickClose();
}
