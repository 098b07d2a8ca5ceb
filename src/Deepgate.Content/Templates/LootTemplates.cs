using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Loot;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Enemies;
using Deepgate.Game.Loot;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>What loot is made of: the lying item, the coin (and resource), the potion, the chest and their effects.</summary>
public static class LootTemplates
{
    public const int Order = 30;

    private static readonly Color32 Gold = new(255, 200, 72);
    private static readonly Color32 PaleGold = new(255, 242, 176);

    /// <summary>
    /// Gives an enemy (or a chest, without one) its dropper, filled from the named loot table;
    /// every enemy template calls this with its kind's table.
    /// </summary>
    public static Drop Dropper(SceneObject root, Enemy? enemy, string table)
    {
        var loot = LootFile.Table(table);
        var drop = root.Add(new Drop
        {
            ItemList = loot.CopyItems(),
            coindropChance = loot.CoindropChance,
            AlternativeDropId = loot.AlternativeDropId,
            AlternativeDropChance = loot.AlternativeDropChance,
            potion = loot.Potion ? Potion : null,
            coin = Coin,
            drop = Pickup,
            burst = DropBurst,
            enemy = enemy,
        });
        if (enemy is not null) enemy.drop = drop;
        return drop;
    }

    /// <summary>A dropped item: its icon over a glow in its rarity's colour, named when the character comes near.</summary>
    public static readonly Template Pickup = new("Item pickup", () =>
    {
        var root = new SceneObject("Item pickup") { layer = Layers.Loot };
        root.Add(new Body { gravityScale = 2f, fixedRotation = true, mass = 0.5f });
        root.Add(new BoxCollider { size = new Vector2(0.6f, 0.3f), offset = new Vector2(0f, 0.15f), friction = 1f });

        // It hovers above the floor, over whatever coins and resources fell with it.
        var item = Node(root, "Item", 0f, 22f);
        item.layer = Layers.Interactable;
        // The first drawer on the item is the one that shows the catalogue's picture.
        var icon = item.Add(new PictureDrawer { order = Order + 2 });
        item.Add(new BoxCollider { size = new Vector2(1.2f, 2f), offset = new Vector2(0f, -0.4f), isTrigger = true });
        var pickup = item.Add(new ItemPickup { sparkle = Sparkle, fullNote = FullNote });
        item.Add(new Interactables { interactionType = 1, itempickup = pickup });

        var glowNode = Node(item, "Glow");
        var glow = glowNode.Add(new PictureDrawer { picture = Pic("loot.glow"), order = Order, color = new Color32(255, 255, 255, 150) });
        var light = glowNode.Add(new Light2D { radius = 2.2f, intensity = 0.8f });

        var label = Node(root, "Label", 0f, 46f);
        var (name, nameShadow) = Caption(label, "Name", 0f, 8f);
        var (rarity, rarityShadow) = Caption(label, "Rarity", -9f, 6f);
        root.Add(new PickupLabel
        {
            pickup = pickup, nameText = name, nameShadow = nameShadow, rarityText = rarity, rarityShadow = rarityShadow,
            glow = glow, light = light, labelRoot = label,
        });

        // A slow bob of the icon and a breathing glow, so a lying item catches the eye.
        var anim = root.Add(new AnimationController { defaultState = "lie" });
        anim.AddState("lie", new AnimationClip("lie", loop: true, length: 1.6f)
            .Scale("Item/Glow", (0f, Vector2.One), (0.8f, new Vector2(1.15f, 1.15f)), (1.6f, Vector2.One)));
        _ = icon;
        return root;
    });

