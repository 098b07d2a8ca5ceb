using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Loot;

/// <summary>Anything the player uses in the world: a menu to open, an item, a gate, a chest.</summary>
public sealed class Interactables : Component
{
    public AnimationController? menuToActivate;
    internal Player? player;
    public ItemPickup? itempickup;
    public Menus.GoToScene? gts;
    public int smallInteractions;
    public bool resetAllm;
    internal Allmanager? allm;
    public int interactionType;
    public int id;
    public int lvl;
    public SaveManager? sm;

    /// <summary>The word the prompt over it uses ("missions", "leave"); empty for its kind's own.</summary>
    public string prompt = "";

    protected override void Start()
    {
        var manager = Find("Allmanager");
        allm = manager?.GetComponent<Allmanager>();
        sm = manager?.GetComponent<SaveManager>();
        player = Find("Player")?.GetComponent<Player>();
    }

    /// <summary>Called on every frame step while the player holds interact at this object.</summary>
    public void Interact()
    {
        if (smallInteractions == 1) sm?.EventHapen(0);
        switch (interactionType)
        {
            case 0:
                menuToActivate?.Play("menuopen");
                break;
            case 1:
                itempickup?.Pickup();
                break;
            case 2:
                gts?.PassGate();
                break;
            case 3:
                var chest = GetComponent<Chest>();
                if (chest is not null)
                {
                    chest.opened = true;
                    chest.openChest();
                }
                break;
        }
        if (resetAllm && allm is not null)
        {
            allm.place = null;
            allm.shouldGiveObjective = false;
            allm.dungeonGoal = 0;
            allm.dungeonlvl = 0;
            allm.enemyCount = 0;
            allm.dungeonType = 0;
            allm.objectiveCompleted = false;
        }
    }
}
