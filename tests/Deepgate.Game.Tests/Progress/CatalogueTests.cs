/*
 * Checks the shipped catalogue and the checks that guard it. Two tests load it through
 * CatalogueFile.Load and assert what the game relies on and how the weapon types compare. The
 * broken cases each make one kind of edit to a fresh JSON tree of the shipped text, then run it
 * through CatalogueReader and CatalogueValidator, which must throw a CatalogueException whose
 * message holds the expected words. Those edits address entries by position and the expected words
 * quote their names, so reordering or renaming shipped entries means updating the Broken table
 * too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Deepgate.Content.Catalogue;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class CatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_passes_and_has_what_the_game_relies_on()
    {
        var data = CatalogueFile.Load();

        Assert.NotNull(data.hairline);
        // The bare head is tied to position 2 as well as to its id, which is why the "no bare
        // head" case cuts the list down to two helmets.
        Assert.Equal(Helmet.BareHeadId, data.helmets[2].id);
        // The ult at BuffId must not be of class 1, while the next check wants at least one class
        // 1 ult somewhere in the list.
        Assert.NotEqual(1, data.ults[Ult.BuffId].ClassUlt);
        Assert.Contains(data.ults, u => u.ClassUlt == 1);
        Assert.Equal(0, data.missions[0].id);
        Assert.All(data.missions, m => Assert.Null(m.place));
        // Same compares references, so the loaded picture has to be the very object the library
        // hands out, not an equal copy.
        Assert.Same(Deepgate.Content.Art.ArtLibrary.Get("char.hairline"), data.hairline);
    }

    [Fact]
    public void The_shipped_catalogue_is_worth_playing()
    {
        var data = CatalogueFile.Load();

        Assert.True(data.weapons.Length >= 12);
        // Distinct and Order turn the column into a sorted set, so a type nobody uses and a type
        // outside 0 to 5 both fail.
        Assert.Equal([0, 1, 2, 3, 4, 5], data.weapons.Select(w => w.weapontype).Distinct().Order());
        Assert.Equal([0, 1, 2, 3, 4], data.weapons.Select(w => w.rarity).Distinct().Order());
        Assert.True(data.ults.Length >= 4);
        Assert.True(data.helmets.Length >= 6);
        Assert.True(data.armors.Length >= 6);
        Assert.True(data.resources.Length >= 5);
        Assert.True(data.missions.Max(m => m.dungeonlvl) >= 12);
        Assert.Equal([0, 1, 2], data.missions.Select(m => m.dungeonGoal).Distinct().Order());

        // Each type has its own feel, compared by the type's average.
        float Avg(int type, Func<Weapon, float> f) => data.weapons.Where(w => w.weapontype == type).Average(f);
        // Average throws on an empty sequence, so the check above that types 0 to 5 all occur has
        // to come first.
        const int shortSword = 0, longSword = 1, hammer = 2, dagger = 3, spear = 4, katana = 5;
        Assert.True(Avg(dagger, w => w.cooldown) < Avg(katana, w => w.cooldown));
        Assert.True(Avg(katana, w => w.cooldown) < Avg(longSword, w => w.cooldown));
        Assert.True(Avg(longSword, w => w.cooldown) < Avg(hammer, w => w.cooldown));
        Assert.True(Avg(dagger, w => w.range) < Avg(shortSword, w => w.range));
        Assert.True(Avg(longSword, w => w.range) < Avg(hammer, w => w.range));
        Assert.True(Avg(hammer, w => w.knockback) > Avg(longSword, w => w.knockback));
        // This averages each weapon's own ratio rather than dividing two averages: 10 damage at
        // cooldowns 1 and 2 gives (10 + 5) / 2 = 7.5.
        Assert.True(Avg(katana, w => w.damage / w.cooldown) > Avg(shortSword, w => w.damage / w.cooldown));
        Assert.True(Avg(dagger, w => w.staminaUsage) < Avg(spear, w => w.staminaUsage));
    }

    /// <summary>
    /// The key is the test's label, and the value pairs an edit with words the error must contain.
    /// An edit should break one rule only, or another error may be reported first. For example,
    /// moving mission 4 from dungeonlvl 5 to 6 leaves a gap, so the message must name level 5.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonNode> Break, string Named)> Broken = new()
    {
        ["id off its position"] = (c => c["weapons"]![3]!["id"] = 7, "weapons[3] \"Militia Spear\": id 7"),
        ["weapon type 6"] = (c => c["weapons"]![1]!["weapontype"] = 6, "weapons[1] \"Iron Dagger\": weapontype 6"),
        ["rarity 5"] = (c => c["helmets"]![4]!["rarity"] = 5, "helmets[4] \"Hood\": rarity 5"),
        ["negative rarity"] = (c => c["armors"]![2]!["rarity"] = -1, "armors[2] \"Chain Mail\": rarity -1"),
        ["buff ult that slashes"] = (c => c["ults"]![2]!["ClassUlt"] = 1, "ults[2] \"Berserk\""),
        ["no slash ult"] = (c => { foreach (var u in c["ults"]!.AsArray()) u!["ClassUlt"] = 0; }, "ClassUlt 1"),
        ["no bare head"] = (c => { var h = c["helmets"]!.AsArray(); while (h.Count > 2) h.RemoveAt(h.Count - 1); }, "helmets: there must be a helmet 2"),
        ["no weapons"] = (c => c["weapons"]!.AsArray().Clear(), "weapons: the list is empty"),
        ["unknown picture"] = (c => c["weapons"]![5]!["weaponSprite"] = "nosuch-picture", "weapons[5] \"Ronin Katana\": 'weaponSprite' names the picture 'nosuch-picture'"),
        ["no hairline"] = (c => c["hairline"] = "char.hairlines", "catalogue: 'hairline' names the picture 'char.hairlines'"),
        ["misspelt field"] = (c => c["weapons"]![0]!["dmg"] = 3, "weapons[0] \"Worn Shortsword\": unknown field 'dmg'"),
        ["missing field"] = (c => c["armors"]![1]!.AsObject().Remove("defence"), "armors[1] \"Leather Jerkin\": the field 'defence' is missing"),
        ["text for a number"] = (c => c["weapons"]![2]!["damage"] = "lots", "weapons[2] \"Woodcutter's Hammer\": 'damage' must be a whole number"),
        ["fraction for a whole number"] = (c => c["ults"]![0]!["ultDamage"] = 7.5, "ults[0] \"Whirlwind\": 'ultDamage' must be a whole number"),
        ["zero cooldown"] = (c => c["weapons"]![4]!["cooldown"] = 0, "weapons[4] \"Iron Longsword\": cooldown 0"),
        ["empty name"] = (c => c["resources"]![3]!["name"] = " ", "resources[3]"),
        ["resource id repeated"] = (c => c["resources"]![1]!["id"] = 0, "resources[1] \"Bone Shard\": id 0"),
        ["a dungeon level without a mission"] = (c => c["missions"]![4]!["dungeonlvl"] = 6, "no mission has dungeonlvl 5"),
        ["dungeon level 0"] = (c => c["missions"]![0]!["dungeonlvl"] = 0, "missions[0]: dungeonlvl 0"),
        ["goal 3"] = (c => c["missions"]![2]!["dungeonGoal"] = 3, "missions[2]: dungeonGoal 3"),
        ["no starting area"] = (c => c["missions"]![1]!["placeName"] = "", "missions[1]: 'placeName'"),
        ["no missions"] = (c => c["missions"]!.AsArray().Clear(), "missions: the list is empty"),
        ["list missing"] = (c => c.AsObject().Remove("resources"), "the list 'resources' is missing"),
    };

    public static TheoryData<string> BrokenCases => [.. Broken.Keys];

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_catalogue_fails_naming_the_entry(string label)
    {
        var (breakIt, named) = Broken[label];
        // Parsing anew for each case keeps one edit from leaking into the next. Comments are
        // skipped because the parser rejects them by default.
        var json = JsonNode.Parse(CatalogueFile.ReadText(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        breakIt(json);

        // Reading and validating share one lambda, so a case passes whichever of the two stages
        // refuses it.
        var e = Assert.Throws<CatalogueException>(() =>
            CatalogueValidator.Validate(CatalogueReader.Read(json.ToJsonString(), CatalogueFile.FindPicture)));

        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// The first text is broken JSON; the second is valid JSON with an array at its root. Both must
    /// fail in the reader, as the validator isn't called.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ }", "not valid JSON")]
    [InlineData("[1, 2]", "one object")]
    public void A_file_that_is_not_a_catalogue_fails_plainly(string text, string named)
    {
        var e = Assert.Throws<CatalogueException>(() => CatalogueReader.Read(text, CatalogueFile.FindPicture));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_resource_count_must_match_the_save_record()
    {
        var data = CatalogueFile.Load();

        // One too few must throw, and the same data with the matching count must then pass, which
        // pins the failure on the count alone.
        var e = Assert.Throws<CatalogueException>(() => CatalogueValidator.Validate(data, resnum: data.resources.Length - 1));

        Assert.Contains("resources", e.Message);
        CatalogueValidator.Validate(data, resnum: data.resources.Length);
    }
}