    /// <summary>A coin, or the resource given instead: it pops up, lands with a squash, and spins.</summary>
    public static readonly Template Coin = new("Coin", () =>
    {
        var root = new SceneObject("Coin") { layer = Layers.Loot };
        root.Add(new Body { gravityScale = 1f, fixedRotation = true, mass = 0.2f });
        root.Add(new CircleCollider { radius = 0.34f, offset = new Vector2(0f, 0.5f), friction = 1f });

        var face = Node(root, "Face", 0f, 8f);
        face.layer = Layers.Pickup;
        var coinSprite = face.Add(new PictureDrawer { picture = Pic("prop.coin.1"), order = Order + 1 });
        var resourceSprite = face.Add(new PictureDrawer { order = Order + 1, enabled = false });
        face.Add(new CircleCollider { radius = 0.42f, isTrigger = true });
        var look = face.Add(new AnimationController { defaultState = "spin" });
        look.AddState("spin", new AnimationClip("spin", loop: true).Frames("", 0.1f, Arts("prop.coin.", 4)));
        look.AddState("land", new AnimationClip("land", length: 0.3f)
            .Frames("", 0.1f, Arts("prop.coin.", 3))
            .Scale("", (0f, new Vector2(1.3f, 0.7f)), (0.1f, new Vector2(0.9f, 1.15f)), (0.2f, new Vector2(1.05f, 0.95f)), (0.3f, Vector2.One)), "spin");
        face.Add(new coin { coinSprite = coinSprite, alternativeSprite = resourceSprite, look = look, sparkle = Sparkle });
        return root;
    });

    /// <summary>A red healing flask that glints and gives off a faint light.</summary>
    public static readonly Template Potion = new("Potion", () =>
    {
        var root = new SceneObject("Potion") { layer = Layers.Loot };
        root.Add(new Body { gravityScale = 2f, fixedRotation = true, mass = 0.3f });
        // Beside the item, so the two do not lie on top of each other.
        root.Add(new BoxCollider { size = new Vector2(0.5f, 0.3f), offset = new Vector2(0.8f, 0.15f), friction = 1f });
        var reach = Node(root, "Reach", 12.8f, 6f);
        reach.layer = Layers.Pickup;
        reach.Add(new CircleCollider { radius = 0.45f, isTrigger = true });
        var flask = Node(root, "Flask", 12.8f, 0f);
        flask.Add(new PictureDrawer { picture = Pic("prop.potion"), order = Order + 1 });
        var glow = Node(flask, "Glow", 0f, 5f);
        glow.Add(new Light2D { color = new Color32(255, 90, 90), radius = 1.8f, intensity = 0.7f });
        var anim = root.Add(new AnimationController { defaultState = "glint" });
        anim.AddState("glint", new AnimationClip("glint", loop: true, length: 1.8f)
            .Pictures("Flask", (0f, Pic("prop.potion")), (1.5f, Pic("loot.potion.glint")), (1.7f, Pic("prop.potion"))));
        root.Add(new Game.Loot.Potion { sparkle = Sparkle });
        return root;
    });

