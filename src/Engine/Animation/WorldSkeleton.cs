using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// A skeleton drawn in the world. Its space is design pixels (100 to a world unit, y up) around
/// the node, so the node's position, rotation and scale carry it. AnimationName is what track 0
/// plays, with the Loop flag; setting the name it already plays changes nothing. The skeleton
/// moves on after every frame by the game's frame time × TimeScale, then is drawn with the
/// sorting layer and order like a sprite. A missing or damaged file shows nothing.
/// </summary>
public sealed class WorldSkeleton : Renderer, ISkeletonComponent
{
    private readonly SkeletonHolder _holder;
    private string? _animationName;

    public WorldSkeleton() => _holder = new SkeletonHolder(this, () => (InitialSkin, _animationName, Loop));

    /// <summary>The skeleton file ("Levels/ccIntro/Skeletons/knife"); another file makes the skeleton afresh.</summary>
    public SkeletonData? SkeletonData
    {
        get => _holder.Data;
        set => _holder.Data = value;
    }

    /// <summary>Skin shown from the start; empty for the default skin.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>Whether the next animation set through AnimationName loops.</summary>
    public bool Loop { get; set; } = true;

    public float TimeScale { get; set; } = 1;

    /// <summary>Whether sprite masks clip the skeleton (a beam seen only through a window).</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The animation of track 0 (before initialising: the one it will start with).</summary>
    public string? AnimationName
    {
        get => _holder.Made?.State.GetCurrent(0)?.Animation.Name ?? _animationName;
        set
        {
            _animationName = value;
            if (_holder.Made is not { } i) return;
            if (string.IsNullOrEmpty(value))
            {
                i.State.ClearTrack(0);
                return;
            }
            if (i.State.GetCurrent(0) is { IsFadeOut: false } current && current.Animation.Name == value) return;
            i.State.SetAnimation(0, value, Loop);
        }
    }

    /// <summary>The animation state (initialising the skeleton first if needed).</summary>
    public AnimationState AnimationState => _holder.Instance.State;

    public Skeleton Skeleton => _holder.Instance.Skeleton;

    /// <summary>False until initialised, and for a node whose skeleton file is missing or damaged.</summary>
    public bool IsValid => _holder.IsValid;

    /// <summary>True once the skeleton and its state exist.</summary>
    public bool IsInitialized => _holder.IsInitialized;

    /// <summary>The names of the data's animations, in the file's order.</summary>
    public IReadOnlyList<string> AnimationNames
    {
        get
        {
            var list = Skeleton.Data.Animations;
            var names = new string[list.Count];
            for (var i = 0; i < names.Length; i++) names[i] = list[i].Name;
            return names;
        }
    }

    /// <summary>Makes the skeleton and its state; an existing state is kept unless overwrite is set.</summary>
    public void Initialize(bool overwrite) => _holder.Initialize(overwrite);

    /// <summary>Called once when the node is first live: the skeleton is made at once, so others can use it.</summary>
    protected internal override void WhenCreated() => Initialize(false);

    /// <summary>Called once before the first frame: the layers above may attach their listeners.</summary>
    protected internal override void BeforeFirstFrame()
        => Runtime.Current?.Services.Get<SkeletonHooks>().RaiseFirstFrame(this);

    /// <summary>Called every frame after the frame's logic: the pose follows this frame's requests.</summary>
    protected internal override void AfterEveryFrame() => _holder.Advance(Clock.DeltaTime * TimeScale);

    protected internal override void Draw(WorldDrawContext context)
    {
        if (_holder.Shown is not { } instance) return;
        var projection = new WorldProjection(context, Matrix4x4.CreateScale(1 / SpriteRenderer.PixelsPerUnit) * Node.LocalToWorld);
        if (MaskInteraction == SpriteMaskInteraction.None)
        {
            SkeletonDrawing.Draw(instance.Skeleton, context.List, Color.White, context.ScreenRect, projection);
            return;
        }
        var bounds = SkeletonDrawing.Bounds(instance.Skeleton, projection);
        if (bounds.Width <= 0 || !context.IsOnScreen(bounds)) return;
        _masked = (instance.Skeleton, projection, context.ScreenRect);
        context.DrawMasked(MaskInteraction, bounds, this, static (self, list) =>
            SkeletonDrawing.Draw(self._masked.Skeleton, list, Color.White, self._masked.Visible, self._masked.Projection));
    }

    private (Skeleton Skeleton, WorldProjection Projection, RectF Visible) _masked;

    private readonly struct WorldProjection : ISkeletonProjection
    {
        private readonly WorldDrawContext _context;
        private readonly Matrix4x4 _toWorld;

        public WorldProjection(WorldDrawContext context, Matrix4x4 toWorld)
        {
            _context = context;
            _toWorld = toWorld;
        }

        public Vector2 ToScreen(Vector2 p) => _context.ToScreen(Vector3.Transform(new Vector3(p, 0), _toWorld));
    }
}
