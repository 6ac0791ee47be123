using Merovia.Engine;

namespace Zemworks;

// Fades, the dark modal, the frames-per-second node and the display's camera and canvas.
public partial class ZemManager
{
    public void LightToDark(float time) => LightToDark(time, null);

    public void LightToDark(float time, Action? complete) => camreaFade?.LightToDark(time, complete);

    public void DarkToLight(float time) => DarkToLight(time, null);

    public void DarkToLight(float time, Action? complete) => camreaFade?.DarkToLight(time, complete);

    public void StopDarkEffect() => camreaFade?.StopEffect();

    public bool IsCameraFadeDark => camreaFade?.IsDark ?? false;

    /// <summary>Binds the dark modal to the current window: shown beneath it when it is modal, else hidden.</summary>
    public void UpdateDarkModal()
    {
        var window = GUIControl.CurrentWindow;
        if (window is not null) ShowDark(window, window.modal);
        else ShowDark(null, false);
    }

    public void ShowDark(ZemWindow? parent, bool show)
    {
        if (darkModal is null) return;
        if (show) darkModal.Show(parent);
        else darkModal.Close();
    }

    public float CameraOrthographicSize
    {
        get
        {
            if (cameraAdaption is not null && cameraAdaption.IsInit) return cameraAdaption.CameraSize;
            return Camera.Main?.OrthographicSize ?? 0f;
        }
    }

    /// <summary>The canvas on the canvas scaler's node, found on first use.</summary>
    public Canvas? RootCanvas => mRootCanvas ??= canvasScaler?.Node.GetBehaviour<Canvas>();

    /// <summary>Shows the frames-per-second node, creating it on first use.</summary>
    public static void ShowFPS()
    {
        if (fpsObject is { IsDestroyed: false })
        {
            fpsObject.SetActive(true);
            return;
        }
        fpsObject = new Node("FPS");
        fpsObject.Persistent = true;
        fpsObject.AddBehaviour<FPS>();
    }

    public static void CloseFPS() => fpsObject?.SetActive(false);
}
