using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Management;

/// <summary>
/// Sends a wave at the crystal every 15 s, each one larger, counts the waves into the manager and
/// asks for the objective check after each; when the crystal breaks, the player falls with it.
/// </summary>
public sealed class CrustalDefence : Component
{
    public const float WaveInterval = 15f;

    public Friend? friend;
    public int wave;
    public SceneObject?[] spawnPositions = [];
    public SceneObject?[] HighGroundSpawnPositions = [];
    public Template?[] enemies = [];
    public Template?[] highGroundEnemies = [];
    public int state;
    internal Allmanager? allm;
    public Template? crystalDeath;

    protected override void Start()
    {
        allm = Find("Allmanager")?.GetComponent<Allmanager>();
        StartSequence(Spawn());
    }

    private IEnumerator<Wait> Spawn()
    {
        yield return Wait.Seconds(WaveInterval);
        wave++;
        if (allm is not null) allm.DefenceWave = wave;
        // The next wave is on its way whatever happens to this one or to the crystal.
        StartSequence(Spawn());
        SendGroup(spawnPositions, enemies, wave);
        if (wave - 2 >= 1) SendGroup(HighGroundSpawnPositions, highGroundEnemies, wave - 2);
        allm?.CheckObjective();
    }

    private void SendGroup(SceneObject?[] positions, Template?[] templates, int count)
    {
        if (positions.Length == 0 || templates.Length == 0) return;
        var turn = Object.LocalRotation;
        for (int i = 0; i < count; i++)
        {
            var position = positions[Random.Range(0, positions.Length)];
            var template = templates[Random.Range(0, templates.Length)];
            if (position is null || template is null) continue;
            Spawn(template, position.Position, turn);
        }
    }

    protected override void OnFrame()
    {
        if (friend is null || friend.health > 0) return;
        var camera = allm?.player?.CameraAnim;
        if (state == 0)
        {
            if (allm?.player is { } player) player.health = 0;
            if (crystalDeath is not null)
                for (int i = 0; i < 3; i++) Spawn(crystalDeath, Object.Position, Object.LocalRotation);
            camera?.Play("shake2");
            state = 1;
        }
        // From the fall on the view keeps shaking.
        camera?.Play("shake2");
    }
}
