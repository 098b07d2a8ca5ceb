using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// Physics steps at 50 Hz while the picture runs at the display's rate, so drawing the last step's
/// pose would make motion stand still now and then. For every object that moves in steps (bodies,
/// cameras, <see cref="SmoothMotion"/>) this keeps the poses after the last two steps and, once a
/// frame, the offset from the current pose to the point between them that the clock has reached.
/// A move made outside a step, or a jump too long for one step, is a teleport: drawn at once, never smeared.
/// </summary>
public sealed class MotionInterpolation
{
    /// <summary>Farther than this in one step is a teleport (150 units a second).</summary>
    public const float TeleportDistance = 3f;

    internal sealed class Entry(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public int Users;
        public int Index;
        public bool Fresh = true;
        public bool Listed = true;
        public Vector2 Previous, Current, Offset;
    }

    private readonly List<Entry> _entries = [];

    /// <summary>How far the clock is into the next physics step, 0 to 1, as of the last frame.</summary>
    public float Fraction { get; private set; }

    public int Tracked => _entries.Count;

    internal void OnComponentAdded(Component c)
    {
        if (c is not (Body or Camera or SmoothMotion)) return;
        var obj = c.Object;
        if (obj.Motion is { } entry)
        {
            entry.Users++;
            return;
        }
        entry = new Entry(obj) { Users = 1, Index = _entries.Count };
        obj.Motion = entry;
        _entries.Add(entry);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is not (Body or Camera or SmoothMotion) || c.Object.Motion is not { } entry) return;
        if (--entry.Users > 0) return;
        c.Object.Motion = null;
        if (entry.Listed) Unlist(entry);
    }

    /// <summary>An object put away leaves the list at the next step; it comes back with its mover, drawn where it is then.</summary>
    internal void Restate(Component c)
    {
        if (c is not (Body or Camera or SmoothMotion) || c.Object.Motion is not { Listed: false } entry || !c.Object.ActiveCached) return;
        entry.Listed = true;
        entry.Fresh = true;
        entry.Index = _entries.Count;
        _entries.Add(entry);
    }

    private void Unlist(Entry entry)
    {
        entry.Listed = false;
        int last = _entries.Count - 1;
        var moved = _entries[last];
        _entries[entry.Index] = moved;
        moved.Index = entry.Index;
        _entries.RemoveAt(last);
    }

    /// <summary>After each physics step: the pose before it becomes the previous one.</summary>
    internal void RecordStep()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // One put away leaves until it comes back, drawn where it is then.
            if (!e.Object.ActiveCached)
            {
                Unlist(e);
                i--;
                continue;
            }
            var now = e.Object.PlanePosition;
            if (e.Fresh)
            {
                e.Fresh = false;
                e.Previous = now;
            }
            else
            {
                e.Previous = e.Current;
                if (Vector2.DistanceSquared(e.Previous, now) > TeleportDistance * TeleportDistance) e.Previous = now;
            }
            e.Current = now;
        }
    }

    /// <summary>Once a frame, after its steps: the drawing offsets for the clock's fraction into the next step.</summary>
    internal void Resolve(float fraction)
    {
        Fraction = Math.Clamp(fraction, 0f, 1f);
        float back = 1f - Fraction;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Object.ActiveCached) continue;
            var now = e.Object.PlanePosition;
            if (e.Fresh || now != e.Current)
            {
                // Placed by hand since the last step (spawned, teleported): drawn where it is.
                e.Fresh = false;
                e.Previous = e.Current = now;
            }
            e.Offset = (e.Previous - e.Current) * back;
        }
    }

    /// <summary>What to add to the object's world position when drawing it: its own offset, or that of the nearest parent that moves in steps.</summary>
    public Vector2 OffsetOf(SceneObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Motion is { } e) return e.Offset;
        return Vector2.Zero;
    }

    /// <summary>Where the object is drawn this frame.</summary>
    public Vector2 DrawnPosition(SceneObject obj) => obj.PlanePosition + OffsetOf(obj);
}
