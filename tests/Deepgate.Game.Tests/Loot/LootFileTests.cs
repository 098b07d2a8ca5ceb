/*
 * Checks the shipped loot tables and the errors given for damaged ones. The shipped text is read,
 * validated against the catalogue and measured by trying every possible roll through Drop.RowFor.
 * For the errors, each case parses the shipped text anew, damages one entry, and sends it through
 * Read and Validate, expecting a CatalogueException that names the place.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Loot;
using Deepgate.Game.Loot;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class LootFileTests
{
    [Fact]
    public void The_shipped_tables_pass_and_make_a_run_rewarding()
    {
        var catalogue = CatalogueFile.Load();
        LootFile.Validate(catalogue);

        foreach (var kind in new[] { "knight", "skeleton", "salamander" })
        {
            var t = LootFile.Table(kind);
            Assert.True(t.CoindropChance >= 50, $"{kind}: most kills give a coin");
            Assert.True(t.AlternativeDropId >= 0 && t.AlternativeDropChance is > 0 and < 60, $"{kind}: some a resource");
            // Counting the rolls that find a row gives the exact chance of an item: 100 to 1000 of
            // 10000 rolls is 1 to 10 percent of kills.
            int items = Enumerable.Range(0, Drop.NoItem).Count(r => Drop.RowFor(t.Items, r, Drop.NoItem) >= 0);
            Assert.InRange(items, 100, 1000);
        }
        var chest = LootFile.Table("chest");
        // No roll may come up empty. Roll 9999 needs a row at or above it but below the range, so
        // the chest table must hold a row with chance 9999.
        Assert.All(Enumerable.Range(0, Drop.NoItem), r => Assert.True(Drop.RowFor(chest.Items, r, Drop.NoItem) >= 0));
        Assert.Equal(100, chest.CoindropChance);
    }

    /// <summary>
    /// Each label maps to an edit of the parsed tables and a piece of the message it must cause.
    /// The edits reach entries by position, so the shipped tables need at least those rows: the
    /// salamander, for example, needs four.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonNode> Break, string Named)> Broken = new()
    {
        ["weapon id past the catalogue"] = (t => t["knight"]!["items"]![0]!["id"] = 18, "loot: knight.items[0]: id 18 is not a weapon of the catalogue"),
        ["negative id"] = (t => t["chest"]!["items"]![1]!["id"] = -1, "loot: chest.items[1]: id -1 is not a helmet"),
        ["type 4"] = (t => t["skeleton"]!["items"]![0]!["type"] = 4, "loot: skeleton.items[0]: type 4 is outside 0..3"),
        ["chance over 10000"] = (t => t["salamander"]!["items"]![3]!["chance"] = 10001, "loot: salamander.items[3]: chance 10001 is outside 0..10000"),
        ["negative chance"] = (t => t["knight"]!["items"]![0]!["chance"] = -5, "loot: knight.items[0]: chance -5"),
        ["coin chance over 100"] = (t => t["knight"]!["coindropChance"] = 101, "loot: knight: coindropChance 101 is outside 0..100"),
        ["resource past the catalogue"] = (t => t["chest"]!["AlternativeDropId"] = 8, "loot: chest: AlternativeDropId 8 is not a resource"),
        ["misspelt field"] = (t => t["knight"]!["items"]![1]!["chanse"] = 3, "loot: knight.items[1]: unknown field 'chanse'"),
        ["missing field"] = (t => t["skeleton"]!.AsObject().Remove("potion"), "loot: skeleton: the field 'potion' is missing"),
        ["text for a chance"] = (t => t["chest"]!["items"]![0]!["chance"] = "often", "loot: chest.items[0]: 'chance' must be a whole number"),
    };

    /// <summary>
    /// Only the labels become test data; the edit itself is looked up by label inside the test.
    /// </summary>
    public static TheoryData<string> BrokenCases => [.. Broken.Keys];

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_table_stops_the_start_naming_the_entry(string label)
    {
        var (breakIt, named) = Broken[label];
        // The parser refuses comments unless told otherwise, so they are skipped here. Parsing
        // anew for each case keeps one edit from leaking into the next.
        var json = JsonNode.Parse(LootFile.ReadText(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        breakIt(json);

        // Reading and validating are both inside the check, since either step may be the one that
        // refuses the table.
        var e = Assert.Throws<CatalogueException>(() => LootFile.Validate(LootFile.Read(json.ToJsonString()), CatalogueFile.Load()));

        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_template_naming_a_table_that_does_not_exist_is_told_so()
    {
        var e = Assert.Throws<CatalogueException>(() => LootFile.Table("dragon"));
        Assert.Contains("no table 'dragon'", e.Message);
    }
}
