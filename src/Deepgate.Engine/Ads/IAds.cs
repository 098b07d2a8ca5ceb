namespace Deepgate.Engine.Ads;

/// <summary>The advertising service the game needs.</summary>
public interface IAds
{
}
