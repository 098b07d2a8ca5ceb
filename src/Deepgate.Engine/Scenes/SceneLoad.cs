namespace Deepgate.Engine.Scenes;

/// <summary>A scene load that has been asked for; done once the new scene is built.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, long readyAfterFrame)
    {
        Name = name;
        ReadyAfterFrame = readyAfterFrame;
    }

    public string Name { get; }
    public bool IsDone { get; internal set; }
    internal long ReadyAfterFrame { get; }
}
