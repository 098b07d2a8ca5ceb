using System.Collections.Concurrent;
using System.Text;
using System.Xml.Linq;
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Bench.Fuzz;

/// <summary>
/// Damaged saves started as a player would start them: mutations of a good record (elements dropped,
/// doubled or reordered, cut at a byte, random bytes, wrong numbers) written as the save, sometimes
/// with the good record as its backup, then the game booted headless through the hall and a few
/// seconds of the arena. A crash is any error out of the game; a loss is progress that neither the
/// game nor any file of the store still holds. A run of a seed is the same on every machine.
/// </summary>
public sealed class SaveFuzzer
{
    public const float Dt = 1f / 60f;
    public const int HallFrames = 40;
    public const int ArenaFrames = 180;

    private static readonly string[] WrongNumbers =
    [
        "-1", "0", "-2147483648", "2147483647", "2147483648", "99999999999999", "1e5", " 3 ", "", "0x10", "+7", "007", "-0", "١٢", "NaN", "true",
    ];

    /// <summary>The good record every case starts from: items of each kind, resources, flags and an equipped slot past the first.</summary>
    public static readonly Data Good = new()
    {
        playerMasteryLevel = 6, resources = [3, 0, 7, 1, 0, 2],
        id = [0, 4, 9], lvl = [3, 5, 2], pickedWeapon = 2,
        ultid = [1, 3], ultlvl = [2, 4], pickedUlt = 1,
        helmid = [2, 5], helmlvl = [1, 3], pickedhelm = 1,
        armorid = [0, 2], armorlvl = [1, 2], pickedarmor = 1,
        Coins = 1234, eventsHappen = [true, false, true, false], haircolor = 2, skinColor = 3,
    };

    private static readonly string GoodText = SaveText.Write(Good);
    private static readonly byte[] GoodBytes = Encoding.UTF8.GetBytes(GoodText);

    private readonly string _root;
    // One play per distinct start: the run after start-up depends only on the record and the notice.
    private readonly ConcurrentDictionary<string, Lazy<string?>> _plays = new(StringComparer.Ordinal);

    private readonly bool _playEvery;

    /// <param name="root">A folder for the cases' stores (a memory-backed one keeps the disk out of it).</param>
    /// <param name="playEvery">Play every case through, even one whose start was seen before.</param>
    public SaveFuzzer(string root, bool playEvery = false)
    {
        _root = root;
        _playEvery = playEvery;
    }

    private int _playedEvery;

    public int Played => _playEvery ? _playedEvery : _plays.Count;


    public sealed record Result(int Cases, int Crashes, int Lost, IReadOnlyList<string> Failures);

