using System.Numerics;
using Deepgate.Desktop.Input;
using Deepgate.Engine.Input;
using Xunit;
using RlKey = Raylib_cs.KeyboardKey;

namespace Deepgate.Playthrough.Tests.Window;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_game_key_has_a_device_key_and_maps_back_to_itself()
    {
        var seen = new HashSet<RlKey>();
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var device = KeyMap.ToDevice[(int)key];
            Assert.True(device != RlKey.Null, $"{key} has no device key");
            Assert.True(seen.Add(device), $"{device} is mapped twice");
            Assert.Equal(key, KeyMap.FromDevice(device));
        }
        Assert.Equal(Key.Enter, KeyMap.FromDevice(RlKey.KpEnter));
        Assert.Equal(Key.None, KeyMap.FromDevice(RlKey.PrintScreen));
    }

    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // raw x, y → filtered x, y (dead zone 0.2)
        { 0f, 0f, 0f, 0f },
        { 0.15f, -0.1f, 0f, 0f },       // a resting stick that drifts
        { 0.2f, 0f, 0f, 0f },           // the edge of the dead zone is still rest
        { 0.6f, 0f, 0.5f, 0f },         // beyond it the lean is rescaled
        { 1f, 0f, 1f, 0f },
        { 0f, -1f, 0f, -1f },
        { 1f, 1f, 0.7071f, 0.7071f },   // a corner reads as full lean, not more
        { float.NaN, 0.5f, 0f, 0f },    // a broken reading is no lean
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_has_a_round_dead_zone_and_still_reaches_full_lean(float x, float y, float ex, float ey)
    {
        var v = StickFilter.Apply(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
