namespace Deepgate.Engine.Scenes;

/// <summary>
/// Ever-growing stamps, one taken at each change of a transform, a parent or a shape's settings: a
/// shape whose stamps up its tree are none newer than at its last sync has not changed since.
/// </summary>
internal static class ChangeStamp
{
    private static long _last;

    // Games may run on several threads at once (the tests do); a stamp must never repeat.
    internal static long Next() => Interlocked.Increment(ref _last);

    /// <summary>Sets the field and takes a new stamp when the value really changes.</summary>
    internal static void Set<T>(ref T field, T value, ref long stamp) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        stamp = Next();
    }
}
