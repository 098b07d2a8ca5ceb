using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Loot;

/// <summary>
/// How a lying item shows what it is: a glow in its rarity's colour, and its name with the rarity
/// written out once the character comes near.
/// </summary>
public sealed class PickupLabel : Component
{
    private static readonly string[] Kinds = ["weapon", "ult", "helmet", "armour"];

    public ItemPickup? pickup;
    public WorldText? nameText;
    public WorldText? nameShadow;
    public WorldText? rarityText;
    public WorldText? rarityShadow;
    public PictureDrawer? glow;
    public Light2D? light;
    public SceneObject? labelRoot;
    public float reach = 2.6f;

    private SceneObject? _hero;

    protected override void Start()
    {
        _hero = Find("Player");
        var alld = Find("Allmanager")?.GetComponent<AllData>();
        if (pickup is null) return;
        var (name, rarity) = Describe(alld, pickup.itemType, pickup.itemID);
        var colour = Rarity.Colour(rarity);
        string kind = pickup.itemType is >= 0 and < 4 ? Kinds[pickup.itemType] : "";
        string rarityLine = (Rarity.Name(rarity) + " " + kind).Trim();
        Set(nameText, name, colour);
        Set(nameShadow, name, null);
        Set(rarityText, rarityLine, colour);
        Set(rarityShadow, rarityLine, null);
        if (glow is not null)
        {
            glow.color = colour with { a = glow.color.a };
            CentreOn(glow.Object, pickup.Object.GetComponent<PictureDrawer>()?.picture);
        }
        // The words sit just over the picture, however tall it is.
        var picture = pickup.Object.GetComponent<PictureDrawer>()?.picture;
        if (labelRoot is not null && picture is not null)
            labelRoot.LocalPosition = labelRoot.LocalPosition with { Y = pickup.Object.LocalPosition.Y + picture.BoundsMax.Y + 0.65f };
        if (light is not null) light.color = colour;
        Show(false);
    }

    protected override void OnFrame()
    {
        if (!_hero.Exists()) return;
        var d = _hero!.PlanePosition - Object.PlanePosition;
        Show(d.LengthSquared() <= reach * reach && pickup is not null && !pickup.ShowsFull);
    }

    /// <summary>The catalogue name and rarity of an item; empty and 0 when the catalogue has no such item.</summary>
    public static (string Name, int Rarity) Describe(AllData? alld, int type, int id)
    {
        if (alld is null || id < 0) return ("", 0);
        return type switch
        {
            0 when id < alld.weapons.Length => (alld.weapons[id].name, alld.weapons[id].rarity),
            1 when id < alld.ults.Length => (alld.ults[id].name, alld.ults[id].rarity),
            2 when id < alld.helmets.Length => (alld.helmets[id].name, alld.helmets[id].rarity),
            3 when id < alld.armors.Length => (alld.armors[id].name, alld.armors[id].rarity),
            _ => ("", 0),
        };
    }

    /// <summary>Item pictures hang from their grip; the glow goes to the middle of the picture instead.</summary>
    private static void CentreOn(SceneObject glowObject, Picture? picture)
    {
        if (picture is null) return;
        var centre = (picture.BoundsMin + picture.BoundsMax) * 0.5f;
        glowObject.LocalPosition = new System.Numerics.Vector3(centre.X, centre.Y, glowObject.LocalPosition.Z);
    }

    private static void Set(WorldText? text, string value, Color32? colour)
    {
        if (text is null) return;
        text.text = value;
        if (colour is { } c) text.color = c;
    }

    private void Show(bool near)
    {
        if (nameText is not null) nameText.shown = near;
        if (nameShadow is not null) nameShadow.shown = near;
        if (rarityText is not null) rarityText.shown = near;
        if (rarityShadow is not null) rarityShadow.shown = near;
    }
}
