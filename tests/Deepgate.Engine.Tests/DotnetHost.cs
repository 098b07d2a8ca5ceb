namespace Deepgate.Engine.Tests;

/// <summary>The dotnet executable that runs the built programs the process tests start.</summary>
public static class DotnetHost
{
    public static string Path { get; } =
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
