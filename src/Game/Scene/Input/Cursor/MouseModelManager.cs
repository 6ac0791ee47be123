using System.Numerics;
using Merovia.Engine;
using Color = Merovia.Engine.Color;

namespace Merovia;

/// <summary>
/// The pad and key cursor: the left stick (or W, A, S, D, or the pad's cross) moves it, faster
/// while a shoulder (or I) is held; A (Enter, J) presses where it is, through the pointer
/// dispatcher like the mouse; Y (L) takes or puts back the bar's item, B (K) puts it back, or
/// else goes back like Escape; the triggers (U, O) step through the bar. Let go near something
/// that can be pressed, it snaps onto it. A real mouse (a button, or moving it) hides it and the
/// system pointer takes over; so does unplugging the pad it was moved with. The right stick
/// (the arrows) goes to the listeners of <see cref="OnRightAxisHandle"/>.
/// It lives on a persistent canvas above the game's, made by <see cref="Install"/>.
/// </summary>
public class MouseModelManager : Behaviour
{
    public const string NodeName = "VirtualCursor";

    /// <summary>Above the game's canvases, below the damaged-files screen.</summary>
    public const int SortOrder = 29000;

    public Mouse? mouse;
    public float moveSpeedMin = 1.5f;
    public float moveSpeedMax = 5f;
    public Vector3 startVec;
    public float curSpeed = 1;
    public Vector3 lastPos;
    public MouseControlBase? mouseControlBase;
    public bool isInit;
    public object? m_InputPointerEvent;
    public object? _standaloneInputModule;

    /// <summary>Design pixels (1920×1080) within which a cursor let go snaps onto a target.</summary>
    public float snapRadius = 70f;

    /// <summary>The cursor's picture, following the shape the game asks of the pointer.</summary>
    public Image? image;
    public Picture? arrowPicture;
    public Picture? handPicture;

    private bool _moving;
    private bool _padWasConnected;
    private Vector2 _screen;
    private readonly List<CursorTarget> _targets = new();
    private readonly List<PointerHit> _hits = new();

    /// <summary>What the player last played with: the mouse, the keyboard or the pad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>The target the cursor rests on (by Tab, an arrow or a snap), or null.</summary>
    public Node? Highlighted { get; private set; }

    private static VirtualCursorState? State => Runtime.Current?.Services.TryGet<VirtualCursorState>();

    public static MouseModelManager? INSTANCE => State?.Manager is { IsDestroyed: false } m ? m : null;

    public static event RightAxisHandle? OnRightAxisHandle
    {
        add { if (State is { } s) s.OnRightAxisHandle += value; }
        remove { if (State is { } s) s.OnRightAxisHandle -= value; }
    }

    public static event AxisButtonHandle? OnRightAxisDownHandle
    {
        add { if (State is { } s) s.OnRightAxisDownHandle += value; }
        remove { if (State is { } s) s.OnRightAxisDownHandle -= value; }
    }

    public static event AxisButtonHandle? OnLeftAxisDownHandle
    {
        add { if (State is { } s) s.OnLeftAxisDownHandle += value; }
        remove { if (State is { } s) s.OnLeftAxisDownHandle -= value; }
    }

    public static event AxisButtonHandle? OnRightAxisUpHandle
    {
        add { if (State is { } s) s.OnRightAxisUpHandle += value; }
        remove { if (State is { } s) s.OnRightAxisUpHandle -= value; }
    }

    public static event AxisButtonHandle? OnLeftAxisUpHandle
    {
        add { if (State is { } s) s.OnLeftAxisUpHandle += value; }
        remove { if (State is { } s) s.OnLeftAxisUpHandle -= value; }
    }

    protected override void WhenCreated()
    {
        if (State is { } s) s.Manager = this;
    }

