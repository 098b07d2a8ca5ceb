using System.Globalization;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;
using Deepgate.Game.Presentation;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Loot;

/// <summary>
/// An enemy's or a chest's loot. The item is fixed by one roll when the dropper starts; at the
/// owner's death (or the chest's opening) it goes into the world beside independent rolls for a
/// coin, a resource and a potion, and an enemy's death is then completed.
/// </summary>
public sealed class Drop : Component
{
    /// <summary>The range of the item roll, and "no item taken" while it is still this.</summary>
    public const int NoItem = 10000;

    /// <summary>Percent chance of a potion from a dropper that has one.</summary>
    public const int PotionChance = 30;

    public int DropType;
    internal AllData? alld;
    internal Allmanager? allm;
    public Template? coin;
    public Enemy? enemy;
    public Template? drop;
    public bool dropped;
    public DropTable[] ItemList = [];
    public Interactables? inter;
    public ItemPickup? itemPickup;
    public int type;
    public int id;
    public int chance = NoItem;
    public int coindropChance;
    public int AlternativeDropId = -1;
    public int AlternativeDropChance;
    public bool shouldDropItems = true;
    public Template? potion;
#pragma warning disable CS0169 // kept with the record's fields; nothing reads it
    private int coincostslocal;
#pragma warning restore CS0169

    /// <summary>A short burst where loot comes out, so a drop reads at a glance; optional.</summary>
    public Template? burst;

    protected override void Start()
    {
        var manager = Find("Allmanager");
        alld = manager?.GetComponent<AllData>();
        allm = manager?.GetComponent<Allmanager>();
        int roll = Random.Range(0, chance);
        Log.Write(roll.ToString(CultureInfo.InvariantCulture));
        int taken = RowFor(ItemList, roll, chance);
        if (taken < 0) return;
        id = ItemList[taken].id;
        chance = ItemList[taken].chance;
        type = ItemList[taken].type;
    }

    /// <summary>
    /// The row a roll takes: each row in turn is taken when its chance reaches the roll and stays
    /// below the best so far (starting at the range), so the smallest fitting chance wins and the
    /// earlier of equal ones; −1 when none fits.
    /// </summary>
    public static int RowFor(DropTable[] rows, int roll, int range)
    {
        int taken = -1;
        int best = range;
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].chance >= roll && rows[i].chance < best)
            {
                taken = i;
                best = rows[i].chance;
            }
        }
        return taken;
    }

    public void DropItem(int level)
    {
        var at = Object.Position;
        bool any = false;
        if (chance != NoItem && shouldDropItems && drop is not null)
        {
            dropped = true;
            var clone = Spawn(drop, at);
            itemPickup = clone.GetComponentInChildren<ItemPickup>();
            inter = clone.GetComponentInChildren<Interactables>();
            itemPickup?.changeVariables(id, level, type);
            if (inter is not null)
            {
                var drawer = inter.Object.GetComponentInChildren<PictureDrawer>();
                if (drawer is not null) drawer.picture = ItemPicture(alld, type, id);
            }
            any = true;
        }

        if (Random.Range(0, 100) < coindropChance && coin is not null)
        {
            var clone = Spawn(coin, at);
            audioManager.PlaySound("coin1");
            var c = clone.GetComponentInChildren<coin>();
            if (c is not null)
            {
                c.coins = allm?.coinCosts ?? 0;
                if (c.coinSprite is not null) c.coinSprite.enabled = true;
                if (c.alternativeSprite is not null) c.alternativeSprite.enabled = false;
            }
            any = true;
        }

        if (AlternativeDropId != -1 && Random.Range(0, 100) < AlternativeDropChance && coin is not null)
        {
            var clone = Spawn(coin, at);
            var c = clone.GetComponentInChildren<coin>();
            if (c is not null)
            {
                if (c.coinSprite is not null) c.coinSprite.enabled = false;
                if (c.alternativeSprite is not null)
                {
                    c.alternativeSprite.enabled = true;
                    if (alld is not null && AlternativeDropId >= 0 && AlternativeDropId < alld.resources.Length)
                        c.alternativeSprite.picture = alld.resources[AlternativeDropId].itemSprite;
                }
                c.alternativeDrop = AlternativeDropId;
            }
            any = true;
        }

        if (potion is not null && Random.Range(0, 100) < PotionChance)
        {
            Spawn(potion, at, Object.LocalRotation);
            any = true;
        }

        if (any && burst is not null) SpawnPooled(burst, at + new System.Numerics.Vector3(0f, 0.5f, 0f));

        enemy?.Death2();
    }

    /// <summary>The catalogue picture of an item by its type; none for a type outside 0..3 or an unknown id.</summary>
    public static Picture? ItemPicture(AllData? alld, int type, int id)
    {
        if (alld is null || id < 0) return null;
        return type switch
        {
            0 when id < alld.weapons.Length => alld.weapons[id].weaponSprite,
            1 when id < alld.ults.Length => alld.ults[id].ultSprite,
            2 when id < alld.helmets.Length => alld.helmets[id].helmetSprite,
            3 when id < alld.armors.Length => alld.armors[id].armorSprite,
            _ => null,
        };
    }
}
