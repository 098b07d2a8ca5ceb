using System.Numerics;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Presentation;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class ParallaxTests
{
    /// <summary>A layer 20 units wide at factor 0.5 with its reference point at 0, and a camera to move.</summary>
    private static (GameHost Host, SceneObject Camera, SceneObject Layer) Setup()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        SceneObject camera = null!, layer = null!;
        host.Scenes.Register("sky", h =>
        {
            camera = h.CreateObject("Camera");
            layer = h.CreateObject("Layer");
            layer.Add(new PictureDrawer { picture = new Picture("wide", 320, 1, new Color32[320]) });
            layer.Add(new paralax { cam = camera, paralaxEffect = 0.5f });
        });
        host.Boot("sky");
        host.Frame(0.02f);
        return (host, camera, layer);
    }

    /// <summary>The reference point, read back from where the layer stands: x = reference + camera × factor.</summary>
    private static float Reference(SceneObject camera, SceneObject layer) => layer.Position.X - camera.Position.X * 0.5f;

    private static void StepAt(GameHost host, SceneObject camera, float x, int steps = 1)
    {
        camera.Position = new Vector3(x, 0f, 0f);
        // The layer is placed from the reference of the step before; one more step shows the new one.
        for (int i = 0; i < steps + 1; i++) host.Frame(0.02f);
    }

    [Theory]
    // Forward: past 2 × (reference + width) the reference moves up a width.
    [InlineData(39f, 0f)]
    [InlineData(41f, 20f)]
    [InlineData(81f, 40f)]
    public void The_reference_point_follows_the_camera_a_width_at_a_time(float cameraX, float reference)
    {
        var (host, camera, layer) = Setup();
        // Walked there in short moves, as a camera does.
        for (float x = 0f; x < cameraX; x += 5f) StepAt(host, camera, x);
        StepAt(host, camera, cameraX, steps: 3);
        Assert.Equal(reference, Reference(camera, layer), 0.01f);
    }

    [Fact]
    public void Coming_back_it_steps_down_below_twice_the_reference_less_a_width_and_moves_one_width_per_step()
    {
        var (host, camera, layer) = Setup();
        for (float x = 0f; x <= 45f; x += 5f) StepAt(host, camera, x);
        Assert.Equal(20f, Reference(camera, layer), 0.01f);
        StepAt(host, camera, 1f, steps: 3);
        Assert.Equal(20f, Reference(camera, layer), 0.01f);
        StepAt(host, camera, -1f);
        Assert.Equal(0f, Reference(camera, layer), 0.01f);

        // A jump far ahead still moves it by one width a step.
        camera.Position = new Vector3(400f, 0f, 0f);
        host.Frame(0.02f);
        host.Frame(0.02f);
        Assert.Equal(20f, Reference(camera, layer), 0.01f);
    }
}
