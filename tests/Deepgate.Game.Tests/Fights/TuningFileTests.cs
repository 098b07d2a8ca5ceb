/*
 * Checks the tuning numbers from two sides: the shipped file must satisfy the listed templates,
 * and the reader must refuse bad input with a message that names the culprit. The first tests
 * build real templates and compare the results with the entry in the file. The others pass small
 * JSON texts to TuningReader.Read and look for part of the TuningException message.
 */
using Deepgate.Content.Templates;
using Deepgate.Content.Tuning;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class TuningFileTests
{
    /// <summary>
    /// A template is covered only if it is listed here. ToDictionary throws on a repeated key, so
    /// the names must also be unique.
    /// </summary>
    private static readonly Dictionary<string, Template> ByName = new[]
    {
        KnightTemplate.Template, SkeletonTemplate.Template, SalamanderTemplate.Template,
        Effects.Dust, Effects.HitSpark, Effects.BoneBurst, Effects.BloodBurst, Effects.EmberBurst, Effects.SlamDust,
        LootTemplates.Sparkle, LootTemplates.DropBurst, LootTemplates.Chest,
        ArcherTemplate.Template, JWTemplate.Template, JWTemplate.Dark, IcewizardTemplate.Template, PlantTemplate.Template,
        FlameFactoryTemplate.Template, Missiles.Arrow, Missiles.Orb, Missiles.Flame, Missiles.Glacier, Missiles.Poison,
    }.ToDictionary(t => t.Name);

    public static TheoryData<string> Templates => [.. ByName.Keys];

    /// <summary>Every field a template asks for is in the shipped file, so no spawn fails mid-run.</summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_tuned_template_builds_from_the_shipped_file(string name)
        => Assert.NotNull(ByName[name].Build());

    [Fact]
    public void The_shipped_numbers_reach_the_enemy_it_names()
    {
        var tuning = TuningFile.Enemy("Heavy skeleton");
        var root = SkeletonTemplate.Template.Build();

        var enemy = root.GetComponent<Game.Enemies.Enemy>()!;
        var skeleton = root.GetComponent<Game.Enemies.BuffSkeleton>()!;
        Assert.Equal(tuning.Int("health"), enemy.health);
        Assert.Equal(tuning.Int("damage"), enemy.damage);
        Assert.Equal(tuning.Int("strikeDamage"), skeleton.damage);
        Assert.Equal(tuning.Float("mass"), root.GetComponent<Engine.Physics.Body>()!.mass);
        // The enemy and its strike have separate damage numbers. This check makes sure they
        // differ, or mixing up the two fields would go unnoticed.
        Assert.NotEqual(enemy.damage, skeleton.damage);
    }

    /// <summary>
    /// Puff deliberately has no drag and Imp no cooldown, because the last test asks for both.
    /// </summary>
    private const string Good = """
        // comments are allowed
        { "enemies": { "Imp": { "health": 5, "speed": 2.5 } },
          "effects": { "Puff": { "count": 3, "speedMin": 1, "speedMax": 2 } }, "missiles": {} }
        """;

    /// <summary>
    /// Each row breaks one rule and gives the fragment that must appear. Together they fix the
    /// limits: speed above 0, health a whole number from 1 up, spread at most 360, and a minimum no
    /// greater than its maximum.
    /// </summary>
    [Theory]
    [InlineData("{ \"enemies\": ", "not valid JSON")]
    [InlineData("[]", "one object")]
    [InlineData("{ \"enemies\": {} }", "the section 'effects' is missing")]
    [InlineData("{ \"enemies\": {}, \"effects\": {}, \"bosses\": {} }", "unknown section 'bosses'")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"sped\": 2 } }, \"effects\": {} }", "enemies \"Imp\": unknown field 'sped'")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"speed\": \"fast\" } }, \"effects\": {} }", "enemies \"Imp\": 'speed' must be a number, not \"fast\"")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"speed\": -1 } }, \"effects\": {} }", "enemies \"Imp\": 'speed' must be above 0, not -1")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"health\": 0 } }, \"effects\": {} }", "enemies \"Imp\": 'health' must be at least 1, not 0")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"health\": 2.5 } }, \"effects\": {} }", "enemies \"Imp\": 'health' must be a whole number, not 2.5")]
    [InlineData("{ \"enemies\": {}, \"effects\": { \"Puff\": { \"spread\": 400 } } }", "effects \"Puff\": 'spread' must be at most 360, not 400")]
    [InlineData("{ \"enemies\": {}, \"effects\": { \"Puff\": { \"lifeMin\": 2, \"lifeMax\": 1 } } }", "effects \"Puff\": 'lifeMin' 2 is above 'lifeMax' 1")]
    [InlineData("{ \"enemies\": { \"Imp\": { \"speed\": 1, \"speed\": 2 } }, \"effects\": {} }", "enemies \"Imp\": the field 'speed' is given twice")]
    public void A_broken_file_is_refused_naming_the_entry(string json, string named)
    {
        // Assert.Throws accepts this exact exception type only, so a raw JSON parsing error
        // getting through would fail the first row.
        var e = Assert.Throws<TuningException>(() => TuningReader.Read(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_missing_entry_or_field_names_what_was_asked_for()
    {
        var table = TuningReader.Read(Good);

        Assert.Equal(2.5f, table.Enemy("Imp").Float("speed"));
        // With a fallback argument a missing field yields that value, here 7. Without one, as for
        // cooldown below, the same gap throws.
        Assert.Equal(7f, table.Effect("Puff").Float("drag", 7f));
        Assert.Contains("enemies \"Imp\": the field 'cooldown' is missing",
            Assert.Throws<TuningException>(() => table.Enemy("Imp").Float("cooldown")).Message);
        // An unknown entry already throws when it is looked up, before any field is asked for.
        Assert.Contains("effects: there is no entry \"Smoke\"",
            Assert.Throws<TuningException>(() => table.Effect("Smoke")).Message);
    }
}
