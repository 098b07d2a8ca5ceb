using Deepgate.Content.Scenes;
using Deepgate.Engine;

namespace Deepgate.Content;

/// <summary>Everything the game is made of, registered into a new game.</summary>
public static class GameContent
{
    /// <summary>The scene a new run begins with.</summary>
    public const string FirstScene = BootScene.Name;

    public static void Register(GameHost host)
    {
        Sounds.SoundLibrary.Register(host.Audio);
        host.Scenes.Register(FirstScene, BootScene.Build);
    }
}
