using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class RoomLightTests
{
    public static TheoryData<float[], float[]> Fades => new()
    {
        // Each step raises what is still below its design by 0.1: 0.75 overshoots to 0.8.
        { [0.75f, 0.3f], [0.8f, 0.3f] },
        // One light has one chain of ten steps, so a design above 1 stops at 1.
        { [1.5f], [1.0f] },
        // Six lights run six chains on the shared progress: 15 steps, enough for 1.5.
        { [1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f], [1.5f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f] },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_room_is_dark_until_entered_then_its_lights_fade_up_in_tenths(float[] designed, float[] expected)
    {
        var ground = Playground.Start(extra: h => h.Instantiate(RoomFixture.Room(29.5f, [], designed)));
        var lights = ground.Object("room").GetComponentsInChildren<Light2D>();
        ground.Run(1f);
        Assert.All(lights, l => Assert.Equal(0f, l.intensity));

        ground.Player.Object.Position = new Vector3(24.5f, 1f, 0f);
        // One step per light each frame: two frames in, the fade is under way but not done.
        RoomFixture.Step(ground.Host, 2);
        Assert.Contains(lights, l => l.intensity > 0f && l.intensity < expected.Max() - 0.05f);
        ground.Run(1f);
        for (int i = 0; i < lights.Length; i++) Assert.Equal(expected[i], lights[i].intensity, 0.001f);

        // Out and back in: one more step, which only a light still short of its design takes.
        ground.Player.Object.Position = new Vector3(10f, 1f, 0f);
        ground.Run(0.2f);
        ground.Player.Object.Position = new Vector3(24.5f, 1f, 0f);
        ground.Run(1f);
        for (int i = 0; i < lights.Length; i++)
            Assert.Equal(expected[i] < designed[i] - 0.05f ? expected[i] + 0.1f : expected[i], lights[i].intensity, 0.001f);
        Assert.True(ground.Object("roomSizeDetector").GetComponent<roomsizedetector>()!.playerIsInroom);
    }
}
