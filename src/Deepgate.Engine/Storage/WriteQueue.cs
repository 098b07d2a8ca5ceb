namespace Deepgate.Engine.Storage;

/// <summary>
/// Writes a store's values on a thread of its own, so a save never waits for the disk. Values are
/// written in the order they were handed over; a value still waiting when a newer one for the same
/// key comes is replaced by it, so the writer always writes the latest. Until a value is on disk
/// it is the one a read sees. The thread runs while there is work and is a foreground thread, so
/// the process does not end before the last value is written.
/// </summary>
internal sealed class WriteQueue(IStoreMedium medium)
{
    private sealed class Pending(string key, string temp, string backup, byte[] bytes)
    {
        public readonly string Key = key, Temp = temp, Backup = backup;
        public byte[] Bytes = bytes;
        public bool Writing;
    }

    /// <summary>How a write ended: Error is null when it worked.</summary>
    public readonly record struct Finished(string Key, Exception? Error, bool FolderInTheWay);

    private readonly object _lock = new();
    private readonly Queue<Pending> _waiting = new();
    private readonly Dictionary<string, Pending> _latest = new(StringComparer.Ordinal);
    private readonly List<Finished> _finished = [];
    private Thread? _thread;

    public void Enqueue(string key, string temp, string backup, byte[] bytes)
    {
        lock (_lock)
        {
            if (_latest.TryGetValue(key, out var waiting) && !waiting.Writing)
            {
                waiting.Bytes = bytes;
                return;
            }
            var pending = new Pending(key, temp, backup, bytes);
            _latest[key] = pending;
            _waiting.Enqueue(pending);
            if (_thread is not null) return;
            _thread = new Thread(Run) { IsBackground = false, Name = "store writer" };
            _thread.Start();
        }
    }

    /// <summary>The value handed over for the key and not yet on disk, if any.</summary>
    public bool TryPending(string key, out byte[]? bytes)
    {
        lock (_lock)
        {
            bytes = _latest.TryGetValue(key, out var pending) ? pending.Bytes : null;
            return bytes is not null;
        }
    }

    /// <summary>Waits until every value handed over is written (or has failed).</summary>
    public void WaitIdle()
    {
        lock (_lock)
        {
            while (_thread is not null) Monitor.Wait(_lock);
        }
    }

    /// <summary>The writes that ended since the last call, oldest first.</summary>
    public void TakeFinished(List<Finished> into)
    {
        lock (_lock)
        {
            into.AddRange(_finished);
            _finished.Clear();
        }
    }

    private void Run()
    {
        while (true)
        {
            Pending pending;
            lock (_lock)
            {
                if (_waiting.Count == 0)
                {
                    _thread = null;
                    Monitor.PulseAll(_lock);
                    return;
                }
                pending = _waiting.Dequeue();
                pending.Writing = true;
            }
            Exception? error = null;
            bool inTheWay = false;
            try
            {
                medium.Replace(pending.Key, pending.Temp, pending.Backup, pending.Bytes);
            }
            catch (Exception e)
            {
                // Anything at all: a failed write is told to the game, never a lost thread.
                error = e;
                inTheWay = FolderInTheWay(pending);
            }
            lock (_lock)
            {
                if (_latest.TryGetValue(pending.Key, out var latest) && latest == pending) _latest.Remove(pending.Key);
                _finished.Add(new Finished(pending.Key, error, inTheWay));
            }
        }
    }

    private bool FolderInTheWay(Pending p)
    {
        try
        {
            return medium.IsFolder(p.Key) || medium.IsFolder(p.Temp) || medium.IsFolder(p.Backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
