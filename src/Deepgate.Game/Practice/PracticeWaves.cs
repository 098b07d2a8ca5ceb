using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Character;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Menus;

namespace Deepgate.Game.Practice;

/// <summary>
/// Sends waves of enemies at the character: when the last one of a wave falls, the next comes
/// after a short breath. The first waves follow a plan (one kind at a time, then the shooters,
/// then a mix); after it, waves are drawn at random from every kind. Each kind has its own
/// spawn point. The flame traps sit in a room of their own that is in combat only during the
/// waves that call for them.
/// </summary>
public sealed class PracticeWaves : Component
{
    /// <summary>Where each kind comes in; spawnPoints[i] sends templates[i].</summary>
    public SceneObject?[] spawnPoints = [];
    public Template?[] templates = [];
    /// <summary>The planned waves, as kind numbers; an empty plan starts drawing at once.</summary>
    public int[][] plan = [];
    /// <summary>The planned waves (1-based) in which the traps fire; every wave after the plan has them.</summary>
    public int[] trapWaves = [];
    public roomScript? trapRoom;
    public float pause = 2.5f;
    public int maxWave = 8;
    /// <summary>The boss the rack can call in, one at a time, between or beside the waves.</summary>
    public Template? boss;
    public SceneObject? bossPoint;
    public Text? title;
    public Text? line;

    public int wave;
    public readonly List<Enemy> alive = [];

    private bool _waiting;
    private int[] _sent = [];
    private ControlsCard? _card;

    protected override void Start()
    {
        _card = Find("UIControls")?.GetComponent<HudOptions>()?.card;
        StartSequence(Next(1.2f));
    }

    private bool Reading => _card is { IsOpen: true };

    protected override void OnFrame()
    {
        for (int i = alive.Count - 1; i >= 0; i--)
            if (!alive[i].Exists() || alive[i].IsDead) alive.RemoveAt(i);
        if (alive.Count == 0 && !_waiting && wave > 0) StartSequence(Next(pause));
        // A trap never fires at an empty arena.
        if (trapRoom is not null && alive.Count == 0) trapRoom.phase = 0;
        if (line is not null) line.text = alive.Count == 0 ? "Catch your breath..." : alive.Count + " left";
    }

    public void CallBoss()
    {
        if (boss is null || bossPoint is null) return;
        foreach (var e in alive)
            if (e.Object.GetComponent<Boss1>() is not null) return;
        var enemy = Spawn(boss, bossPoint.Position).GetComponent<Enemy>();
        if (enemy is not null) alive.Add(enemy);
    }

    private IEnumerator<Wait> Next(float delay)
    {
        _waiting = true;
        // No wave comes in while the controls card is read (a first start, or reopened from the
        // pause menu): the breath starts over once it is closed.
        do
        {
            while (Reading) yield return Wait.NextFrame;
            yield return Wait.Seconds(delay);
        }
        while (Reading);
        wave = wave >= maxWave ? maxWave : wave + 1;
        if (title is not null) title.text = "Practice arena - wave " + wave;
        int kinds = Math.Min(templates.Length, spawnPoints.Length);
        bool planned = wave <= plan.Length;
        int count = planned ? plan[wave - 1].Length : (wave + 1) / 2;
        Array.Resize(ref _sent, kinds);
        Array.Clear(_sent);
        for (int i = 0; i < count && kinds > 0; i++)
        {
            int kind = planned ? plan[wave - 1][i] : Random.Range(0, kinds);
            if (kind < 0 || kind >= kinds) continue;
            var point = spawnPoints[kind];
            var template = templates[kind];
            if (point is null || template is null) continue;
            // Several of one kind come in side by side, not on top of each other.
            var spawned = Spawn(template, point.Position + new System.Numerics.Vector3(_sent[kind]++ * 0.8f, 0f, 0f));
            var enemy = spawned.GetComponent<Enemy>();
            if (enemy is not null) alive.Add(enemy);
        }
        if (trapRoom is not null && alive.Count > 0) trapRoom.phase = !planned || Array.IndexOf(trapWaves, wave) >= 0 ? 1 : 0;
        _waiting = false;
    }
}
