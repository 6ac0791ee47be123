namespace Merovia.Engine;

/// <summary>
/// The skeleton file of a world or UI skeleton component and the instance made from it. The
/// instance is made on first use with the component's skin and starting animation on track 0;
/// another file after that makes it afresh.
/// </summary>
internal sealed class SkeletonHolder
{
    private readonly Behaviour _owner;
    private readonly Func<(string? Skin, string? Animation, bool Loop)> _starting;
    private SkeletonData? _data;
    private SkeletonInstance? _instance;

    public SkeletonHolder(Behaviour owner, Func<(string? Skin, string? Animation, bool Loop)> starting)
    {
        _owner = owner;
        _starting = starting;
    }

    public SkeletonData? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value)) return;
            _data = value;
            if (_instance is not null) Initialize(true);
        }
    }

    /// <summary>The instance, made first if needed.</summary>
    public SkeletonInstance Instance
    {
        get
        {
            if (_instance is null) Initialize(false);
            return _instance!;
        }
    }

    /// <summary>The instance if it has been made.</summary>
    public SkeletonInstance? Made => _instance;

    /// <summary>The instance when there is one and its file is there: what is drawn.</summary>
    public SkeletonInstance? Shown => _data is null ? null : _instance;

    public bool IsValid => _instance is not null && _data is not null;

    public bool IsInitialized => _instance is not null;

    /// <summary>Makes the skeleton and its state and starts the starting animation; an existing state is kept unless overwrite is set.</summary>
    public void Initialize(bool overwrite)
    {
        if (_instance is not null && !overwrite) return;
        // A component not yet on a node has no node to name.
        var data = SkeletonInstance.DataOrEmpty(_data, _owner.Node?.HierarchyPath ?? "skeleton");
        var (skin, animation, loop) = _starting();
        _instance = new SkeletonInstance(data, skin);
        if (!string.IsNullOrEmpty(animation)) _instance.State.SetAnimation(0, animation, loop);
        _instance.State.Apply(_instance.Skeleton);
    }

    public void Advance(float delta) => _instance?.Advance(delta);
}
