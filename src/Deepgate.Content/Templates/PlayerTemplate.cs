/*
 * Assembles the player's whole scene tree in code and returns its root. Build makes the physics
 * shapes first, then the picture rig with its weapons, then the mount, attack points and ult
 * branches, and adds the Player component last, because that component receives references to what
 * was built before it. The weapon type, 0 to 5, ties the branches together: one index picks a
 * name, a wield node, its controller, its drawer and its blow point. Positions given to Node and
 * Part are in art pixels, while collider sizes and AttackPoints are in world units.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Character;
using Deepgate.Game.Presentation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>
/// The player's character: a capsule body with a rig of picture parts (legs, torso, head, hair,
/// helmet, sleeve, six held weapons), the mount, attack points and the ult's slashes.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    // Shoulder and neck in art pixels above the feet.
    private const float ShoulderX = 1f, ShoulderY = 20f, NeckY = 20f, TorsoY = 10f;

    /// <summary>
    /// The position in this list is the weapon type. AttackPoints, the arrays filled in Build and
    /// the WeaponAnim fields of Player follow the same order, and Build tests for type 1 to give
    /// the long sword its hands, so a reordering has to be made in all of them together.
    /// </summary>
    private static readonly string[] WieldNames = ["Short sword", "Long sword", "Hammer", "Dagger", "Spear", "Katana"];

    // Where each weapon type's blow lands, in units in front of the feet.
    private static readonly Vector2[] AttackPoints =
    [
        new(0.95f, 1.05f), new(1.2f, 1.0f), new(1.15f, 0.55f), new(0.8f, 1.05f), new(1.75f, 1.1f), new(1.1f, 1.0f),
    ];

    public static readonly Template Template = new(Name, Build);

    /// <summary>
    /// Makes a fresh tree on every call and returns its root without a parent, so placing it is up
    /// to the caller.
    /// </summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { tag = "Player", layer = Layers.Player };
        var body = root.Add(new Body { gravityScale = 2f, fixedRotation = true, mass = 1f });
        // The origin of the root is at the feet: a height of 1.8 centred at 0.9 spans 0 to 1.8.
        // The pixel heights further down count from the same point.
        var capsule = root.Add(new CapsuleCollider { size = new Vector2(0.7f, 1.8f), offset = new Vector2(0f, 0.9f), friction = 0f });

        // A second, slightly smaller capsule on a layer of its own. It spans 0.05 to 1.75, so it
        // stays inside the solid one at both ends.
        var sense = Node(root, "Sense");
        sense.layer = Layers.PlayerSense;
        sense.Add(new CapsuleCollider { size = new Vector2(0.6f, 1.7f), offset = new Vector2(0f, 0.9f), isTrigger = true });

        var groundCheck = Node(root, "Ground check", 0f, 0.5f);

        // A faint glow of its own keeps the character readable in the darkest corners.
        Node(root, "Glow", 0f, 20f).Add(new Light2D { color = new Color32(255, 222, 180), radius = 4.5f, intensity = 0.5f });

        var sprites = Node(root, "Sprites");
        // The two offsets cancel out, so the rig's origin is back at the feet, but turning or
        // scaling Pivot works about a point 14 pixels up. Change one offset and the other must
        // change with it.
        var pivot = Node(sprites, "Pivot", 0f, 14f);
        var rig = Node(pivot, "Rig", 0f, -14f);

        var legs = Part(rig, "Legs", "char.legs.idle", 10);
        // The torso, sleeve and weapon drawers start with no picture, which Part allows for null;
        // they show nothing until one is assigned. The order numbers set the layering: legs 10,
        // mount 11, torso 12, up to the hand at 20.
        var torso = Part(rig, "Torso", null, 12, 0f, TorsoY);
        var torsoLines = Part(rig, "Torso lines", null, 13, 0f, TorsoY);
        var neck = Node(rig, "Neck", 0f, NeckY);
        var head = Node(neck, "Head");
        var face = Part(head, "Face", "char.face", 14);
        var hair = Part(head, "Hair", "char.hair", 15);
        var hairline = Part(head, "Hairline", "char.hairline", 16);
        // Sits at 21 pixels, one above the shoulder at 20 from which the weapons hang.
        var sleeve = Part(rig, "Sleeve", null, 17, ShoulderX, ShoulderY + 1f);
        var sleeveLines = Part(rig, "Sleeve lines", null, 18, ShoulderX, ShoulderY + 1f);

        var holder = Node(rig, "Weapons", ShoulderX, ShoulderY);
        var wields = new SceneObject?[6];
        var weaponDrawers = new PictureDrawer?[6];
        var controllers = new AnimationController[6];
        // Has to exist before the loop below, which stores the long sword's two hand objects in
        // it.
        var storage = root.Add(new PlayerSpriteStorage
        {
            buffState1 = Pic("char.buff.body"),
            buffState2 = Pic("char.buff.arm"),
            buffState1lines = Pic("char.buff.body.lines"),
            buffState2Lines = Pic("char.buff.arm.lines"),
        });
        for (int type = 0; type < 6; type++)
        {
            var wield = Node(holder, WieldNames[type]);
            wield.LocalRotation = new Vector3(0f, 0f, WeaponSwings.RestArm);
            // Two joints for the swings: the wield node turns about the shoulder, and the grip, 8
            // pixels below it, turns about the wrist and carries the weapon and hand along.
            var grip = Node(wield, "Grip", 0f, -8f);
            grip.LocalRotation = new Vector3(0f, 0f, WeaponSwings.RestWrist);
            weaponDrawers[type] = Part(grip, "Weapon", null, 19);
            if (type == 1)
            {
                // The long sword has two hand pictures where the other types have one. Both are
                // kept in storage so that they can be swapped, and the big pair starts hidden.
                storage.longswordHand1 = Part(grip, "Hands", "char.hand.longsword", 20).Object;
                storage.longswordHand2 = Part(grip, "Big hands", "char.hand.longsword.buff", 20).Object;
                storage.longswordHand2.SetActive(false);
            }
            else
            {
                Part(grip, "Hand", "char.hand", 20);
            }
            controllers[type] = wield.Add(new AnimationController());
            WeaponSwings.AddStates(type, controllers[type]);
            wields[type] = wield;
            // Leaves just the short sword, type 0, active at the start.
            wield.SetActive(type == 0);
        }

        var mount = Node(root, "Mount");
        mount.Add(new PictureDrawer { picture = Pic("mount.idle.1"), order = 11 });
        var mountAnim = mount.Add(new AnimationController { defaultState = "idle" });
        // The empty path means the object that holds the controller, so the drawer has to sit on
        // the same node as this controller. Arts counts from 1: here it fetches mount.idle.1 and
        // mount.idle.2.
        mountAnim.AddState("idle", new AnimationClip("idle", loop: true).Frames("", 0.5f, Arts("mount.idle.", 2)));
        mountAnim.AddState("run", new AnimationClip("run", loop: true).Frames("", 0.09f, Arts("mount.run.", 4)));
        mount.Add(new MountGait { body = body });
        mount.SetActive(false);

        var points = Node(root, "Attack points");
        var atackPoses = new SceneObject?[6];
        for (int type = 0; type < 6; type++)
        {
            var point = Node(points, WieldNames[type]);
            // Set directly and not through Node's arguments, because the table is in world units
            // and Node would scale the numbers down as pixels.
            point.LocalPosition = new Vector3(AttackPoints[type], 0f);
            atackPoses[type] = point;
        }

        var ultFx = Node(root, "Ult slashes", 18f, 16f);
        ultFx.Add(new PictureDrawer { picture = Pic("fx.slash.1"), order = 30, shown = false });
        var ultAnim = ultFx.Add(new AnimationController());
        ultAnim.AddState("ult1", UltSlashes());

        // The controller sits on the root, so clip paths start there. The default is only a name
        // at this point, and the states come from the next call.
        var playerAnim = root.Add(new AnimationController { defaultState = "Charidle" });
        PlayerMoves.AddStates(playerAnim);

        // Some field names differ from what they receive: sr is the legs drawer, torso2 the sleeve
        // and headpos the head node. The order of controllers here must match WieldNames.
        root.Add(new Player
        {
            health = 100,
            stamina = 100,
            defaultStaminaRegenerationTime = 0.8f,
            speed = 7f,
            jumpForce = 14f,
            extraJumpsValue = 1,
            checkRadius = 0.12f,
            whatIsGround = Layers.GroundMask,
            whatIsEnemies = Layers.EnemyMask,
            groundCheck = groundCheck,
            col = capsule,
            rb = body,
            PlayerAnim = playerAnim,
            WeaponAnimShortSword = controllers[0],
            WeaponAnimLongSword = controllers[1],
            WeaponAnimHammer = controllers[2],
            WeaponAnimDagger = controllers[3],
            WeaponAnimSpear = controllers[4],
            WeaponAnimKatana = controllers[5],
            UltAnim1 = ultAnim,
            playerSprites = sprites,
            mountSprite = mount,
            atackPoses = atackPoses,
            allWields = wields,
            allWeaponSprites = weaponDrawers,
            sr = legs,
            storage = storage,
            hair = hair,
            hairline = hairline,
            face = face,
            torso = torso,
            torso2 = sleeve,
            torsoLines = torsoLines,
            torso2Lines = sleeveLines,
            headpos = head,
            particleFall = Effects.Dust,
            particleDealDamage = Effects.HitSpark,
        });
        return root;
    }

    /// <summary>Seven slashes over 1.4 s in front of the character, each a quick crescent.</summary>
    private static AnimationClip UltSlashes()
    {
        var clip = new AnimationClip("ult1", loop: false, length: 1.45f);
        float[] times = [0f, 0.25f, 0.5f, 0.75f, 1.0f, 1.2f, 1.4f];
        var shown = new List<(float, bool)>();
        var pictures = new List<(float, Picture?)>();
        var turns = new List<(float, float)>();
        for (int i = 0; i < times.Length; i++)
        {
            // For the second slash, t is 0.25: it appears at 0.25, changes picture at 0.28 and
            // 0.33, and hides at 0.38 with an angle of -35. The start times are at least 0.2 s
            // apart, more than the 0.13 s a slash takes, so the lists come out in time order
            // without sorting.
            float t = times[i];
            shown.Add((t, true));
            pictures.Add((t, Pic("fx.slash.1")));
            pictures.Add((t + 0.03f, Pic("fx.slash.2")));
            pictures.Add((t + 0.08f, Pic("fx.slash.3")));
            shown.Add((t + 0.13f, false));
            // Alternate the angle so the burst reads as a flurry, not one repeated stroke.
            turns.Add((t, i % 2 == 0 ? 20f : -35f));
        }
        clip.Shown("", [.. shown]);
        clip.Pictures("", [.. pictures]);
        // Replaces only Z and keeps the X and Y rotation. The angle is a stepped track, so it
        // jumps at the start of a slash and does not turn gradually between two of them.
        clip.Step<SceneObject, float>("", static (o, z) => o.LocalRotation = o.LocalRotation with { Z = z }, [.. turns]);
        return clip;
    }
}
