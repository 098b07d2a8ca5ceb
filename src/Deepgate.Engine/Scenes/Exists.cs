namespace Deepgate.Engine.Scenes;

public static class ExistsExtensions
{
    /// <summary>False for null and for an object that has left its game (destroyed at the end of a frame).</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>False for null, a removed component and a component whose object is gone.</summary>
    public static bool Exists(this Component? component)
        => component is not null && !component.Destroyed && component.Object is { IsDestroyed: false };
}