    /// <summary>Makes the cursor's canvas, attaches the keyboard and pad controller and stands the cursor in for the mouse.</summary>
    public static MouseModelManager Install(Runtime runtime)
    {
        foreach (var r in runtime.Scenes.PersistentScene.Roots)
            if (r.Name == NodeName && r.GetBehaviour<MouseModelManager>() is { } existing) return existing;

        var root = new Node(NodeName) { Persistent = true };
        root.SetActive(false);
        var canvas = root.AddBehaviour<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = root.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        root.EnsureRect();

        Node Corner(string name, Vector2 anchor)
        {
            var n = new Node(name, root);
            var r = n.EnsureRect();
            r.AnchorMin = r.AnchorMax = anchor;
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = Vector2.Zero;
            return n;
        }
        var leftUp = Corner("LimitLeftUp", new Vector2(0, 1));
        var rightBottom = Corner("LimitRightBottom", new Vector2(1, 0));

        var manager = root.AddBehaviour<MouseModelManager>();
        manager.moveSpeedMin = 720f;
        manager.moveSpeedMax = 1800f;
        manager.arrowPicture = ResourceLibrary.Load<Picture>("UI/cursor_arrow");
        manager.handPicture = ResourceLibrary.Load<Picture>("UI/cursor_hand");
        var highlight = root.AddBehaviour<CursorHighlight>();
        highlight.Build(root);
        root.AddBehaviour<BarPrompts>().Build(root);

        var cursorNode = new Node("Cursor", root);
        var rect = cursorNode.EnsureRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(56, 56);
        rect.Pivot = new Vector2(10f / 64, 1 - 8f / 64); // the arrow's tip
        var image = cursorNode.AddBehaviour<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.Sprite = manager.arrowPicture;
        manager.image = image;
        var cursor = cursorNode.AddBehaviour<Mouse>();
        cursor.limtLeftUP = leftUp;
        cursor.limtRightBottom = rightBottom;
        manager.mouse = cursor;
        cursor.SetPosition(runtime.ScreenSize / 2);
        cursor.Hidden();

        manager.Attach(new MouseControlPC());
        if (runtime.Pointer is PointerDispatcher dispatcher) dispatcher.Source = new BaseInputMouseModle(runtime.Input);
        root.SetActive(true);
        return manager;
    }

    /// <summary>Attaches a controller: from now on the cursor follows it.</summary>
    public void Attach(MouseControlBase controller)
    {
        mouseControlBase = controller;
        controller.OnRightAxisDownHandle += (l, r, u, d) => State?.OnRightAxisDownHandle?.Invoke(l, r, u, d);
        controller.OnRightAxisUpHandle += (l, r, u, d) => State?.OnRightAxisUpHandle?.Invoke(l, r, u, d);
        controller.OnLeftAxisDownHandle += (l, r, u, d) => State?.OnLeftAxisDownHandle?.Invoke(l, r, u, d);
        controller.OnLeftAxisUpHandle += (l, r, u, d) => State?.OnLeftAxisUpHandle?.Invoke(l, r, u, d);
        isInit = true;
    }

    /// <summary>The cursor's position when it shows, else the one given; zero without a manager.</summary>
    public static Vector2 MousePosition(Vector2 @default)
    {
        if (INSTANCE is not { } m) return Vector2.Zero;
        return m.mouse is { IsShow: true } cursor ? cursor.Position : @default;
    }

    private static bool Ready(out MouseControlBase controller)
    {
        controller = null!;
        if (INSTANCE is not { mouse: { IsShow: true }, mouseControlBase: { } c }) return false;
        // Enter that ends a text field's typing presses nothing under the cursor.
        if (Runtime.Current is { } runtime && TypingInField(runtime)) return false;
        controller = c;
        return true;
    }

    public static bool IsKeyDown(PlatformButton button) => Ready(out var c) && c.isButtonDown(button);

    public static bool IsKeyUp(PlatformButton button) => Ready(out var c) && c.isButtonUp(button);

    public static bool IsKey(PlatformButton button) => Ready(out var c) && c.isButton(button);

    public static bool KeyDown => IsKeyDown(PlatformButton.A);

    public static bool KeyUp => IsKeyUp(PlatformButton.A);

    public static bool Key => IsKey(PlatformButton.A);

    public static void HiddenMouse()
    {
        if (INSTANCE is { isInit: true } m) m.Hide();
    }

    private void Hide()
    {
        if (mouse is { IsShow: true } cursor) cursor.Hidden();
        Highlighted = null;
        _moving = false;
    }

    /// <summary>Shows the cursor at a target and highlights it.</summary>
    public void RestOn(CursorTarget target)
    {
        if (mouse is null) return;
        mouse.SetPosition(target.Centre);
        mouse.Show();
        Highlighted = target.Node;
    }

    /// <summary>The targets of the moment in reading order (a buffer of the manager's, refilled).</summary>
    public List<CursorTarget> Targets()
    {
        if (Runtime.Current is { } runtime) CursorTargets.Collect(runtime, _targets, _hits);
        else _targets.Clear();
        return _targets;
    }

