using System.Collections;

namespace Merovia.Engine;

/// <summary>
/// A keyframed curve: between two keys a cubic Hermite segment shaped by the left key's out-tangent
/// and the right key's in-tangent; before the first key and after the last one the curve holds their
/// values. An infinite tangent makes the segment a step (the left key's value until the right key).
/// Keys are kept sorted by time. Content files write a curve as a list of keys
/// ({ "time", "value", "inTangent", "outTangent" }).
/// </summary>
public sealed class ResponseCurve : IEnumerable<CurveKey>
{
    private readonly List<CurveKey> _keys = new();

    /// <summary>A curve without keys: it evaluates to 0 everywhere.</summary>
    public ResponseCurve()
    {
    }

    public ResponseCurve(params CurveKey[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public ResponseCurve(IEnumerable<CurveKey> keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>The curve that returns its input on 0..1: (0, 0) leaving with slope 1, (1, 1) arriving with slope 1.</summary>
    public static ResponseCurve Identity() => new(new CurveKey(0, 0, 0, 1), new CurveKey(1, 1, 1, 0));

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static ResponseCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new ResponseCurve(new CurveKey(timeStart, valueStart, 0, slope), new CurveKey(timeEnd, valueEnd, slope, 0));
    }

    public int Length => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Inserts a key in time order (after keys of the same time); returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time) i--;
        _keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    /// <summary>Loaders fill a curve from a key list through Add.</summary>
    public void Add(CurveKey key) => AddKey(key);

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void Clear() => _keys.Clear();

    /// <summary>An independent copy of the keys.</summary>
    public ResponseCurve Clone() => new(_keys);

    /// <summary>The curve's value at time t; clamped to the end keys' values outside them.</summary>
    public float Evaluate(float t)
    {
        var n = _keys.Count;
        if (n == 0) return 0;
        if (float.IsNaN(t)) return _keys[0].Value;
        var first = _keys[0];
        if (n == 1 || t <= first.Time) return first.Value;
        var last = _keys[n - 1];
        if (t >= last.Time) return last.Value;

        // Binary search for the segment [lo, lo + 1] holding t.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public List<CurveKey>.Enumerator GetEnumerator() => _keys.GetEnumerator();

    IEnumerator<CurveKey> IEnumerable<CurveKey>.GetEnumerator() => _keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _keys.GetEnumerator();

    public override string ToString() => $"ResponseCurve({_keys.Count} keys)";
}
