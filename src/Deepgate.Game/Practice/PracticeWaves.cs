using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Practice;

/// <summary>
/// Sends small waves of enemies at the character: when the last one of a wave falls, the next,
/// a little larger, comes after a short breath. Each spawn point has its own kind of enemy.
/// </summary>
public sealed class PracticeWaves : Component
{
    /// <summary>Where each kind comes in; spawnPoints[i] sends templates[i].</summary>
    public SceneObject?[] spawnPoints = [];
    public Template?[] templates = [];
    public float pause = 2.5f;
    public int maxWave = 6;
    public Text? title;
    public Text? line;

    public int wave;
    public readonly List<Enemy> alive = [];

    private bool _waiting;

    protected override void Start() => StartSequence(Next(1.2f));

    protected override void OnFrame()
    {
        for (int i = alive.Count - 1; i >= 0; i--)
            if (!alive[i].Exists() || alive[i].IsDead) alive.RemoveAt(i);
        if (alive.Count == 0 && !_waiting && wave > 0) StartSequence(Next(pause));
        if (line is not null) line.text = alive.Count == 0 ? "Catch your breath..." : alive.Count + " left";
    }

    private IEnumerator<Wait> Next(float delay)
    {
        _waiting = true;
        yield return Wait.Seconds(delay);
        wave = wave >= maxWave ? maxWave : wave + 1;
        if (title is not null) title.text = "Practice arena - wave " + wave;
        int count = (wave + 1) / 2;
        for (int i = 0; i < count; i++)
        {
            int kind = Random.Range(0, Math.Min(templates.Length, spawnPoints.Length));
            // The first waves bring one kind at a time so each can be studied.
            if (wave <= templates.Length) kind = (wave - 1) % templates.Length;
            var point = spawnPoints[kind];
            var template = templates[kind];
            if (point is null || template is null) continue;
            var spawned = Spawn(template, point.Position + new System.Numerics.Vector3(i * 0.8f, 0f, 0f));
            var enemy = spawned.GetComponent<Enemy>();
            if (enemy is not null) alive.Add(enemy);
        }
        _waiting = false;
    }
}
