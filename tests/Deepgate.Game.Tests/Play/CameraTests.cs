/*
 * Puts the camera a set distance to the side of a resting player, runs one 0.02 s frame and checks
 * what share of the gap it closed.
 */
using System.Numerics;
using Deepgate.Game.Presentation;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0.03f)]
    [InlineData(14f, 0.13f)]
    [InlineData(140f, 1f)]
    [InlineData(300f, 1f)]
    public void The_camera_closes_more_of_the_gap_the_further_behind_it_is(float distance, float share)
    {
        var g = Playground.Start();
        var camera = g.Object("MainCamera");
        var script = camera.GetComponent<CameraScript>()!;
        script.offset = Vector3.Zero;
        var target = g.Player.Object.Position;
        camera.Position = target + new Vector3(distance, 0f, 0f);
        g.Player.Object.GetComponent<Engine.Physics.Body>()!.velocity = Vector2.Zero;
        g.Host.Frame(0.02f);
        // The rows fit a share of 0.03 + distance / 140 with a limit of 1.
        float moved = distance - (camera.Position.X - g.Player.Object.Position.X);
        // Without a gap the share would be 0 / 0, so that row only checks that the camera stays
        // put.
        if (distance == 0f) Assert.Equal(0f, camera.Position.X - g.Player.Object.Position.X, 3);
        else Assert.Equal(share, moved / distance, 2);
    }
}
