namespace Deepgate.Engine.Ads;

/// <summary>The shipped, local advertising service.</summary>
public sealed class LocalAds : IAds
{
}
