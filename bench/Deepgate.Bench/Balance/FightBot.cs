using System.Numerics;
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Bench.Balance;

/// <summary>What one bot run came to.</summary>
public sealed record FightRun(bool Completed, bool Died, float FightSeconds, int DamageTaken, int Kills, int Required, int StuckRooms, int Potions);

/// <summary>
/// A plain-attack player: walks at the nearest awake enemy, swings when in reach, rolls away when hurt,
/// takes the potions a cleared room leaves. Between rooms it is set at the next room's door, as a
/// player who knows the way would walk there; only the fights are played.
/// </summary>
public sealed class FightBot
{
    private const float Dt = 1f / 60f;
    private const float Reach = 1.3f;

    private readonly GameHost _host;
    private readonly Player _player;
    private readonly Allmanager _manager;
    private int _lastHealth;
    private int _damage;
    private int _potions;
    private float _fight;
    private int _rollFrames;
    private int _frame;
    private float _waited;
    private roomScript? _room;
    private Enemy? _chased;
    private float _closest;
    private float _since;
    private int _moves;
    // BOT_TRACE=1 prints the rooms, the fight every two seconds and every hurt with the enemy nearest.
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BOT_TRACE") == "1";

    private FightBot(GameHost host)
    {
        _host = host;
        _player = host.Find("Player")!.GetComponent<Player>()!;
        _manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
        _lastHealth = _player.health;
    }

