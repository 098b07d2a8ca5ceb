using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Progress;

/// <summary>A mission: a dungeon level, one of three goals, a starting area and maybe an event room.</summary>
public sealed class Mission
{
    public int id;
    public Template? place;
    public int dungeonType;
    public int dungeonlvl;
    /// <summary>0 defeat many enemies, 1 eliminate one highlighted enemy, 2 defend the crystal.</summary>
    public int dungeonGoal;
    public Template? eventRoom;

    /// <summary>The template names of the data file, kept until the dungeon's templates exist to resolve them.</summary>
    public string placeName = "";
    public string? eventRoomName;
}
