/*
 * Builds the set pieces of a room and hangs them under the builder's root. RoomBuilder.Build,
 * given the table from Standard, calls one maker for each marker tile it meets, passing itself and
 * the tile's coordinates. A maker turns the tile into a position with Floor or Centre, places a
 * picture there, then adds what the piece needs: lights, a body, colliders or scripts. Makers keep
 * nothing between calls except the centred crate picture, which the crates share.
 */
using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Templates;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Rooms;

/// <summary>The set pieces a room map's markers stand for.</summary>
public static class Props
{
    /// <summary>
    /// Used by both the torch and the forge, so a change here tints both.
    /// </summary>
    public static readonly Color32 TorchLight = new(255, 168, 86);
    public static readonly Color32 CrystalLight = new(120, 190, 255);

    /// <summary>What each marker character makes; rooms may add their own.</summary>
    public static Dictionary<char, Action<RoomBuilder, int, int>> Standard() => new()
    {
        ['T'] = Torch,
        ['b'] = Banner,
        ['c'] = Crate,
        ['h'] = Chain,
        ['w'] = Moss,
        ['k'] = Skull,
        ['n'] = Bones,
        ['I'] = Pillar,
        ['C'] = Crystal,
        ['R'] = (r, x, y) => r.Picture("prop.rack", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Weapons rack"),
        ['M'] = (r, x, y) => r.Picture("prop.board", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Mission board"),
        ['F'] = (r, x, y) => Forge(r, x, y),
        ['G'] = Gate,
        ['$'] = Chest,
    };

    /// <summary>
    /// The flame's speed comes from its tile, in five steps from 0.85 to 1.13, so no random number
    /// is drawn for it. Tile (3, 2) gives 27 % 5 = 2 and so 0.99; the tile to its right gives 34 %
    /// 5 = 4 and so 1.13.
    /// </summary>
    public static void Torch(RoomBuilder r, int x, int y)
    {
        var torch = r.Picture("prop.torch", r.Floor(x, y) + new Vector3(0f, 0.1f, 0f), RoomBuilder.Order.BackProps, objectName: "Torch");
        var flame = new SceneObject("Flame") { LocalPosition = new Vector3(0f, 0.75f, 0f) };
        // One order above the bracket, with the particles one above that, so the fire covers its
        // holder.
        flame.Add(new PictureDrawer { picture = ArtLibrary.Get("prop.flame.1"), order = RoomBuilder.Order.BackProps + 1 });
        var anim = flame.Add(new AnimationController { defaultState = "burn" });
        // The frames run 1, 2, 3, 2, so the loop swings back instead of jumping from 3 to 1.
        anim.AddState("burn", new AnimationClip("burn", loop: true)
            .Frames("", 0.11f, ArtLibrary.Get("prop.flame.1"), ArtLibrary.Get("prop.flame.2"), ArtLibrary.Get("prop.flame.3"), ArtLibrary.Get("prop.flame.2")));
        flame.Add(new Light2D { color = TorchLight, radius = 7f, intensity = 1.15f });
        // Repeats the light's own intensity of 1.15; change the two together.
        flame.Add(new LightFlicker { baseIntensity = 1.15f, depth = 0.18f });
        flame.Add(Effects.Tuned("TorchFlame", new ParticleBurst
        {
            loop = true,
            colors = [new(255, 242, 176), new(255, 200, 72), new(232, 120, 36), new(120, 24, 36, 0)],
            order = RoomBuilder.Order.BackProps + 2,
        }));
        flame.SetParent(torch);
        // Flames flicker out of step, or a hall of torches pulses as one.
        flame.GetComponent<AnimationController>()!.speed = 0.85f + (x * 7 + y * 3) % 5 * 0.07f;
    }

    /// <summary>
    /// Returns the forge, and a method with a result does not convert to Action, hence the lambda
    /// in Standard.
    /// </summary>
    public static SceneObject Forge(RoomBuilder r, int x, int y)
    {
        var forge = r.Picture("prop.forge", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Forge");
        var glow = new SceneObject("Glow") { LocalPosition = new Vector3(-0.25f, 0.5f, 0f) };
        // A steady glow: a flicker would draw on the game's random numbers and shift every seeded run.
        glow.Add(new Light2D { color = TorchLight, radius = 5f, intensity = 1f });
        glow.SetParent(forge);
        return forge;
    }

    /// <summary>
    /// Floor is the bottom-centre of the tile, so adding 1 puts the banner at the middle of its top
    /// edge.
    /// </summary>
    public static void Banner(RoomBuilder r, int x, int y)
        => r.Picture("prop.banner", r.Floor(x, y) + new Vector3(0f, 1f, 0f), RoomBuilder.Order.BackProps, objectName: "Banner");

    public static void Chain(RoomBuilder r, int x, int y)
        => r.Picture("prop.chain", r.Floor(x, y) + new Vector3(0f, 1f, 0f), RoomBuilder.Order.BackProps, objectName: "Chain");

    /// <summary>
    /// The offset reaches the tile's upper-left corner, and the order draws the moss just over the
    /// stone.
    /// </summary>
    public static void Moss(RoomBuilder r, int x, int y)
        => r.Picture("prop.moss", r.Floor(x, y) + new Vector3(-0.5f, 1f, 0f), RoomBuilder.Order.Stone + 1, objectName: "Moss");

    public static void Skull(RoomBuilder r, int x, int y)
        => r.Picture("prop.skull", r.Floor(x, y), RoomBuilder.Order.Props, objectName: "Skull");

    public static void Bones(RoomBuilder r, int x, int y)
        => r.Picture("prop.bones", r.Floor(x, y), RoomBuilder.Order.Props, objectName: "Bones");

    /// <summary>
    /// Taking off the half tile Floor adds leaves the tile's lower-left corner.
    /// </summary>
    public static void Pillar(RoomBuilder r, int x, int y)
        => r.Picture("tile.back.pillar", r.Floor(x, y) + new Vector3(-0.5f, 0f, 0f), RoomBuilder.Order.BackWall + 1, objectName: "Pillar");

    public static void Crate(RoomBuilder r, int x, int y)
    {
        var crate = r.Picture("prop.crate", r.Centre(x, y), RoomBuilder.Order.Props + 5, objectName: "Crate");
        crate.layer = Layers.Props;
        crate.Add(new Body { gravityScale = 2f, mass = 2f, fixedRotation = true });
        // Slightly under one tile, which leaves 0.025 free on each side when the crate stands in a
        // gap one tile wide.
        crate.Add(new BoxCollider { size = new Vector2(0.95f, 0.95f), offset = new Vector2(0f, 0f), friction = 0.6f });
        // The crate's picture hangs from its centre so the box and the picture agree.
        crate.GetComponent<PictureDrawer>()!.picture = CentredCrate.Value;
    }

    /// <summary>
    /// Made when the first crate is built. Lazy also keeps a failure, so if the art is missing
    /// then, later crates fail the same way.
    /// </summary>
    private static readonly Lazy<Picture> CentredCrate = new(() =>
    {
        var p = ArtLibrary.Get("prop.crate");
        return new Picture("prop.crate.centred", p.Width, p.Height, p.Pixels, new Vector2(0.5f, 0.5f), p.PixelsPerUnit);
    });

    public static void Crystal(RoomBuilder r, int x, int y)
    {
        var crystal = r.Picture("prop.crystal", r.Floor(x, y), RoomBuilder.Order.Props, objectName: "Crystal");
        var glow = new SceneObject("Glow") { LocalPosition = new Vector3(0f, 1.4f, 0f) };
        glow.Add(new Light2D { color = CrystalLight, radius = 6f, intensity = 1f });
        glow.Add(new LightFlicker { baseIntensity = 1f, depth = 0.08f, speed = 0.6f });
        glow.SetParent(crystal);
    }

    /// <summary>A chest that shows itself once the mission's objective is done.</summary>
    public static void Chest(RoomBuilder r, int x, int y)
    {
        // Rooms may be built as detached trees, so the chest's tree is built and hung in, not spawned.
        var chest = Templates.LootTemplates.Chest.Build();
        chest.SetParent(r.Root);
        // Floor already includes the root's position, so it goes to Position, not LocalPosition.
        // With the root at x = 10 and no map offset, tile 3 gives 13.5; as a local offset that
        // would land at 23.5.
        chest.Position = r.Floor(x, y);
    }

    public static void Gate(RoomBuilder r, int x, int y)
    {
        var gate = r.Picture("prop.gate.closed", r.Floor(x, y), RoomBuilder.Order.BackProps, objectName: "Exit gate");
        // The box returned here is handed to the entrance below, so both work on the same
        // collider.
        var box = Templates.GateParts.MakeWayOut(gate, Scenes.LobbyScene.Name, dungeonExit: true);
        gate.Add(new entrance
        {
            sr = gate.GetComponent<PictureDrawer>(),
            opened = ArtLibrary.Get("prop.gate.open"),
            closed = ArtLibrary.Get("prop.gate.closed"),
            boxCol = box,
        });
    }
}
