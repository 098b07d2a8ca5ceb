using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Loot;
using Deepgate.Game.Menus;

namespace Deepgate.Content.Templates;

/// <summary>What makes a gate a way out: the area the player reaches it through and the scene it leads to.</summary>
public static class GateParts
{
    public static readonly Vector2 ReachSize = new(2f, 3f);

    /// <summary>
    /// Makes the gate's object a scene gate to <paramref name="sceneName"/>; the area is returned so
    /// a shut gate can switch it off. A dungeon's gate counts the tutorial as done; the hall's,
    /// which leads a new player into the tutorial, must not.
    /// </summary>
    public static BoxCollider MakeWayOut(SceneObject gate, string sceneName, bool dungeonExit, Template? tutorialPlace = null)
    {
        gate.tag = "Interactable";
        gate.layer = Layers.Interactable;
        var box = gate.GetComponent<BoxCollider>() ?? gate.Add(new BoxCollider { size = ReachSize, offset = new Vector2(0f, ReachSize.Y / 2f), isTrigger = true });
        var way = gate.Add(new GoToScene { sceneName = sceneName, startTutorial = !dungeonExit, place = tutorialPlace });
        gate.Add(new Interactables { interactionType = 2, gts = way, smallInteractions = dungeonExit ? 1 : 0, prompt = dungeonExit ? "leave" : "enter" });
        return box;
    }
}
