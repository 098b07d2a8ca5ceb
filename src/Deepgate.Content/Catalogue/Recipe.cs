namespace Deepgate.Content.Catalogue;

/// <summary>One forge recipe: up to three (resource id, count) pairs, a count of 0 meaning unused, and the item made.</summary>
public sealed record Recipe(
    int Resource1Id, int Resource1Count,
    int Resource2Id, int Resource2Count,
    int Resource3Id, int Resource3Count,
    int ItemId, int ItemType);
