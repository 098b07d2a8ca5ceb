namespace Deepgate.Content.Scenes;

/// <summary>Which scene the boot scene hands over to (the hall, or the one asked for on the command line).</summary>
public sealed class BootPlan
{
    public string next = LobbyScene.Name;
}
