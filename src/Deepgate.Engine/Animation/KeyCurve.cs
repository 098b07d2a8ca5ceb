namespace Deepgate.Engine.Animation;

/// <summary>
/// Keys of one value over time: blended between neighbours, or held until the next key when no
/// blend is given (pictures, on/off flags). Before the first key the first value holds, after the
/// last the last.
/// </summary>
public sealed class KeyCurve<T>
{
    // A key counts as reached this close before its time: summed frame times drift in floating point.
    internal const float Slack = 1e-5f;

    private readonly float[] _times;
    private readonly T[] _values;
    private readonly Func<T, T, float, T>? _blend;

    public KeyCurve((float Time, T Value)[] keys, Func<T, T, float, T>? blend)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].Time;
            if (!float.IsFinite(t) || t < 0f) throw new ArgumentException($"Key {i} has time {t}; times are seconds from 0.", nameof(keys));
            if (i > 0 && t < _times[i - 1]) throw new ArgumentException($"Key {i} at {t} s comes before the key ahead of it.", nameof(keys));
            _times[i] = t;
            _values[i] = keys[i].Value;
        }
        _blend = blend;
    }

    public int Count => _times.Length;

    /// <summary>Time of the last key.</summary>
    public float End => _times[^1];

    public bool IsStepped => _blend is null;

    public T Sample(float time)
    {
        float t = time + Slack;
        int n = _times.Length;
        if (n == 1 || t < _times[0]) return _values[0];
        if (t >= _times[n - 1]) return _values[n - 1];

        // The last key at or before t.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (_times[mid] <= t) lo = mid;
            else hi = mid;
        }
        if (_blend is null) return _values[lo];
        float span = _times[hi] - _times[lo];
        return span <= 0f ? _values[hi] : _blend(_values[lo], _values[hi], Math.Clamp((time - _times[lo]) / span, 0f, 1f));
    }
}
