using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The options a desktop player expects beside the game's own: full screen, caption speed, text
/// size, reduced motion and reading captions aloud. Each is kept in the preference store and
/// takes effect at once (<see cref="Changed"/> tells what shows them). Full screen goes to the
/// window through <see cref="WindowMode"/> and follows the player's own key for it.
/// </summary>
public sealed class DesktopSettings
{
    public const string FullScreenKey = "FullScreen";
    public const string CaptionSpeedKey = "CaptionSpeed";
    public const string TextSizeKey = "TextSize";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ReadAloudKey = "ReadAloud";

    /// <summary>Each size step makes the text this much larger.</summary>
    public const float SizeStep = 0.2f;

    private CaptionSpeed _captionSpeed = CaptionSpeed.Normal;
    private TextSize _textSize = TextSize.Normal;
    private bool _reducedMotion;
    private bool _readAloud;
    private bool _loaded;
    private WindowMode? _window;

    /// <summary>An option changed (also the window's mode from the player's key).</summary>
    public event Action? Changed;

    /// <summary>The settings of the running game.</summary>
    public static DesktopSettings Current => ZemServices.Get<DesktopSettings>();

    /// <summary>The running game's settings, or null where a runtime holds none (read-only callers use the defaults).</summary>
    public static DesktopSettings? Find => Runtime.Current?.Services.TryGet<DesktopSettings>();

    /// <summary>Reads the stored options, applies them and follows the window; once per run.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _captionSpeed = Known(SaveDataManager.Global.GetInt(CaptionSpeedKey, (int)CaptionSpeed.Normal), CaptionSpeed.Normal);
        _textSize = Known(SaveDataManager.Global.GetInt(TextSizeKey, (int)TextSize.Normal), TextSize.Normal);
        _reducedMotion = SaveDataManager.Global.GetBool(ReducedMotionKey, false);
        _readAloud = SaveDataManager.Global.GetBool(ReadAloudKey, false);
        ZemServices.Get<MotionPreferences>().Reduced = _reducedMotion;
        _window = Runtime.Current?.Services.TryGet<WindowMode>();
        if (_window is not null)
        {
            if (SaveDataManager.Global.HasKey(FullScreenKey)) _window.Request(SaveDataManager.Global.GetBool(FullScreenKey, false));
            _window.Changed += OnWindowChanged;
        }
        Log.Info($"options: caption speed {_captionSpeed}, text size {_textSize}, reduced motion {_reducedMotion}, read aloud {_readAloud}");
    }

    // A stored number the game does not know (an edited file) reads as the default.
    private static T Known<T>(int stored, T fallback) where T : struct, Enum
        => Enum.IsDefined(typeof(T), stored) ? (T)Enum.ToObject(typeof(T), stored) : fallback;

    /// <summary>There is a window whose mode can be switched.</summary>
    public bool CanSwitchWindow => (_window ?? Runtime.Current?.Services.TryGet<WindowMode>()) is not null;

    public bool FullScreen
    {
        get => _window?.IsFullScreen ?? SaveDataManager.Global.GetBool(FullScreenKey, false);
        set
        {
            SaveDataManager.Global.SetBool(FullScreenKey, value);
            _window?.Request(value);
            Changed?.Invoke();
        }
    }

    public CaptionSpeed CaptionSpeed
    {
        get => _captionSpeed;
        set
        {
            _captionSpeed = value;
            SaveDataManager.Global.SetInt(CaptionSpeedKey, (int)value);
            Changed?.Invoke();
        }
    }

    public TextSize TextSize
    {
        get => _textSize;
        set
        {
            _textSize = value;
            SaveDataManager.Global.SetInt(TextSizeKey, (int)value);
            Changed?.Invoke();
        }
    }

    public bool ReducedMotion
    {
        get => _reducedMotion;
        set
        {
            _reducedMotion = value;
            ZemServices.Get<MotionPreferences>().Reduced = value;
            SaveDataManager.Global.SetBool(ReducedMotionKey, value);
            Changed?.Invoke();
        }
    }

    public bool ReadAloud
    {
        get => _readAloud;
        set
        {
            _readAloud = value;
            SaveDataManager.Global.SetBool(ReadAloudKey, value);
            if (!value) SpeechReader.Find?.Stop();
            Changed?.Invoke();
        }
    }

    /// <summary>How much faster than drawn a caption appears and goes.</summary>
    public float RevealFactor => _captionSpeed switch { CaptionSpeed.Slow => 0.6f, CaptionSpeed.Fast => 1.8f, _ => 1f };

    /// <summary>How much longer than set a timed caption stays.</summary>
    public float StayFactor => _captionSpeed switch { CaptionSpeed.Slow => 1.6f, CaptionSpeed.Fast => 0.6f, _ => 1f };

    /// <summary>How much larger than drawn captions and item names are.</summary>
    public float TextScale => 1f + SizeStep * (int)_textSize;

    // The player's own key for full screen: the option shows it and it is kept.
    private void OnWindowChanged(bool fullScreen)
    {
        SaveDataManager.Global.SetBool(FullScreenKey, fullScreen);
        Changed?.Invoke();
    }

    /// <summary>Read by what shows captions and item names, with the defaults when no game runs.</summary>
    public static float CurrentRevealFactor => Find?.RevealFactor ?? 1f;

    public static float CurrentStayFactor => Find?.StayFactor ?? 1f;

    public static float CurrentTextScale => Find?.TextScale ?? 1f;
}
