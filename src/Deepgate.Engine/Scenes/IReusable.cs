namespace Deepgate.Engine.Scenes;

/// <summary>
/// A component of a pooled template that is reused rather than built afresh: it puts itself back
/// to its starting state when its tree comes out of the pool again.
/// </summary>
public interface IReusable
{
    void OnReuse();
}
