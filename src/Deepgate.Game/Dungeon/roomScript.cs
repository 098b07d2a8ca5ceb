using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// A room: collects its enemies and doors when it starts, closes the doors when the player walks
/// in while must-kill enemies live, and opens them when the last of them dies.
/// </summary>
public sealed class roomScript : Component
{
    public bool collidesWithRoom;
    public bool playerEntered;
    public Enemy[] enemies = [];
    public int enemyCount;
    public doorscript[] doors = [];
    public RoomTemplates? rt;
    public int phase;
    public SceneObject? colRoom;
    public float roomID;
    public int roomcount;
    public bool isEssential;

    /// <summary>Set by the dungeon generator for the rooms it places; a room placed by hand keeps its enemies awake.</summary>
    public bool underGenerator;

    protected override void Start()
    {
        doors = Object.GetComponentsInChildren<doorscript>();
        enemies = Object.GetComponentsInChildren<Enemy>();
        enemyCount = 0;
        foreach (var e in enemies)
            if (e.mustKill) enemyCount++;

        if (underGenerator)
        {
            rt = GetComponentInParent<RoomTemplates>();
            foreach (var e in enemies) e.Object.SetActive(false);
            if (playerEntered) PlayerEnteredRoom();
        }
        foreach (var e in enemies) e.canMove = true;
    }

    public void PlayerEnteredRoom()
    {
        if (!playerEntered || phase != 0) return;
        if (enemyCount >= 1)
        {
            phase = 1;
            foreach (var d in doors) d.closeDoor();
            foreach (var e in enemies)
            {
                if (!e.Exists()) continue;
                e.Object.SetActive(true);
                e.canMove = true;
            }
        }
        else
        {
            phase = 2;
            foreach (var d in doors) d.openDoor();
        }
    }

    public void ChackIfAllEnemiesAreDead()
    {
        if (enemyCount > 0 || phase != 1) return;
        phase = 2;
        Find("Allmanager")?.GetComponent<Management.Allmanager>()?.tally.RoomCleared();
        foreach (var d in doors) d.openDoor();
    }
}
