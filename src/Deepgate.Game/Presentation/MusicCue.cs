using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>The music of a scene: asked for as the scene starts (the same loop carries on across scenes that share it).</summary>
public sealed class MusicCue : Component
{
    public string? track;

    protected override void Start() => Audio.PlayMusic(track);
}