    /// <summary>A chest: out of sight until the mission is done, then it rises into view and waits to be opened.</summary>
    public static readonly Template Chest = new("Chest", () =>
    {
        var root = new SceneObject("Chest") { tag = "Interactable", layer = Layers.Interactable };
        root.Add(new BoxCollider { size = new Vector2(1.8f, 1.4f), offset = new Vector2(0f, 0.7f), isTrigger = true });
        root.Add(new Interactables { interactionType = 3 });
        var drop = Dropper(root, null, "chest");

        var look = Node(root, "Look");
        look.Add(new PictureDrawer { picture = Pic("prop.chest.closed"), order = Order - 5, shown = false });
        var shine = Node(root, "Shine", 0f, 10f);
        shine.Add(new Light2D { color = Gold, radius = 3.5f, intensity = 0f });
        var appear = Node(root, "Appear dust", 0f, 2f);
        appear.Add(Effects.Tuned("ChestDust", new ParticleBurst
        {
            colors = [new(214, 214, 224), new(164, 164, 180), new(98, 96, 118, 0)], order = Order + 5,
        }));
        appear.SetActive(false);
        var burst = Node(root, "Open sparks", 0f, 12f);
        burst.Add(Effects.Tuned("ChestSparks", new ParticleBurst
        {
            colors = [new(255, 255, 255), PaleGold, Gold, new(232, 120, 36, 0)], order = Order + 5,
        }));
        burst.SetActive(false);

        var anim = root.Add(new AnimationController { defaultState = "hidden" });
        anim.AddState("hidden", new AnimationClip("hidden", length: 0.01f).Shown("Look", (0f, false)));
        anim.AddState("ChestAppear", new AnimationClip("ChestAppear", length: 0.5f)
            .Shown("Look", (0f, true))
            .Active("Appear dust", (0f, true))
            .Tint("Look", (0f, new Color32(40, 36, 50, 0)), (0.35f, Color32.White))
            .Scale("Look", (0f, new Vector2(0.6f, 0.2f)), (0.25f, new Vector2(1.1f, 1.15f)), (0.4f, new Vector2(0.95f, 0.95f)), (0.5f, Vector2.One)), "closed");
        anim.AddState("closed", new AnimationClip("closed", loop: true, length: 2.4f)
            .Shown("Look", (0f, true))
            .Scale("Look", (0f, Vector2.One), (2f, Vector2.One), (2.2f, new Vector2(1.04f, 0.96f)), (2.4f, Vector2.One)));
        anim.AddState("chestOpen", new AnimationClip("chestOpen", length: 0.45f)
            .Shown("Look", (0f, true))
            .Pictures("Look", (0f, Pic("loot.chest.ajar")), (0.12f, Pic("prop.chest.open")))
            .Scale("Look", (0f, new Vector2(1.1f, 0.9f)), (0.12f, new Vector2(0.95f, 1.1f)), (0.3f, Vector2.One))
            .Active("Open sparks", (0f, true))
            .Float<Light2D>("Shine", (l, v) => l.intensity = v, (0f, 0f), (0.12f, 1.6f), (0.45f, 0.9f)), "open");
        anim.AddState("open", new AnimationClip("open", loop: true, length: 2f)
            .Shown("Look", (0f, true))
            .Pictures("Look", (0f, Pic("prop.chest.open")))
            .Float<Light2D>("Shine", (l, v) => l.intensity = v, (0f, 0.9f), (1f, 0.6f), (2f, 0.9f)));

        root.Add(new Game.Loot.Chest { anim = anim, drop = drop });
        return root;
    });

    /// <summary>The glitter where something was picked up.</summary>
    public static readonly Template Sparkle = Effects.Burst("Sparkle", [new(255, 255, 255), PaleGold, Gold, new(232, 120, 36, 0)], Order + 10);

    /// <summary>The gold puff where loot comes out.</summary>
    public static readonly Template DropBurst = Effects.Burst("DropBurst", [PaleGold, Gold, new(190, 140, 40), new(120, 24, 36, 0)], Order + 8);

    /// <summary>"you're full!" rising over the character for a moment.</summary>
    public static readonly Template FullNote = new("Full note", () =>
    {
        var root = new SceneObject("Full note");
        var (text, _) = Caption(root, "Text", 0f, 8f);
        text.text = ItemPickup.FullText;
        text.color = new Color32(255, 120, 120);
        var shadow = root.GetComponentsInChildren<WorldText>().First(t => t != text);
        shadow.text = ItemPickup.FullText;
        var anim = root.Add(new AnimationController { defaultState = "rise" });
        anim.AddState("rise", new AnimationClip("rise", length: 1.2f)
            .Position("Text", (0f, Vector2.Zero), (1.2f, P(0f, 10f))));
        root.Add(new DestroyTime { timeToWait = 1.2f });
        return root;
    });

    /// <summary>The "E: take" line over whatever the character stands at; one per scene, moved to its thing.</summary>
    public static readonly Template InteractPrompt = new("Interact prompt", () =>
    {
        var root = new SceneObject("Interact prompt");
        var (text, shadow) = Caption(root, "Text", 0f, 8f);
        text.color = PaleGold;
        text.shown = shadow.shown = false;
        root.Add(new Game.Loot.InteractPrompt { text = text, shadow = shadow });
        return root;
    });

    /// <summary>A line of world text with a dark copy a pixel down and right, so it reads on any stone.</summary>
    private static (WorldText Text, WorldText Shadow) Caption(SceneObject parent, string name, float py, float size)
    {
        var node = Node(parent, name, 0f, py);
        var shadowNode = Node(node, "Shadow", 1f, -1f);
        var shadow = shadowNode.Add(new WorldText { color = new Color32(20, 16, 24), size = size, order = 118 });
        var text = node.Add(new WorldText { color = Color32.White, size = size, order = 119 });
        return (text, shadow);
    }
}