    protected override void EveryFrame()
    {
        if (mouseControlBase is not { } control || mouse is not { } cursor || Runtime.Current is not { } runtime) return;
        var input = runtime.Input;
        TrackDevice(input, cursor);
        // A resized window keeps the cursor on screen.
        if (runtime.ScreenSize != _screen)
        {
            _screen = runtime.ScreenSize;
            cursor.ToMove(Vector2.Zero);
        }
        // While a text field takes the keys, W, A, S, D and the others are letters.
        if (TypingInField(runtime)) return;

        curSpeed = control.isButton(PlatformButton.L1) || control.isButton(PlatformButton.R1) ? moveSpeedMax : moveSpeedMin;
        var v = control.GetButtonLeftAxisValue(1);
        if (v != Vector2.Zero)
        {
            // Speeds are in design pixels a second; the screen may be larger or smaller.
            v *= curSpeed * Clock.RealDeltaTime * (runtime.ScreenSize.Y / 1080f);
            cursor.Show();
            cursor.ToMove(v);
            _moving = true;
            if (Highlighted is { } h && (CursorTargets.RectOf(h) is not { } r || !r.Contains(cursor.Position))) Highlighted = null;
        }
        else if (_moving)
        {
            _moving = false;
            Snap(cursor, runtime);
        }

        if (control.isButtonDown(PlatformButton.Y) && BarReady()) GameController.SelectedContrl();
        if (control.isButtonDown(PlatformButton.B)) Back(input);
        if (control.isButtonDown(PlatformButton.L2) && BarReady()) GameController.NextItem();
        if (control.isButtonDown(PlatformButton.R2) && BarReady()) GameController.LastItem();
        State?.OnRightAxisHandle?.Invoke(control.GetButtonRightAxisValue(1));
        control.Tick();

        ShowShape(runtime);
    }

    protected override void AfterEveryFrame() => mouseControlBase?.OnLateTickHandle();

    /// <summary>A text field has the keys.</summary>
    public static bool TypingInField(Runtime runtime)
        => runtime.Services.Get<UISelection>().Selected?.GetBehaviour<InputField>() is { IsFocused: true };

    // The bar's item can be stepped through and taken while the bar is there to show it.
    private static bool BarReady()
        => GameController.This is not null && GameController.ItemDisplayUI is ItemDisplay bar && bar.Node.ActiveInHierarchy
           && GameController.GetItemDataList().Length > 0 && !InputHold.IsHeldNow;

    // B puts the taken item back; with nothing taken, the pad's B goes back as Escape does.
    private static void Back(InputState input)
    {
        if (GameController.This is not null && GameController.IsSelectItem())
        {
            GameController.UnSelectItem();
            return;
        }
        if (input.WasPressed(PadButton.B)) LogicModule.instance?.Back();
    }

    // Let go over something that can be pressed, the cursor stays and highlights it (the smallest,
    // where things overlap); let go near one, it moves onto it.
    private void Snap(Mouse cursor, Runtime runtime)
    {
        var targets = Targets();
        var radius = snapRadius * runtime.ScreenSize.Y / 1080f;
        CursorTarget? over = null;
        CursorTarget? near = null;
        var nearest = radius;
        foreach (var t in targets)
        {
            if (t.Contains(cursor.Position))
            {
                if (over is not { } o || Area(t) < Area(o)) over = t;
                continue;
            }
            var d = Vector2.Distance(t.Centre, cursor.Position);
            if (d <= nearest)
            {
                near = t;
                nearest = d;
            }
        }
        if (over is { } under) Highlighted = under.Node;
        else if (near is { } target) RestOn(target);
    }

    private static float Area(CursorTarget t) => (t.Max.X - t.Min.X) * (t.Max.Y - t.Min.Y);

    private void TrackDevice(InputState input, Mouse cursor)
    {
        // Unplugging the pad that moved the cursor gives the pointer back to the mouse.
        if (_padWasConnected && !input.PadConnected && LastDevice == InputDevice.Pad)
        {
            Hide();
            LastDevice = InputDevice.Mouse;
        }
        _padWasConnected = input.PadConnected;

        if (input.PointerPresent && (input.PointerPressed || input.PointerDelta != Vector2.Zero))
        {
            LastDevice = InputDevice.Mouse;
            if (cursor.IsShow) Hide();
        }
        else if (input.AnyPadPressed || input.LeftStick.LengthSquared() > 0.09f || input.RightStick.LengthSquared() > 0.25f
                 || input.LeftTrigger > 0.5f || input.RightTrigger > 0.5f)
        {
            LastDevice = InputDevice.Pad;
        }
        else if (input.AnyKeyPressed)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    private void ShowShape(Runtime runtime)
    {
        if (image is null || mouse is not { IsShow: true }) return;
        var shape = runtime.Services.Get<PointerCursor>().Shape;
        var picture = shape == PointerShape.Hand ? handPicture : arrowPicture;
        if (picture is not null && image.Sprite != picture) image.Sprite = picture;
    }
}
