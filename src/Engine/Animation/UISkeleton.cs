using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A skeleton drawn on a canvas, in the node's UI space (design pixels, y up, around the node's
/// pivot), over its parent and under its children like any graphic; its colour and the canvas
/// groups above tint it. When it initialises it starts StartingAnimation with StartingLoop on
/// track 0. It moves on after every frame by the game's frame time × TimeScale. It does not catch
/// the pointer unless RaycastTarget is set. A missing or damaged file shows nothing.
/// </summary>
public sealed class UISkeleton : Graphic, ISkeletonComponent
{
    private readonly SkeletonHolder _holder;

    public UISkeleton()
    {
        RaycastTarget = false;
        _holder = new SkeletonHolder(this, () => (InitialSkin, StartingAnimation, StartingLoop));
    }

    /// <summary>The skeleton file; another file makes the skeleton afresh.</summary>
    public SkeletonData? SkeletonData
    {
        get => _holder.Data;
        set => _holder.Data = value;
    }

    public string? InitialSkin { get; set; }

    /// <summary>The animation track 0 starts with when the skeleton initialises.</summary>
    public string? StartingAnimation { get; set; }

    public bool StartingLoop { get; set; } = true;

    public float TimeScale { get; set; } = 1;

    public AnimationState AnimationState => _holder.Instance.State;

    public Skeleton Skeleton => _holder.Instance.Skeleton;

    public bool IsValid => _holder.IsValid;

    public bool IsInitialized => _holder.IsInitialized;

    /// <summary>Makes the skeleton and its state and starts the starting animation; an existing state is kept unless overwrite is set.</summary>
    public void Initialize(bool overwrite) => _holder.Initialize(overwrite);

    /// <summary>Called once when the node is first live: the rectangle, then the skeleton.</summary>
    protected internal override void WhenCreated()
    {
        base.WhenCreated();
        Initialize(false);
    }

    /// <summary>Called every frame after the frame's logic.</summary>
    protected internal override void AfterEveryFrame() => _holder.Advance(Clock.DeltaTime * TimeScale);

    protected internal override void Draw(in UIDrawContext context)
    {
        if (_holder.Shown is not { } instance) return;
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
