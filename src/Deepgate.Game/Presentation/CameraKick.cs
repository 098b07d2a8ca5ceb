using Deepgate.Engine.Animation;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Shakes the view once when it appears: an impact felt as well as seen.</summary>
public sealed class CameraKick : Component
{
    public string state = "shake";

    protected override void Start() => Find("MainCamera")?.GetComponent<AnimationController>()?.Restart(state);
}
