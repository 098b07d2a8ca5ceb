using Deepgate.Engine.Drawing;

namespace Deepgate.Game.Progress;

/// <summary>Rarity 0..4: the screens' text and colour, and the value the prices start from.</summary>
public static class Rarity
{
    public const int Min = 0;
    public const int Max = 4;

    private static readonly string[] Texts = ["Rarity: Common", "Rarity: Uncommon", "Rarity: Rare", "Rarity: Epic", ""];

    private static readonly Color32[] Colours =
    [
        new(170, 170, 170),
        new(80, 160, 65),
        new(65, 95, 160),
        new(100, 30, 144),
        // The highest rarity has no text; its colour only tints icon frames.
        new(214, 150, 40),
    ];

    private static readonly int[] Values = [140, 170, 220, 300, 500];

    private static readonly string[] Names = ["Common", "Uncommon", "Rare", "Epic", "Legendary"];

    public static bool IsValid(int rarity) => rarity is >= Min and <= Max;

    /// <summary>The label of a rarity; empty for 4 and for anything outside 0..4.</summary>
    public static string Text(int rarity) => IsValid(rarity) ? Texts[rarity] : "";

    /// <summary>The rarity's word, every one named (where colour must not be the only cue); empty outside 0..4.</summary>
    public static string Name(int rarity) => IsValid(rarity) ? Names[rarity] : "";

    /// <summary>The colour of the label; white outside 0..4.</summary>
    public static Color32 Colour(int rarity) => IsValid(rarity) ? Colours[rarity] : Color32.White;

    /// <summary>The item value the arsenal's prices build on; 0 outside 0..4.</summary>
    public static int Value(int rarity) => IsValid(rarity) ? Values[rarity] : 0;
}
