namespace Deepgate.Engine.Ads;

/// <summary>How a shown advertisement ended.</summary>
public enum AdResult
{
    Finished,
    Skipped,
    Failed,
}
