using Deepgate.Engine.Animation;
using static Deepgate.Content.Templates.Rig;

namespace Deepgate.Content.Templates;

/// <summary>The character's body states: idle, walking, falling, rolling and dying.</summary>
internal static class PlayerMoves
{
    private const string Pivot = "Sprites/Pivot";
    private const string Legs = "Sprites/Pivot/Rig/Legs";
    private const string Neck = "Sprites/Pivot/Rig/Neck";
    private const string Weapons = "Sprites/Pivot/Rig/Weapons";
    private const string Face = "Sprites/Pivot/Rig/Neck/Head/Face";

    public static void AddStates(AnimationController anim)
    {
        anim.AddState("Charidle", Upright("Charidle", loop: true, 1.2f)
            .Pictures(Legs, (0f, Pic("char.legs.idle")))
            .Position(Neck, (0f, P(0f, 20f)), (0.6f, P(0f, 19f)), (1.2f, P(0f, 20f)))
            .Position(Weapons, (0f, P(1f, 20f)), (0.6f, P(1f, 19f)), (1.2f, P(1f, 20f))));

        var run = Arts("char.legs.run.", 6);
        anim.AddState("CharWalking", Upright("CharWalking", loop: true, 0.48f)
            .Frames(Legs, 0.08f, run)
            .Position(Neck, (0f, P(0f, 20f)), (0.08f, P(0f, 19f)), (0.16f, P(0f, 20f)), (0.24f, P(0f, 20f)), (0.32f, P(0f, 19f)), (0.4f, P(0f, 20f)))
            .Position(Weapons, (0f, P(1f, 20f)), (0.08f, P(1f, 19f)), (0.16f, P(1f, 20f)), (0.24f, P(1f, 20f)), (0.32f, P(1f, 19f)), (0.4f, P(1f, 20f))));

        anim.AddState("CharFall", Upright("CharFall", loop: true, 0.5f)
            .Pictures(Legs, (0f, Pic("char.legs.fall")))
            .Position(Neck, (0f, P(0f, 20f)))
            .Position(Weapons, (0f, P(1f, 20f))));

        // A forward roll about the middle of the body, a little squashed at the bottom of the turn.
        // A touch shorter than the roll itself, so a held roll key rolls again with a fresh turn.
        anim.AddState("CharRoll", new AnimationClip("CharRoll", loop: false, length: 0.36f)
            .Pictures(Legs, (0f, Pic("char.legs.jump")))
            .Rotation(Pivot, (0f, 0f), (0.09f, -90f), (0.18f, -180f), (0.27f, -270f), (0.36f, -360f))
            .Scale(Pivot, (0f, new(1f, 1f)), (0.18f, new(1.05f, 0.85f)), (0.36f, new(1f, 1f)))
            .Pictures(Face, (0f, Pic("char.face"))), "Charidle");

        anim.AddState("CharDeath", new AnimationClip("CharDeath", loop: false, length: 0.6f)
            .Pictures(Legs, (0f, Pic("char.legs.fall")))
            .Pictures(Face, (0f, Pic("char.face.hurt")))
            .Rotation(Pivot, (0f, 0f), (0.15f, 25f), (0.45f, 90f), (0.52f, 84f), (0.6f, 90f))
            .Position(Pivot, (0f, P(0f, 14f)), (0.45f, P(-3f, 4f)), (0.6f, P(-3f, 4f))));
    }

    /// <summary>A standing state: it puts the body upright again after a roll or a fall.</summary>
    private static AnimationClip Upright(string name, bool loop, float length)
        => new AnimationClip(name, loop, length)
            .Rotation(Pivot, (0f, 0f))
            .Scale(Pivot, (0f, new(1f, 1f)))
            .Position(Pivot, (0f, P(0f, 14f)))
            .Pictures(Face, (0f, Pic("char.face")));
}
