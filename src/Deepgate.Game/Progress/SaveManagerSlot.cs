namespace Deepgate.Game.Progress;

/// <summary>Holds the save manager of one running game, so that games side by side keep their own.</summary>
public sealed class SaveManagerSlot
{
    public SaveManager? manager;
}
