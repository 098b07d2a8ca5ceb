using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Audio;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Templates;

/// <summary>The following camera with its two shakes, and the scene's sound player on it.</summary>
public static class CameraTemplate
{
    /// <summary>The view sits above the character: the floor lands in the lower third, clear of the controls.</summary>
    public static readonly Vector3 Offset = new(0f, 4.2f, 0f);

    public static SceneObject Build(Vector3 position)
    {
        var camera = new SceneObject("Main camera") { tag = Camera.MainTag, LocalPosition = position };
        camera.Add(new Camera());
        camera.Add(new CameraScript { offset = Offset });
        var anim = camera.Add(new AnimationController());
        anim.AddState("shake", Shake("shake", 0.14f, 0.09f));
        anim.AddState("shake2", Shake("shake2", 0.3f, 0.22f));
        camera.Add(new AudioSource { volume = 0.8f });
        camera.Add(new audioManager());
        return camera;
    }

    /// <summary>A quick jitter that dies away and leaves the view where it was.</summary>
    private static AnimationClip Shake(string name, float length, float amplitude)
    {
        var keys = new List<(float, Vector2)>();
        // A fixed pattern keeps shakes from using the game's random numbers.
        Vector2[] pattern = [new(1f, 0.4f), new(-0.8f, -0.6f), new(0.6f, 0.8f), new(-0.5f, -0.2f), new(0.3f, -0.5f), new(-0.2f, 0.3f)];
        for (int i = 0; i < pattern.Length; i++)
        {
            float t = length * i / pattern.Length;
            float fade = 1f - (float)i / pattern.Length;
            keys.Add((t, pattern[i] * amplitude * fade));
        }
        keys.Add((length, Vector2.Zero));
        return new AnimationClip(name, loop: false, length: length)
            .Vector<Camera>("", static (c, v) => c.shake = v, [.. keys]);
    }
}
