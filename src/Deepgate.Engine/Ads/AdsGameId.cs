using System.Reflection;

namespace Deepgate.Engine.Ads;

/// <summary>
/// The advertising game identifier is a build setting, kept as assembly metadata
/// (<c>&lt;AssemblyMetadata Include="AdsGameId" Value="..." /&gt;</c> in the project file). It is not a secret.
/// </summary>
public static class AdsGameId
{
    public const string MetadataKey = "AdsGameId";

    /// <summary>The identifier built into the assembly, or null when the build sets none.</summary>
    public static string? Read(Assembly assembly)
    {
        foreach (var attribute in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == MetadataKey && !string.IsNullOrWhiteSpace(attribute.Value)) return attribute.Value;
        return null;
    }
}