    /// <summary>The tutorial (mission -1) or a mission by its id, on a new save, played by the bot.</summary>
    public static FightRun Play(int mission, ulong seed)
    {
        string folder = Directory.CreateTempSubdirectory("deepgate-bot-").FullName;
        try
        {
            var store = new SettingsStore(folder);
            store.Set(Game.Menus.GameSettings.StoreKey, "controls-card-seen = yes\n");
            using var host = new GameHost(new HostOptions { Seed = seed, Store = store });
            GameContent.Register(host);
            GameContent.Start(host, null);
            Frames(host, 30);
            var manager = host.Find("Allmanager")!.GetComponent<Allmanager>()!;
            if (mission < 0)
            {
                // The new player's way in: the hall's gate.
                var gate = host.FindAll("Interactable").First(o => o.name == "Hall gate");
                host.Find("Player")!.Position = gate.Position + new Vector3(0f, 0.2f, 0f);
                Frames(host, 12);
                host.Keyboard.Set(Key.E, true);
                for (int i = 0; i < 120 && host.Scenes.ActiveName != "3-dungeon"; i++) host.Frame(Dt);
                host.Keyboard.Set(Key.E, false);
            }
            else
            {
                host.Find("Allmanager")!.GetComponent<SaveManager>()!.EventHapen(0);
                manager.Choose(manager.alld!.missions[mission]);
                manager.shouldGiveObjective = true;
                host.Scenes.LoadInBackground("3-dungeon");
                for (int i = 0; i < 60 && host.Scenes.ActiveName != "3-dungeon"; i++) host.Frame(Dt);
            }
            for (int i = 0; i < 60 * 14 && !manager.objectivecanbecompleted; i++) host.Frame(Dt);
            return new FightBot(host).Run();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private FightRun Run()
    {
        int stuck = 0;
        if (Trace)
            foreach (var r in _host.FindAll("room").Select(r => r.GetComponent<roomScript>()).OfType<roomScript>())
                Console.WriteLine(FormattableString.Invariant($"    room {r.Object.name} at {r.Object.PlanePosition} count {r.enemyCount} enemies {string.Join(",", r.enemies.Where(e => e.Exists()).Select(e => e.Object.name + "@" + e.Object.PlanePosition + (e.Object.GetComponentInParent<roomScript>() == r ? "" : "(outside)")))}"));
        // Whatever waits at the start, then room after room until the goal is met.
        Fight(null, 40f);
        foreach (var room in _host.FindAll("room").Select(r => r.GetComponent<roomScript>()).OfType<roomScript>().ToList())
        {
            if (_manager.objectiveCompleted || _player.health <= 0) break;
            if (room.enemyCount <= 0 || room.phase != 0) continue;
            EnterAt(room);
            if (!Fight(room, 90f)) stuck++;
            TakePotions(room);
        }
        Release();
        return new FightRun(_manager.objectiveCompleted, _player.health <= 0, _fight, _damage, _manager.enemyCount, _manager.startenemyCount, stuck, _potions);
    }

    private void EnterAt(roomScript room)
    {
        var door = room.doors.FirstOrDefault(d => d.Exists());
        var inside = room.enemies.Where(e => e.Exists()).Select(e => e.Object.Position).DefaultIfEmpty(room.Object.Position);
        var middle = inside.Aggregate(Vector3.Zero, (a, b) => a + b) / inside.Count();
        var at = door?.Object.Position ?? middle;
        float x = at.X + Math.Sign(middle.X - at.X) * 1.5f;
        _player.Object.Position = new Vector3(x, at.Y + 0.5f, _player.Object.Position.Z);
        if (_player.rb is not null) _player.rb.velocity = Vector2.Zero;
        room.playerEntered = true;
        room.PlayerEnteredRoom();
    }

    /// <summary>Fights until the room (or, without one, the start) is clear; false when time ran out first.</summary>
    private bool Fight(roomScript? room, float limit)
    {
        _room = room;
        for (float t = 0f; t < limit; t += Dt)
        {
            if (_player.health <= 0 || (room is not null && room.enemyCount <= 0)) return true;
            var target = Nearest(room, room is null ? 14f : 40f);
            if (target is null) return room is null || room.enemyCount <= 0;
            Unstick(target);
            Steer(target);
            if (Trace && _frame++ % 120 == 0)
                Console.WriteLine(FormattableString.Invariant($"    t={_fight:0.0} hero={_player.Object.PlanePosition} hp={_player.health} target={target.Object.name} at {target.Object.PlanePosition} hp={target.health} grounded={_player.isGrounded}"));
            _host.Frame(Dt);
            _fight += Dt;
            Watch();
        }
        Release();
        return false;
    }

    /// <summary>
    /// The bot cannot find its way over ledges; when it has not closed in for a while it is set beside
    /// its enemy, on the enemy's floor, as a player who climbed there would stand.
    /// </summary>
    private void Unstick(Enemy target)
    {
        float d = Vector2.Distance(target.Object.PlanePosition, _player.Object.PlanePosition);
        if (target != _chased || d < _closest - 0.5f || d <= Reach + 0.3f)
        {
            _chased = target;
            _closest = d;
            _since = 0f;
            return;
        }
        _since += Dt;
        if (_since < 1.5f) return;
        var at = target.Object.PlanePosition;
        float side = _player.Object.PlanePosition.X < at.X ? -2.5f : 2.5f;
        _player.Object.Position = new Vector3(at.X + side, at.Y + 0.3f, _player.Object.Position.Z);
        if (_player.rb is not null) _player.rb.velocity = Vector2.Zero;
        _since = 0f;
        _closest = 2.5f;
        _moves++;
    }

    /// <summary>The nearest awake enemy of the room (without one, outside every room).</summary>
    private Enemy? Nearest(roomScript? room, float within)
    {
        var hero = _player.Object.PlanePosition;
        Enemy? best = null;
        float bestD = within * within;
        foreach (var o in _host.Objects)
        {
            var e = o.GetComponent<Enemy>();
            if (e is null || e.IsDead || e.health <= 0 || !e.canMove || !o.ActiveInHierarchy) continue;
            if (o.GetComponentInParent<roomScript>() != room) continue;
            float d = (o.PlanePosition - hero).LengthSquared();
            if (d < bestD) (best, bestD) = (e, d);
        }
        return best;
    }

    private void Steer(Enemy target)
    {
        var kb = _host.Keyboard;
        var d = target.Object.PlanePosition - _player.Object.PlanePosition;
        Release();
        if (_rollFrames > 0)
        {
            // Rolling away: the roll goes the way the character faces, so face away first.
            kb.Set(d.X > 0 ? Key.A : Key.D, true);
            if (_rollFrames == 8 && !HazardAhead(d.X > 0 ? -1f : 1f)) kb.Set(Key.LeftShift, true);
            _rollFrames--;
            return;
        }
        float way = d.X > 0 ? 1f : -1f;
        if (MathF.Abs(d.X) > Reach)
        {
            // Spikes between: wait at their edge for the enemy to come over; cross (jumping) only when it will not.
            bool spikes = _player.isGrounded && MathF.Abs(d.X) > 3f && HazardAhead(way);
            _waited = spikes ? _waited + Dt : 0f;
            if (spikes && _waited < 3f) return;
            kb.Set(way > 0 ? Key.D : Key.A, true);
            if (spikes) kb.Set(Key.W, true);
        }
        else
        {
            // Face it, then swing.
            if (_player.facingRight != d.X > 0) kb.Set(way > 0 ? Key.D : Key.A, true);
            kb.Set(Key.J, true);
        }
        if (_player.isGrounded && d.Y > 1.6f) kb.Set(Key.W, true);
    }
    /// <summary>Spikes just ahead at the feet: a player jumps them.</summary>
    private bool HazardAhead(float way)
    {
        var feet = _player.Object.PlanePosition;
        foreach (var o in _host.FindAll("obstacle"))
        {
            float half = (o.GetComponent<Engine.Physics.BoxCollider>()?.size.X ?? 1f) / 2f;
            float edge = way > 0f ? o.PlanePosition.X - half - feet.X : feet.X - (o.PlanePosition.X + half);
            if (edge is > -0.2f and < 1.4f && MathF.Abs(o.PlanePosition.Y - feet.Y) < 1.2f) return true;
        }
        return false;
    }

    private void Watch()
    {
        int now = _player.health;
        if (now < _lastHealth)
        {
            _damage += _lastHealth - now;
            if (Trace)
            {
                var near = Nearest(_room, 30f);
                Console.WriteLine(FormattableString.Invariant($"    hurt {_lastHealth - now} at t={_fight:0.0} nearest {near?.Object.name} {(near is null ? 0 : Vector2.Distance(near.Object.PlanePosition, _player.Object.PlanePosition)):0.0}"));
            }
            if (_rollFrames == 0 && _player.stamina > _player.maxStamina / 3) _rollFrames = 12;
        }
        else if (now > _lastHealth) _potions++;
        _lastHealth = now;
    }

    private void TakePotions(roomScript room)
    {
        Release();
        Frames(_host, 40);
        foreach (var potion in _host.Objects.Where(o => o.GetComponent<Potion>() is not null).ToList())
        {
            if (!potion.Exists() || Vector2.Distance(potion.PlanePosition, room.Object.PlanePosition) > 30f) continue;
            if (_player.health >= _player.maxhealth) break;
            _player.Object.Position = potion.Position + new Vector3(0f, 0.3f, 0f);
            for (int i = 0; i < 20; i++)
            {
                _host.Frame(Dt);
                Watch();
            }
        }
    }

    private void Release()
    {
        foreach (var key in new[] { Key.A, Key.D, Key.W, Key.J, Key.LeftShift }) _host.Keyboard.Set(key, false);
    }

    private static void Frames(GameHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Frame(Dt);
    }
}
