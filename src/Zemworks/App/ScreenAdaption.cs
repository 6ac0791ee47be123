using System.Numerics;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Fits the root canvas's width-or-height match and the camera's size to the screen, at start
/// and again whenever the screen (the back buffer) changes size, so a resized window or a
/// switch to full screen looks as a fresh start at that size would.
/// </summary>
public sealed class ScreenAdaption
{
    /// <summary>Screens wider than this (width / height) are full displays.</summary>
    public const float FullDisplayRatio = 1.86f;

    private readonly ZemManager manager;
    private Vector2 fittedSize;

    public ScreenAdaption(ZemManager manager) => this.manager = manager;

    /// <summary>The screen size the canvas and camera were last fitted to.</summary>
    public Vector2 FittedSize => fittedSize;

    public static bool IsFullDisplay(Vector2 screen) => screen.X / screen.Y > FullDisplayRatio;

    /// <summary>The canvas match for a screen: 0 matches the width, 1 the height.</summary>
    public static float MatchFor(bool isLandscape, Vector2 screen) => isLandscape == IsFullDisplay(screen) ? 1f : 0f;

    /// <summary>Start-up: hands the design size to the camera adaption and fits the canvas.</summary>
    public void Start()
    {
        var camera = manager.cameraAdaption;
        if (camera is not null)
        {
            camera.devWidth = manager.devWidth;
            camera.devHeight = manager.devHeight;
            camera.adaptByLandscape = manager.isLandscape;
        }
        else
        {
            Log.Error("ZemManager: no camera adaption is set; the camera keeps its size.");
        }
        if (manager.canvasScaler is null)
            Log.Error("ZemManager: no canvas scaler is set; the interface is not scaled to the screen.");
        FitCanvas(AppInfo.ScreenSize);
    }

    /// <summary>Called once a frame: refits canvas and camera when the screen size has changed.</summary>
    public void FitIfChanged()
    {
        var screen = AppInfo.ScreenSize;
        if (screen == fittedSize || screen.X <= 0 || screen.Y <= 0) return;
        FitCanvas(screen);
        manager.cameraAdaption?.RefreshNow();
    }

    private void FitCanvas(Vector2 screen)
    {
        fittedSize = screen;
        var scaler = manager.canvasScaler;
        if (scaler is null) return;
        scaler.ReferenceResolution = new Vector2(manager.devWidth, manager.devHeight);
        scaler.MatchWidthOrHeight = MatchFor(manager.isLandscape, screen);
        scaler.Apply();
    }
}
