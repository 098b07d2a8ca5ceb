namespace Deepgate.Game.Tests.Play;

/// <summary>A walled, empty room map for fights: the character starts on the floor, in the middle.</summary>
public static class OpenHall
{
    /// <param name="width">Outer width, walls included.</param>
    /// <param name="rows">Open rows above the floor.</param>
    public static string Map(int width, int rows)
    {
        var wall = new string('#', width);
        var open = "#" + new string('.', width - 2) + "#";
        int start = width / 2;
        var floor = "#" + new string('.', start - 1) + "P" + new string('.', width - start - 2) + "#";
        var lines = new List<string> { "map:", wall };
        for (int i = 0; i < rows - 1; i++) lines.Add(open);
        lines.Add(floor);
        lines.Add(wall);
        return string.Join("\n", lines) + "\n";
    }
}
