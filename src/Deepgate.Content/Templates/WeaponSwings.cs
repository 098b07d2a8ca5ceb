using System.Numerics;
using Deepgate.Engine.Animation;

namespace Deepgate.Content.Templates;

/// <summary>
/// The swings of the six held weapons. A weapon hangs from the shoulder (the wield turns the arm)
/// and the grip turns the blade at the wrist; every swing has a wind-up, a fast impact and a recovery.
/// Angles are degrees, counter-clockwise, for a character facing right.
/// </summary>
internal static class WeaponSwings
{
    /// <summary>At rest the hand hangs a little forward and the blade leans forward.</summary>
    public const float RestArm = 30f;
    public const float RestWrist = -60f;

    public static void AddStates(int weaponType, AnimationController controller)
    {
        controller.AddState("rest", Rest());
        controller.defaultState = "rest";
        switch (weaponType)
        {
            case 0:
                controller.AddState("ShortswordAtack", Swing("ShortswordAtack", 0.05f, 0.1f, 0.28f, (150f, -20f), (70f, -150f), (40f, -175f)), "rest");
                controller.AddState("ShortswordAtack2", Swing("ShortswordAtack2", 0.05f, 0.1f, 0.28f, (15f, -175f), (125f, -45f), (150f, -30f)), "rest");
                break;
            case 1:
                controller.AddState("LongSwordAtack", Swing("LongSwordAtack", 0.09f, 0.16f, 0.42f, (160f, -10f), (65f, -150f), (30f, -185f)), "rest");
                controller.AddState("LongSwordAtack2", Swing("LongSwordAtack2", 0.09f, 0.16f, 0.42f, (10f, -180f), (130f, -40f), (160f, -20f)), "rest");
                break;
            case 2:
                controller.AddState("hammerAtack", Hammer(), "rest");
                break;
            case 3:
                controller.AddState("DaggerAtack1", Stab("DaggerAtack1", 1f / 6f), "rest");
                controller.AddState("DaggerAtack2", Swing("DaggerAtack2", 0.025f, 0.05f, 0.2f, (125f, -50f), (55f, -200f), (40f, -210f)), "rest");
                break;
            case 4:
                controller.AddState("SpearAtack", Thrust(), "rest");
                break;
            case 5:
                controller.AddState("katanaAtack", Swing("katanaAtack", 0.05f, 0.1f, 0.34f, (5f, -195f), (150f, -70f), (165f, -50f)), "rest");
                break;
        }
    }

    private static AnimationClip Rest()
        => new AnimationClip("rest", loop: false, length: 0.01f)
            .Rotation("", (0f, RestArm))
            .Rotation("Grip", (0f, RestWrist))
            .Position("Grip", (0f, Rig.P(0f, -8f)));

    /// <summary>Wind-up pose at <paramref name="windUp"/>, impact at <paramref name="impact"/>, back to rest by <paramref name="end"/>.</summary>
    private static AnimationClip Swing(string name, float windUp, float impact, float end,
        (float Arm, float Wrist) raised, (float Arm, float Wrist) hit, (float Arm, float Wrist) follow)
    {
        float through = impact + (end - impact) * 0.3f;
        return new AnimationClip(name)
            .Rotation("", (0f, RestArm), (windUp, raised.Arm), (impact, hit.Arm), (through, follow.Arm), (end, RestArm))
            .Rotation("Grip", (0f, RestWrist), (windUp, raised.Wrist), (impact, hit.Wrist), (through, follow.Wrist), (end, RestWrist))
            .Position("Grip", (0f, Rig.P(0f, -8f)));
    }

    private static AnimationClip Hammer()
        => new AnimationClip("hammerAtack")
            .Rotation("", (0f, RestArm), (0.3f, 170f), (0.44f, 178f), (0.5f, 60f), (0.66f, 55f), (0.86f, RestArm))
            .Rotation("Grip", (0f, RestWrist), (0.3f, -5f), (0.44f, 0f), (0.5f, -150f), (0.66f, -155f), (0.86f, RestWrist))
            .Position("Grip", (0f, Rig.P(0f, -8f)));

    /// <summary>Draw the blade back level, then drive it forward as the blow lands.</summary>
    private static AnimationClip Stab(string name, float hitAt)
        => new AnimationClip(name)
            .Rotation("", (0f, RestArm), (hitAt * 0.6f, 60f), (hitAt, 95f), (hitAt + 0.14f, RestArm))
            .Rotation("Grip", (0f, RestWrist), (hitAt * 0.6f, -150f), (hitAt, -185f), (hitAt + 0.14f, RestWrist))
            .Position("Grip", (0f, Rig.P(0f, -8f)), (hitAt * 0.6f, Rig.P(-2f, -7f)), (hitAt, Rig.P(3f, -9f)), (hitAt + 0.14f, Rig.P(0f, -8f)));

    /// <summary>The spear levels, draws back and thrusts as the blow lands at a quarter second.</summary>
    private static AnimationClip Thrust()
        => new AnimationClip("SpearAtack")
            .Rotation("", (0f, RestArm), (0.08f, 85f), (0.25f, 90f), (0.5f, RestArm))
            .Rotation("Grip", (0f, RestWrist), (0.08f, -175f), (0.25f, -180f), (0.5f, RestWrist))
            .Position("", (0f, Rig.P(0f, 0f)), (0.15f, Rig.P(-5f, 0f)), (0.22f, Rig.P(8f, 0f)), (0.32f, Rig.P(7f, 0f)), (0.5f, Rig.P(0f, 0f)))
            .Position("Grip", (0f, Rig.P(0f, -8f)));
}
