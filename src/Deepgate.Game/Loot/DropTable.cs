namespace Deepgate.Game.Loot;

/// <summary>One row of a loot table: an item of the catalogue and the threshold, out of 10000, that takes it.</summary>
public sealed class DropTable
{
    public int id;
    public int chance;
    public int type;

    public DropTable() { }

    public DropTable(int id, int chance, int type)
    {
        this.id = id;
        this.chance = chance;
        this.type = type;
    }
}
