/*
 * Builds the forge screen and connects its widgets to Crafting and CraftingScreen, which share one
 * root. Each recipe becomes a list button carrying a CraftButton with that recipe's ids and
 * counts; a click runs its ChangeRecipe, which has the shared Crafting object to work on, and
 * Crafting in turn holds the title and the three resource lines on the right. The craft button
 * goes to CraftingScreen instead. Both components must exist before the widgets, since the build
 * hands them over as it goes.
 */
using System.Numerics;
using Deepgate.Content.Catalogue;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The forge's screen: a scrolling list of recipes on the left, the chosen one on the right with
/// what it takes against what the player holds, and the craft control.
/// </summary>
public static class CraftingBuilder
{
    /// <summary>
    /// Indexed by a recipe's ItemType, so a type outside 0 to 3 would throw while the list is being
    /// built.
    /// </summary>
    private static readonly string[] KindNames = ["Weapon", "Ult", "Helmet", "Armour"];

    /// <summary>
    /// The arsenal may be null and is passed on to Crafting as it is. An empty recipe list gives an
    /// empty scroll list, and the right side is built all the same.
    /// </summary>
    public static ScreenKit.Frame Build(GameHost host, AllData catalogue, IReadOnlyList<Recipe> recipes, arsenal? arsenal)
    {
        var root = host.CreateObject("Forge");
        var crafting = root.Add(new Crafting { arsenall = arsenal });
        var screen = root.Add(new CraftingScreen { crafting = crafting });
        var frame = ScreenKit.Build(root, "Forge screen");
        screen.panel = frame.Screen;
        screen.menu = frame.Menu;
        frame.Canvas.onBack = screen.Close;

        var left = frame.Left;
        Ui.ShadowedText(left, "Title", "Forge", Anchor.TopLeft, new Vector2(20f, 16f), new Vector2(200f, 24f), 24, TextAlign.MiddleLeft, Ui.Gold);
        var content = ScreenKit.ScrollList(left, "Recipes", new Vector2(16f, 52f), new Vector2(392f, 440f), out _);
        content.Add(new StackLayout { spacing = 6f, padding = new Vector2(6f, 6f) });
        var buttons = new CraftButton?[recipes.Count];
        // Button i belongs to recipes[i], so the screen's array keeps the order of the recipe
        // list.
        for (int i = 0; i < recipes.Count; i++) buttons[i] = RecipeButton(content, i, recipes[i], catalogue, crafting);
        screen.recipes = buttons;

        var right = frame.Right;
        var resultBox = Ui.Panel(right, "Result frame", "ui.panel.dark", Anchor.Top, new Vector2(0f, 20f), new Vector2(112f, 112f));
        screen.result = ScreenKit.Icon(resultBox.Object, "Result", Anchor.Center, Vector2.Zero, new Vector2(96f, 96f));
        screen.resultPop = ScreenKit.Pop(resultBox.Object);
        crafting.title = Ui.Text(right, "Item", "", Anchor.Top, new Vector2(0f, 142f), new Vector2(380f, 24f), 16, TextAlign.MiddleCenter, Ui.Gold);
        Ui.Text(right, "Made at", "Made at lvl 1", Anchor.Top, new Vector2(0f, 166f), new Vector2(380f, 16f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));
        var lines = new (Image Image, Text Text)[3];
        for (int r = 0; r < 3; r++)
        {
            // Rows start at 194, 244 and 294; with texts 40 high the last ends at 334, clear of
            // the craft button at 352. A fourth row would run into it.
            float y = 194f + r * 50f;
            var image = ScreenKit.Icon(right, "Resource " + (r + 1), Anchor.TopLeft, new Vector2(28f, y + 4f), new Vector2(32f, 32f));
            var text = Ui.Text(right, "Needs " + (r + 1), " ", Anchor.TopLeft, new Vector2(72f, y), new Vector2(320f, 40f), 16, TextAlign.MiddleLeft);
            // Collected by index so one loop can build the rows; the assignments after it spread
            // them over Crafting's numbered fields, in the same order as the recipe's three
            // resources.
            lines[r] = (image, text);
        }
        (crafting.resource1Image, crafting.resource1Text) = lines[0];
        (crafting.resource2Image, crafting.resource2Text) = lines[1];
        (crafting.resource3Image, crafting.resource3Text) = lines[2];

        var craft = ScreenKit.Button(right, "Craft", "Craft", Anchor.TopLeft, new Vector2(20f, 352f), new Vector2(380f, 44f));
        craft.onClick = screen.Craft;
        screen.craft = craft;
        screen.note = Ui.Text(right, "Note", "", Anchor.TopLeft, new Vector2(20f, 404f), new Vector2(380f, 24f), 16, TextAlign.MiddleCenter, Ui.Gold);
        screen.hint = Ui.Text(right, "Hint", "", Anchor.Bottom, new Vector2(0f, -66f), new Vector2(380f, 16f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));
        var close = ScreenKit.Button(right, "Close", "Close", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(380f, 38f));
        close.onClick = screen.Close;
        // Comes last so that the recipe buttons and the right side are in the tree when it is laid
        // out.
        UILayout.ArrangeTree(frame.Screen);
        return frame;
    }

