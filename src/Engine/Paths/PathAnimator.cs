using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Moves its node along a path of waypoints (local positions, in the node's parent's space).
/// <see cref="Position"/> runs from 0 at the first waypoint to 1 at the last, evenly by distance,
/// shaped by an optional easing curve. While playing it advances by game time over
/// <see cref="duration"/> seconds; each waypoint it reaches is announced once, through
/// <see cref="onWaypoint"/> and <see cref="WaypointReached"/>. At the end of the path the animator
/// has already stopped when the last waypoint is announced, so a listener can tell the arrival
/// apart from the stops on the way.
/// </summary>
public sealed class PathAnimator : Behaviour
{
    /// <summary>The path, in the node's parent's space.</summary>
    public Vector3[] waypoints = Array.Empty<Vector3>();

    /// <summary>Seconds of game time from the first waypoint to the last.</summary>
    public float duration = 1f;

    /// <summary>Starts playing before the first frame.</summary>
    public bool playOnStart;

    /// <summary>Maps the time fraction 0..1 to the position along the path; none is even speed.</summary>
    public ResponseCurve? ease;

    /// <summary>Run at each waypoint reached while playing.</summary>
    public CallbackList onWaypoint = new();

    /// <summary>Run once the last waypoint has been reached, after its waypoint callbacks.</summary>
    public CallbackList onFinished = new();

    /// <summary>Raised with the index of each waypoint reached while playing.</summary>
    public event Action<int>? WaypointReached;

    private float[] _fractions = Array.Empty<float>();
    private Vector3[]? _measured;
    private float _time; // fraction of the duration played, 0..1
    private float _position;

    public bool IsPlaying { get; private set; }

    /// <summary>The index of the last waypoint announced, −1 before any.</summary>
    public int LastWaypoint { get; private set; } = -1;

    /// <summary>Where the node is along the path, 0..1. Setting it places the node at once and announces nothing.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _time = Math.Clamp(value, 0f, 1f);
            Place(_time);
        }
    }

    /// <summary>Called once before the first frame.</summary>
    protected internal override void BeforeFirstFrame()
    {
        if (playOnStart) Play();
    }

    /// <summary>Plays from the start of the path.</summary>
    public void Play() => Play(fromStart: true);

    /// <summary>Plays from the start, or on from where it stands.</summary>
    public void Play(bool fromStart)
    {
        if (waypoints.Length == 0) return;
        if (fromStart)
        {
            Position = 0;
            LastWaypoint = -1;
        }
        IsPlaying = _time < 1f;
        if (fromStart) Announce(0, 0);
        if (!IsPlaying) Arrive();
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Called every frame.</summary>
    protected internal override void EveryFrame()
    {
        if (!IsPlaying) return;
        if (duration <= 0) _time = 1f;
        else _time = Math.Min(1f, _time + Clock.DeltaTime / duration);
        Place(_time);
        if (_time >= 1f) IsPlaying = false;
        var fractions = Fractions();
        var reached = LastWaypoint;
        while (reached + 1 < fractions.Length && fractions[reached + 1] <= _position + 1e-6f) reached++;
        // The last waypoint belongs to the arrival, even when rounding brings the position within a
        // hair of the end a frame before the time runs out.
        if (IsPlaying) Announce(LastWaypoint + 1, Math.Min(reached, waypoints.Length - 2));
        else Arrive();
    }

    private void Arrive()
    {
        Announce(LastWaypoint + 1, waypoints.Length - 1);
        onFinished.Execute();
    }

    private void Announce(int from, int to)
    {
        for (var i = Math.Max(from, LastWaypoint + 1); i <= to && i < waypoints.Length; i++)
        {
            LastWaypoint = i;
            onWaypoint.Execute();
            try { WaypointReached?.Invoke(i); }
            catch (Exception e) { Log.Exception(e, "waypoint listener of " + this); }
        }
    }

    private void Place(float time)
    {
        _position = ease is { Length: > 0 } curve ? Math.Clamp(curve.Evaluate(time), 0f, 1f) : time;
        if (waypoints.Length == 0) return;
        Node.LocalPosition = PointAt(_position);
    }

    /// <summary>The point at a fraction of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (waypoints.Length == 0) return Node.LocalPosition;
        if (waypoints.Length == 1) return waypoints[0];
        var fractions = Fractions();
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (var i = 1; i < fractions.Length; i++)
        {
            if (fraction > fractions[i] && i < fractions.Length - 1) continue;
            var span = fractions[i] - fractions[i - 1];
            var t = span <= 0 ? 1f : (fraction - fractions[i - 1]) / span;
            return Vector3.Lerp(waypoints[i - 1], waypoints[i], Math.Clamp(t, 0f, 1f));
        }
        return waypoints[^1];
    }

    /// <summary>Each waypoint's fraction of the whole length, measured again when the path was replaced.</summary>
    private float[] Fractions()
    {
        if (ReferenceEquals(_measured, waypoints) && _fractions.Length == waypoints.Length) return _fractions;
        _measured = waypoints;
        var n = waypoints.Length;
        _fractions = new float[n];
        if (n < 2) return _fractions;
        var total = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(waypoints[i - 1], waypoints[i]);
            _fractions[i] = total;
        }
        for (var i = 1; i < n; i++) _fractions[i] = total > 0 ? _fractions[i] / total : i / (float)(n - 1);
        _fractions[n - 1] = 1f;
        return _fractions;
    }
}
