using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A skeleton drawn on a canvas, in the node's UI space (design pixels, y up, around the node's
/// pivot), over its parent and under its children like any graphic; its colour and the canvas
/// groups above tint it. When it initialises it starts StartingAnimation with StartingLoop on
/// track 0. It moves on after every frame by the game's frame time × TimeScale. It does not catch
/// the pointer unless RaycastTarget is set. A missing or damaged file shows nothing.
/// </summary>
public sealed class UISkeleton : Graphic
{
    private SkeletonInstance? _instance;

    public UISkeleton() => RaycastTarget = false;

    private SkeletonData? _data;

    /// <summary>The skeleton file; another file makes the skeleton afresh.</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            if (_instance is not null) Initialize(true);
        }
    }

    public string? InitialSkin { get; set; }

    /// <summary>The animation track 0 starts with when the skeleton initialises.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1;

    public AnimationState AnimationState => Initialize().State;

    public Skeleton Skeleton => Initialize().Skeleton;

    public bool IsValid => _instance is not null && SkeletonData is not null;

    public bool IsInitialized => _instance is not null;

    /// <summary>Makes the skeleton and its state and starts the starting animation; an existing state is kept unless overwrite is set.</summary>
    public void Initialize(bool overwrite)
    {
        if (_instance is not null && !overwrite) return;
        var data = SkeletonInstance.DataOrEmpty(SkeletonData, Node?.HierarchyPath ?? "skeleton");
        _instance = new SkeletonInstance(data, InitialSkin);
        if (!string.IsNullOrEmpty(StartingAnimation)) _instance.State.SetAnimation(0, StartingAnimation, StartingLoop);
        _instance.State.Apply(_instance.Skeleton);
    }

    private SkeletonInstance Initialize()
    {
        if (_instance is null) Initialize(false);
        return _instance!;
    }

    /// <summary>Called once when the node is first live: the rectangle, then the skeleton.</summary>
    protected internal override void WhenCreated()
    {
        base.WhenCreated();
        Initialize(false);
    }

    /// <summary>Called every frame after the frame's logic.</summary>
    protected internal override void AfterEveryFrame() => _instance?.Advance(Clock.DeltaTime * TimeScale);

    protected internal override void Draw(in UIDrawContext context)
    {
        if (_instance is not { } instance || SkeletonData is null) return;
        SkeletonDrawing.Draw(instance.Skeleton, context.List, DrawColor(context), context.Clip, new UIProjection(context.ScreenHeight, Node.LocalToWorld));
    }

    private readonly struct UIProjection : ISkeletonProjection
    {
        private readonly float _screenHeight;
        private readonly Matrix4x4 _toUI;

        public UIProjection(float screenHeight, Matrix4x4 toUI)
        {
            _screenHeight = screenHeight;
            _toUI = toUI;
        }

        public Vector2 ToScreen(Vector2 p)
        {
            var ui = Vector3.Transform(new Vector3(p, 0), _toUI);
            return new Vector2(ui.X, _screenHeight - ui.Y);
        }
    }
}
