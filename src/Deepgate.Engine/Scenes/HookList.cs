namespace Deepgate.Engine.Scenes;

/// <summary>
/// The components one kind of step calls, in the order they joined the game. Only components that
/// may run stay in it: one that stops (switched off, its object put away, removed) is left for the
/// next sweep, which runs once enough of the list is stale, so a removal costs no pass over the
/// scene; one that may run again goes back into its place at once, and joins the pass running now
/// when its place is still ahead.
/// </summary>
internal sealed class HookList(HookMask hook)
{
    private readonly List<Component> _items = [];

    /// <summary>During a pass: the index being called and the end of the pass.</summary>
    private int _cursor = -1;
    private int _end;

    public int Count => _items.Count;

    public HookMask Hook => hook;

    /// <summary>A component new to the game: its order is the highest yet, so it goes last.</summary>
    public void Append(Component c)
    {
        _items.Add(c);
        c.ListedIn |= hook;
    }

    /// <summary>A component that may run again after it was swept out goes back into its place.</summary>
    public void Insert(Component c)
    {
        c.ListedIn |= hook;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].Order < c.Order) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, c);
        if (_cursor < 0) return;
        if (lo <= _cursor) _cursor++;
        if (lo <= _end) _end++; // new components past the end joined after it, so its place is within the pass
    }

    /// <summary>Takes out the members that cannot run now (between passes only).</summary>
    public void Sweep()
    {
        int write = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (!c.CanRun && c.Parkable) c.ListedIn &= ~hook;
            else _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
    }

    /// <summary>Calls every member that may run, in order; one that throws is reported and the pass goes on after it.</summary>
    public void Run<THook>(GameHost host) where THook : struct, IHookCall
    {
        _end = _items.Count;
        _cursor = 0;
        try
        {
            // The guard sits outside the loop so the loop itself stays tight; a throw resumes after the culprit.
            while (_cursor < _end)
            {
                try
                {
                    for (; _cursor < _end; _cursor++)
                    {
                        var c = _items[_cursor];
                        if (c.CanRun) THook.Call(c);
                    }
                }
                catch (Exception e) when (host.GuardsErrors)
                {
                    host.ReportStep(_items[_cursor], THook.Name, e);
                    _cursor++;
                }
            }
        }
        finally
        {
            _cursor = -1;
        }
    }
}

/// <summary>One kind of step call, for <see cref="HookList.Run{THook}"/>.</summary>
internal interface IHookCall
{
    static abstract void Call(Component c);
    static abstract string Name { get; }
}
