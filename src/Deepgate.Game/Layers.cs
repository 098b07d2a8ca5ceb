using Deepgate.Engine.Physics;

namespace Deepgate.Game;

/// <summary>
/// The physics layers and which of them meet. Characters never push each other; each trigger
/// only hears what it is for, and every strike asks only for the layer it hurts.
/// </summary>
public static class Layers
{
    public const int Level = PhysicsWorld.LevelLayer;
    public const int Player = 9;
    public const int Enemy = 10;
    /// <summary>The player's trigger that touches interactables and hazards.</summary>
    public const int PlayerSense = 11;
    /// <summary>Interactables, hazards and pickups the player's sense touches.</summary>
    public const int Interactable = 12;
    /// <summary>Contact-damage areas of enemies.</summary>
    public const int EnemyHitbox = 13;
    /// <summary>Coins and drops that fall and rest on the level.</summary>
    public const int Loot = 14;
    public const int Friend = 15;
    /// <summary>Props that roll and tumble on the level (crates).</summary>
    public const int Props = 16;
    /// <summary>Door trigger areas: they hear only the character.</summary>
    public const int Door = 17;
    /// <summary>Room extent areas: they hear the character and each other.</summary>
    public const int RoomExtent = 18;
    /// <summary>Coins and potions the character collects by touch.</summary>
    public const int Pickup = 19;
    /// <summary>Enemy missiles: they meet the level (to break on walls) and the character, nothing else.</summary>
    public const int Missile = 20;

    /// <summary>Level pieces with this tag are one-way: jumped through from below, stood on from above.</summary>
    public const string PlatformTag = "Platform";

    public static int LevelMask => LayerMask.Of(Level);
    public static int PlayerMask => LayerMask.Of(Player);
    public static int EnemyMask => LayerMask.Of(Enemy);
    public static int TargetMask => LayerMask.Of(Player, Friend);
    public static int GroundMask => LayerMask.Of(Level, Props);

    public static void Configure(PhysicsWorld physics)
    {
        physics.PlatformTag = PlatformTag;
        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                physics.SetLayerCollision(a, b, false);
        physics.SetLayerCollision(Level, Level, true);
        physics.SetLayerCollision(Level, Player, true);
        physics.SetLayerCollision(Level, Enemy, true);
        physics.SetLayerCollision(Level, Loot, true);
        physics.SetLayerCollision(Level, Friend, true);
        physics.SetLayerCollision(Level, Props, true);
        physics.SetLayerCollision(Props, Props, true);
        physics.SetLayerCollision(Props, Player, true);
        physics.SetLayerCollision(PlayerSense, Interactable, true);
        physics.SetLayerCollision(Player, EnemyHitbox, true);
        physics.SetLayerCollision(Door, Player, true);
        physics.SetLayerCollision(RoomExtent, Player, true);
        physics.SetLayerCollision(RoomExtent, RoomExtent, true);
        physics.SetLayerCollision(Pickup, Player, true);
        physics.SetLayerCollision(Pickup, Level, true);
        physics.SetLayerCollision(Missile, Level, true);
        physics.SetLayerCollision(Missile, Player, true);
    }
}