    public Result Run(int cases, int seed, int workers, Action<int>? progress = null)
    {
        int crashes = 0, lost = 0, done = 0;
        var failures = new ConcurrentBag<(int Index, string Text)>();
        Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, i =>
        {
            var (crash, loss) = Case(seed, i);
            if (crash is not null)
            {
                Interlocked.Increment(ref crashes);
                failures.Add((i, $"case {i}: crash: {crash}"));
            }
            if (loss is not null)
            {
                Interlocked.Increment(ref lost);
                failures.Add((i, $"case {i}: lost: {loss}"));
            }
            int n = Interlocked.Increment(ref done);
            progress?.Invoke(n);
        });
        return new Result(cases, crashes, lost, failures.OrderBy(f => f.Index).Select(f => f.Text).ToList());
    }

    /// <summary>One case: the crash and the loss found, each null when there was none.</summary>
    public (string? Crash, string? Lost) Case(int seed, int index)
    {
        var random = new Random(HashCode.Combine(seed, index));
        var (bytes, what) = Mutate(random, index);
        bool withBackup = random.Next(2) == 0;
        string folder = Path.Combine(_root, $"case-{seed}-{index}");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, SaveManager.SaveKey), bytes);
            if (withBackup) File.WriteAllBytes(Path.Combine(folder, SaveManager.SaveKey + ".bak"), GoodBytes);
            string? crash = null;
            Data? final = null;
            try
            {
                final = Start(folder);
            }
            catch (Exception e)
            {
                crash = $"{what}: {e.GetType().Name}: {e.Message}";
            }
            string? loss = final is null ? null : Loss(bytes, withBackup, final, folder);
            return (crash, loss is null ? null : $"{what}: {loss}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private Data Start(string folder)
    {
        using var host = new GameHost(new HostOptions { Seed = 7, Store = new SettingsStore(folder) });
        GameContent.Register(host);
        GameContent.Start(host);
        var save = host.Find(BootScene.ManagerTag)!.GetComponent<SaveManager>()!;
        if (_playEvery)
        {
            Interlocked.Increment(ref _playedEvery);
            string? own = Play(host);
            if (own is not null) throw new InvalidOperationException(own);
            return save.state;
        }
        string start = SaveText.Write(save.state) + "\n" + save.notice + "\n" + save.SavingEnabled;
        var play = _plays.GetOrAdd(start, _ => new Lazy<string?>(() => Play(host)));
        // A start seen before would run the same way; only its first run is played.
        string? crash = play.Value;
        if (crash is not null) throw new InvalidOperationException(crash);
        return save.state;
    }

    private static string? Play(GameHost host)
    {
        try
        {
            for (int i = 0; i < HallFrames; i++) host.Frame(Dt);
            host.Scenes.Load(ArenaScene.Name);
            for (int i = 0; i < ArenaFrames; i++) host.Frame(Dt);
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
        }
    }

    // ---------------------------------------------------------------- what counts as lost

    private static string? Loss(byte[] written, bool withBackup, Data final, string folder)
    {
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(File.ReadAllBytes).ToList();
        bool keptAsItWas = files.Any(f => f.AsSpan().SequenceEqual(written));
        var read = SaveText.Read(written, out _);
        if (read is not null)
        {
            SaveCheck.Mend(read, Catalogue);
            if (Holds(final, read) || keptAsItWas) return null;
            return "a readable save's progress is gone and the file was not kept";
        }
        if (!keptAsItWas) return "an unreadable save was not kept aside";
        if (withBackup && !Holds(final, Good)) return "the good backup was not used";
        return null;
    }

    private static readonly Game.Progress.AllData Catalogue = Content.Catalogue.CatalogueFile.Load();

    /// <summary>Whether the game's record still has everything the other one had: items, money, mastery, resources, flags.</summary>
    private static bool Holds(Data game, Data had)
    {
        if (!Contains(game.id, had.id) || !Contains(game.ultid, had.ultid) || !Contains(game.helmid, had.helmid) || !Contains(game.armorid, had.armorid))
            return false;
        if ((long)game.Coins < had.Coins || game.playerMasteryLevel < had.playerMasteryLevel) return false;
        for (int i = 0; i < had.resources.Count; i++)
            if (i >= game.resources.Count || game.resources[i] < had.resources[i]) return false;
        for (int i = 0; i < had.eventsHappen.Count; i++)
            if (had.eventsHappen[i] && (i >= game.eventsHappen.Count || !game.eventsHappen[i])) return false;
        return true;
    }

    private static bool Contains(List<int> all, List<int> some)
    {
        var left = all.GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        foreach (int x in some)
        {
            if (!left.TryGetValue(x, out int n) || n == 0) return false;
            left[x] = n - 1;
        }
        return true;
    }

    // ---------------------------------------------------------------- mutations

    private static (byte[] Bytes, string What) Mutate(Random random, int index)
    {
        int kind = random.Next(8);
        switch (kind)
        {
            case 0:
            {
                // Every cut point in turn, so a long run cuts at every byte.
                int at = index / 8 % (GoodBytes.Length + 1);
                return (GoodBytes[..at], $"cut at byte {at}");
            }
            case 1:
            {
                var bytes = (byte[])GoodBytes.Clone();
                int n = 1 + random.Next(8);
                for (int i = 0; i < n; i++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return (bytes, $"{n} random bytes");
            }
            case 2:
            {
                var bytes = new byte[random.Next(0, 600)];
                random.NextBytes(bytes);
                if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)'<';
                return (bytes, $"{bytes.Length} bytes of noise");
            }
            default:
            {
                var doc = XDocument.Parse(GoodText, LoadOptions.PreserveWhitespace);
                int steps = kind == 7 ? 2 + random.Next(2) : 1;
                var what = new List<string>();
                for (int s = 0; s < steps; s++)
                    what.Add(Structural(doc, random, kind == 7 ? 3 + random.Next(4) : kind));
                string text = (doc.Declaration is { } d ? d + "\n" : "") + doc.Root!.ToString(SaveOptions.DisableFormatting);
                return (Encoding.UTF8.GetBytes(text), string.Join(", ", what));
            }
        }
    }

    private static string Structural(XDocument doc, Random random, int kind)
    {
        var elements = doc.Root!.Descendants().ToList();
        if (elements.Count == 0) return "nothing left to change";
        var pick = elements[random.Next(elements.Count)];
        switch (kind)
        {
            case 3:
                pick.Remove();
                return $"dropped <{pick.Name.LocalName}>";
            case 4:
                pick.AddAfterSelf(new XElement(pick));
                return $"doubled <{pick.Name.LocalName}>";
            case 5:
            {
                var parent = random.Next(2) == 0 ? doc.Root : pick.Parent ?? doc.Root;
                var children = parent.Elements().ToList();
                foreach (var c in children) c.Remove();
                foreach (var c in children.OrderBy(_ => random.Next())) parent.Add(c);
                return $"reordered <{parent.Name.LocalName}>";
            }
            default:
            {
                var leaves = elements.Where(e => !e.HasElements).ToList();
                var leaf = leaves[random.Next(leaves.Count)];
                string value = WrongNumbers[random.Next(WrongNumbers.Length)];
                if (random.Next(3) == 0) value = random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
                leaf.Value = value;
                return $"<{leaf.Name.LocalName}> = '{value}'";
            }
        }
    }
}
