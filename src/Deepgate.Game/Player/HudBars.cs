using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Character;

/// <summary>Hands the HUD's bar fills to the scene's character when it appears.</summary>
public sealed class HudBars : Component
{
    public SceneObject? health;
    public SceneObject? stamina;

    protected override void Start()
    {
        var player = Find("Player")?.GetComponent<Player>();
        if (player is null) return;
        player.healthBar ??= health;
        player.staminaBar ??= stamina;
    }
}
