using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Dungeon;

namespace Deepgate.Content.Templates;

/// <summary>
/// A room's door: iron bars that drop from the lintel into the doorway and rise again, a stop
/// that blocks the way while they are down, the trigger area that hears the character, and the
/// rubble seal that fills the doorway until the dungeon knows whether it leads anywhere.
/// </summary>
public static class DoorParts
{
    /// <summary>Tiles from the doorway's floor to its lintel.</summary>
    public const int Height = 4;

    /// <summary>Seconds the bars take to drop or rise.</summary>
    public const float Travel = 0.4f;

    private const int Steps = 8;

    /// <summary>Draw order between the back props and the stone, so the lintel hides the raised bars.</summary>
    public const int Order = -10;

    /// <summary>
    /// A door whose position is the bottom centre of its doorway. A door in a side wall
    /// (<paramref name="rightDoor"/> or <paramref name="leftDoor"/>) has bars and a tall seal; one
    /// in a floor or ceiling only a flat seal, as nothing can be seen through it coming.
    /// </summary>
    public static SceneObject Build(Vector3 localPosition, bool rightDoor, bool leftDoor, bool topDoor = false, bool bottomDoor = false,
        SceneObject? parent = null, bool withSeal = true)
    {
        bool side = rightDoor || leftDoor;
        var door = new SceneObject("Door") { LocalPosition = localPosition, layer = Layers.Door };
        door.Add(new BoxCollider { size = side ? new Vector2(6f, Height) : new Vector2(Height, 4f), offset = new Vector2(0f, Height / 2f), isTrigger = true });

        var anim = door.Add(new AnimationController());
        if (side)
        {
            var bars = new SceneObject("Bars") { LocalPosition = new Vector3(0f, Height, 0f) };
            bars.Add(new PictureDrawer { picture = BarFrames.Value[0], order = Order, shown = false });
            bars.SetParent(door);
            var stop = new SceneObject("Stop") { layer = Layers.Level };
            stop.Add(new BoxCollider { size = new Vector2(1f, Height), offset = new Vector2(0f, Height / 2f) });
            stop.SetParent(door);
            stop.SetActive(false);
            AddStates(anim);
        }
        else
        {
            // Floors and ceilings have nothing to show; the states exist so every door answers the same calls.
            anim.AddState("Doorclose", new AnimationClip("Doorclose", length: Travel));
            anim.AddState("Dooropen", new AnimationClip("Dooropen", length: Travel));
        }

        var script = door.Add(new doorscript { rightDoor = rightDoor, leftDoor = leftDoor, topDoor = topDoor, bottomDoor = bottomDoor });
        if (withSeal)
        {
            var seal = new SceneObject("Seal") { layer = Layers.Level };
            var picture = ArtLibrary.Get(side ? "prop.door.seal" : "prop.door.seal.flat");
            seal.Add(new PictureDrawer { picture = picture, order = Rooms.RoomBuilder.Order.Stone });
            seal.Add(new BoxCollider { size = picture.Size, offset = new Vector2(0f, picture.Size.Y / 2f) });
            seal.SetParent(door);
            script.clepka = seal;
            door.Add(new doorBlockCheck { ds = script });
        }
        door.SetParent(parent);
        return door;
    }

    /// <summary>"Doorclose" drops the bars and blocks the way at once; "Dooropen" raises them and frees it at the end.</summary>
    public static void AddStates(AnimationController anim)
    {
        var frames = BarFrames.Value;
        var down = new (float, Picture?)[Steps];
        var up = new (float, Picture?)[Steps];
        for (int i = 0; i < Steps; i++)
        {
            down[i] = (i * Travel / Steps, frames[i]);
            up[i] = (i * Travel / Steps, frames[Steps - 1 - i]);
        }
        anim.AddState("Doorclose", new AnimationClip("Doorclose", length: Travel)
            .Active("Stop", (0f, true))
            .Shown("Bars", (0f, true))
            .Pictures("Bars", down));
        anim.AddState("Dooropen", new AnimationClip("Dooropen", length: Travel)
            .Shown("Bars", (0f, true), (Travel, false))
            .Pictures("Bars", up)
            .Active("Stop", (0f, true), (Travel, false)));
    }

    /// <summary>The bars as they come out of the lintel: the lowest part first, whole at the last frame.</summary>
    private static readonly Lazy<Picture[]> BarFrames = new(() =>
    {
        var whole = ArtLibrary.Get("prop.door.bars");
        var frames = new Picture[Steps];
        for (int i = 0; i < Steps; i++)
        {
            int rows = Math.Max(1, whole.Height * (i + 1) / Steps);
            var pixels = new Color32[whole.Width * rows];
            Array.Copy(whole.Pixels, (whole.Height - rows) * whole.Width, pixels, 0, pixels.Length);
            frames[i] = new Picture($"{whole.Name}.{i + 1}", whole.Width, rows, pixels, new Vector2(0.5f, 1f), whole.PixelsPerUnit);
        }
        return frames;
    });
}