    /// <summary>
    /// Makes one row of the list from the catalogue's picture, name and rarity for the item. The
    /// zero position is only a start, as the stack layout places the row.
    /// </summary>
    private static CraftButton RecipeButton(SceneObject content, int index, Recipe recipe, AllData catalogue, Crafting crafting)
    {
        var button = ScreenKit.Button(content, "Recipe " + index, "", Anchor.TopLeft, Vector2.Zero, new Vector2(368f, 52f));
        // The label of a text button sits in the middle; a recipe reads from the left.
        button.Object.Children[0].GetComponent<Text>()!.shown = false;
        ScreenKit.Icon(button.Object, "Icon", Anchor.Left, new Vector2(10f, 0f), new Vector2(36f, 36f),
            CatalogueItems.Picture(catalogue, recipe.ItemType, recipe.ItemId));
        // May lie outside the known range, so both uses below guard it: the name is coloured only
        // for 0 to 3 and is white otherwise, and the mark's index is clamped.
        int rarity = CatalogueItems.Rarity(catalogue, recipe.ItemType, recipe.ItemId);
        Ui.Text(button.Object, "Name", CatalogueItems.Name(catalogue, recipe.ItemType, recipe.ItemId) ?? "", Anchor.Left,
            new Vector2(56f, -8f), new Vector2(300f, 16f), 16, TextAlign.MiddleLeft, rarity is >= 0 and <= 3 ? Rarity.Colour(rarity) : Color32.White);
        // Clamping keeps the index within 0 to 4: a rarity of -1 shows mark 0 and one of 7 shows
        // mark 4, where the bare value could run off the array.
        Ui.Text(button.Object, "Kind", KindNames[recipe.ItemType] + "  " + EquipSlotLook.Marks[Math.Clamp(rarity, 0, 4)], Anchor.Left,
            new Vector2(56f, 12f), new Vector2(300f, 16f), 8, TextAlign.MiddleLeft, new Color32(164, 164, 180));
        // Carries all that a click needs, so ChangeRecipe works without looking the recipe up
        // again. The three id and count pairs must stay matched, since a swap would ask for the
        // wrong amount of a resource.
        var recipeButton = button.Object.Add(new CraftButton
        {
            crafting = crafting,
            resource1id = recipe.Resource1Id, resource1count = recipe.Resource1Count,
            resource2id = recipe.Resource2Id, resource2count = recipe.Resource2Count,
            resource3id = recipe.Resource3Id, resource3count = recipe.Resource3Count,
            itemId = recipe.ItemId, itemType = recipe.ItemType,
        });
        button.onClick = recipeButton.ChangeRecipe;
        return recipeButton;
    }
}
