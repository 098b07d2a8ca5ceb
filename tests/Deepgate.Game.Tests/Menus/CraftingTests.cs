/*
 * Checks the forge from recipe button to saved record, and the reader that loads recipes. Most
 * tests build a hall on a record with chosen resource counts, open the forge, load a recipe with
 * ChangeRecipe, then call Craft and compare the texts, the record and the arsenal's changeStats
 * counter. A recipe has to be loaded before Craft can make anything, and the craft button's state
 * is read after a frame has run. The RecipeFile tests need no hall: they give JSON text or the
 * shipped recipes to the loader.
 */
using Deepgate.Content.Catalogue;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class CraftingTests
{
    /// <summary>A recipe button for 3 Ore, 2 Hide and 1 Rune making Ember Edge (weapon 1), or one with only Ore.</summary>
    private static CraftButton Recipe(Hall hall, bool oreOnly = false)
    {
        // Each call adds another CraftButton to the forge's own object, so a test can load a
        // second recipe over the first in the same hall.
        var button = hall.Forge.Object.AddComponent<CraftButton>();
        button.crafting = hall.Crafting;
        (button.resource1id, button.resource1count) = (0, 3);
        // With oreOnly the second and third slots keep the component's defaults, which the panel
        // must show as a blank text and no picture.
        if (!oreOnly)
        {
            (button.resource2id, button.resource2count) = (1, 2);
            (button.resource3id, button.resource3count) = (2, 1);
        }
        (button.itemId, button.itemType) = (1, 0);
        return button;
    }

    /// <summary>
    /// Starts a hall whose player owns weapon 0 at level 4. held[i] becomes the count of resource i
    /// and the rest of the eight stay 0; more than eight values would run past the list.
    /// </summary>
    private static Hall Holding(params int[] held)
    {
        var record = Hall.Owning((0, 4));
        for (int i = 0; i < held.Length; i++) record.resources[i] = held[i];
        return Hall.Start(record);
    }

    [Fact]
    public void A_recipe_shows_each_resource_needed_against_what_is_held()
    {
        var hall = Holding(5, 2, 0);
        hall.OpenForge();
        Recipe(hall).ChangeRecipe();
        var c = hall.Crafting;
        Assert.Equal("Ember Edge", c.title!.text);
        Assert.Equal(["Ore x 3 \n5 / 3", "Hide x 2 \n2 / 2", "Rune x 1 \n0 / 1"], new[] { c.resource1Text!.text, c.resource2Text!.text, c.resource3Text!.text });
        Assert.True(c.resource3Image!.shown);
        Assert.Same(hall.Catalogue.resources[2].itemSprite, c.resource3Image.picture);

        // Loading a one-resource recipe over a three-resource one must clear the slots it does not
        // use.
        Recipe(hall, oreOnly: true).ChangeRecipe();
        Assert.Equal(["Ore x 3 \n5 / 3", " ", " "], new[] { c.resource1Text.text, c.resource2Text.text, c.resource3Text.text });
        Assert.False(c.resource2Image!.shown);
        Assert.False(c.resource3Image.shown);
    }

    [Fact]
    public void Crafting_takes_exactly_the_recipe_and_adds_the_item_at_level_1()
    {
        // Ore, Hide and Rune match the recipe exactly and end at 0; the 7 of resource 3, which the
        // recipe does not name, must survive.
        var hall = Holding(3, 2, 1, 7);
        hall.OpenForge();
        Recipe(hall).ChangeRecipe();
        hall.Frames(1);
        Assert.True(hall.Forge.craft!.interactable);
        int counter = hall.Arsenal.changeStats;

        hall.Forge.Craft();
        Assert.Equal([0, 0, 0, 7], hall.Record.resources.Take(4));
        Assert.Equal([0, 1], hall.Record.id);
        Assert.Equal([4, 1], hall.Record.lvl);
        Assert.Equal(counter + 1, hall.Arsenal.changeStats);
        Assert.Equal("Ore x 3 \n0 / 3", hall.Crafting.resource1Text!.text);
        // The button follows the stock on a later frame, so one is stepped first: with 0 of 3 Ore
        // left it must be off.
        hall.Frames(1);
        Assert.False(hall.Forge.craft.interactable);

        // The new weapon shows on the first spare button of the arsenal.
        hall.Forge.Close();
        hall.Run(0.3f);
        hall.OpenArsenal();
        Assert.Equal([0, 1], hall.Buttons(0).Select(b => b.id));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_ult_helmet_or_armour_made_while_the_hall_is_open_shows_in_the_arsenal(int kind)
    {
        var hall = Holding(3);
        hall.OpenArsenal();
        // Opening the arsenal before crafting means the new item has to reach lists that were
        // already shown once.
        int before = hall.Buttons(kind).Count;
        hall.Screen.Close();
        hall.Run(0.3f);

        hall.OpenForge();
        var recipe = Recipe(hall, oreOnly: true);
        recipe.itemType = kind;
        recipe.itemId = 1;
        recipe.ChangeRecipe();
        hall.Forge.Craft();
        hall.Forge.Close();
        hall.Run(0.3f);

        hall.OpenArsenal();
        hall.Frames(2);
        var shown = hall.Buttons(kind);
        Assert.Equal(before + 1, shown.Count);
        Assert.Equal((1, " 1"), (shown[^1].id, shown[^1].title!.text));
        hall.Click(shown[^1]);
        // The expected pick is the zero-based place of the added button, which equals the old
        // count, rather than the item's id.
        Assert.Equal(before, hall.Save.PickedOf(kind));
    }

    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 0)]
    public void One_short_of_any_resource_takes_nothing_but_still_counts_as_an_attempt(int ore, int hide, int rune)
    {
        var hall = Holding(ore, hide, rune);
        hall.OpenForge();
        Recipe(hall).ChangeRecipe();
        hall.Frames(1);
        Assert.False(hall.Forge.craft!.interactable);
        int counter = hall.Arsenal.changeStats;

        // Called on the Crafting component itself, past the button just seen to be off, so the
        // refusal has to come from its own stock check. With 2 Ore of 3, the Hide and Rune that do
        // suffice must stay too.
        hall.Crafting.Craft();
        Assert.Equal([ore, hide, rune], hall.Record.resources.Take(3));
        Assert.Equal([0], hall.Record.id);
        Assert.Equal(counter + 1, hall.Arsenal.changeStats);
    }

    [Fact]
    public void Nothing_loaded_makes_nothing()
    {
        var hall = Holding(9, 9, 9);
        var saves = hall.Save.SaveCount;
        int counter = hall.Arsenal.changeStats;
        // No ChangeRecipe came before, so plentiful resources alone must not lead to a save, yet
        // changeStats still moves.
        hall.Crafting.Craft();
        Assert.Equal(saves, hall.Save.SaveCount);
        Assert.Equal(counter + 1, hall.Arsenal.changeStats);
    }

    public static TheoryData<string, string> BrokenRecipes => new()
    {
        { """{ "itemType": 4, "itemId": 0, "resources": [ { "id": 0, "count": 1 } ] }""", "'itemType' must be 0 to 3" },
        { """{ "itemType": 2, "itemId": 99, "resources": [ { "id": 0, "count": 1 } ] }""", "'itemId' 99 is not in the catalogue's helmets" },
        { """{ "itemType": 0, "itemId": 0, "resources": [ { "id": 8, "count": 1 } ] }""", "resource 8 is not in the catalogue" },
        { """{ "itemType": 0, "itemId": 0, "resources": [ { "id": 0, "count": -2 } ] }""", "a count cannot be negative" },
        { """{ "itemType": 0, "itemId": 0, "resources": [ { "id": 0, "count": 0 } ] }""", "asks for nothing" },
        { """{ "itemType": 0, "itemId": 0, "resources": [ ] }""", "takes 1 to 3 resources" },
        { """{ "itemType": 0, "itemId": 0, "resources": [ { "id": 0, "count": 1, "level": 2 } ] }""", "unknown field 'level'" },
        { """{ "itemType": 0, "resources": [ { "id": 0, "count": 1 } ] }""", "'itemId' is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void A_broken_recipe_stops_the_load_and_names_itself(string recipe, string complaint)
    {
        var catalogue = CatalogueFile.Load();
        // With $$ only doubled braces are filled in, so the JSON's own braces stay literal. A good
        // recipe comes first, which gives the broken one index 1 and proves that the message names
        // the right entry.
        string text = $$"""{ "recipes": [ { "itemType": 0, "itemId": 1, "resources": [ { "id": 0, "count": 3 } ] }, {{recipe}} ] }""";
        var e = Assert.Throws<CatalogueException>(() => RecipeFile.Read(text, catalogue));
        Assert.Contains("recipes[1]", e.Message);
        Assert.Contains(complaint, e.Message);
    }

    [Fact]
    public void The_shipped_recipes_read_against_the_shipped_catalogue()
    {
        var recipes = RecipeFile.Load(CatalogueFile.Load());
        Assert.NotEmpty(recipes);
        Assert.Contains(recipes, r => r.Resource3Count > 0);
        // Four distinct types means that each of 0 to 3 occurs, since the reader refuses any other
        // itemType.
        Assert.Equal(4, recipes.Select(r => r.ItemType).Distinct().Count());
    }
}
