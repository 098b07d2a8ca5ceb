using Deepgate.Content.Rooms;
using Deepgate.Engine.Input;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Rooms;

/// <summary>
/// Over the room maps: every place to stand can be reached from the start with the character's own
/// jump, and every enemy comes in on the floor the character starts on, so each can reach the other.
/// </summary>
public class RoomReachTests
{
    /// <summary>A place to stand: a run of open tiles on stone or a plank, its top at Height.</summary>
    private sealed record Ledge(int From, int To, float Height, bool Plank)
    {
        public bool Holds(int x) => x >= From && x <= To;
    }

    /// <summary>The character's jump while running: (across, up) from where it left the ground, until it lands.</summary>
    private static readonly Lazy<List<(float Across, float Up)>> Arc = new(() =>
    {
        var g = Playground.Start();
        var start = g.Position;
        var arc = new List<(float, float)>();
        g.Press(Key.D);
        g.Press(Key.W);
        for (int i = 0; i < 120; i++)
        {
            g.Host.Frame(0.02f);
            if (i == 2) g.Release(Key.W);
            var p = g.Position;
            arc.Add((p.X - start.X, p.Y - start.Y));
            if (i > 5 && g.Player.isGrounded) break;
        }
        return arc;
    });

    private static List<Ledge> Ledges(RoomMap map)
    {
        var ledges = new List<Ledge>();
        for (int y = 1; y < map.Height; y++)
        {
            int x = 0;
            while (x < map.Width)
            {
                if (!CanStand(map, x, y)) { x++; continue; }
                int from = x;
                bool plank = map.At(x, y) == RoomBuilder.Platform;
                while (x < map.Width && CanStand(map, x, y) && (map.At(x, y) == RoomBuilder.Platform) == plank) x++;
                // A plank's top is near the top of its tile; a floor's is the tile's bottom.
                ledges.Add(new Ledge(from, x - 1, plank ? y + 1f : y, plank));
            }
        }
        return ledges;
    }

    private static bool CanStand(RoomMap map, int x, int y)
    {
        char here = map.At(x, y);
        if (here == RoomBuilder.Platform) return map.At(x, y + 1) != RoomBuilder.Solid;
        return here != RoomBuilder.Solid && here != RoomBuilder.Void && here != RoomBuilder.Spikes
               && map.At(x, y - 1) == RoomBuilder.Solid;
    }

    /// <summary>Over some point of the arc the feet clear the ledge's height with the gap behind them.</summary>
    private static bool CanJump(Ledge from, Ledge to)
    {
        float rise = to.Height - from.Height;
        float gap = Math.Max(0, Math.Max(to.From - from.To - 1, from.From - to.To - 1));
        // The feet must clear the top a little, and the body get past the edge.
        foreach (var (across, up) in Arc.Value)
            if (up >= rise + 0.15f && across >= gap + 0.4f) return true;
        return false;
    }

    [Fact]
    public void Every_arena_ledge_is_reachable_from_the_start_by_the_characters_jump()
    {
        var map = RoomLibrary.Get("arena");
        var ledges = Ledges(map);
        var (px, py) = map.Find('P').First();
        var start = ledges.Single(l => !l.Plank && l.Height == py && l.Holds(px));

        var reached = new HashSet<Ledge> { start };
        var queue = new Queue<Ledge>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var to in ledges)
                if (!reached.Contains(to) && CanJump(from, to) && reached.Add(to)) queue.Enqueue(to);
        }
        var missed = ledges.Where(l => !reached.Contains(l)).Select(l => $"x {l.From}..{l.To} at {l.Height}");
        Assert.Empty(missed);
    }

    [Fact]
    public void Every_arena_enemy_comes_in_on_the_floor_the_character_starts_on()
    {
        var map = RoomLibrary.Get("arena");
        var ledges = Ledges(map);
        var (px, py) = map.Find('P').First();
        var floor = ledges.Single(l => !l.Plank && l.Height == py && l.Holds(px));
        foreach (char kind in "KSL")
            foreach (var (x, y) in map.Find(kind))
                Assert.True(y == py && floor.Holds(x), $"'{kind}' at {x},{y} is off the character's floor");
    }

    [Fact]
    public void The_measured_jump_rises_about_three_and_a_half_units()
    {
        float top = Arc.Value.Max(p => p.Up);
        Assert.InRange(top, 3f, 4f);
    }
}
