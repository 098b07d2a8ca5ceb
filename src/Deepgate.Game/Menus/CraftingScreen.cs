using Deepgate.Engine.Animation;
using Deepgate.Engine.Input;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// What the crafting screen's controls do around the panel: open with the first recipe loaded,
/// the craft control enabled only when the resources suffice, short lines in red, the result's
/// picture, a pop when something is made, and close.
/// </summary>
public sealed class CraftingScreen : Component
{
    public Crafting? crafting;
    public SceneObject? panel;
    public AnimationController? menu;
    public Button? craft;
    public CraftButton?[] recipes = [];
    public Image? result;
    public AnimationController? resultPop;
    public Text? note;
    public Text? hint;
    public Color32 enough = new(222, 206, 170);
    public Color32 tooFew = new(204, 52, 52);

    private SaveManager? _sm;
    private bool _wasOpen;
    private float _noteLeft;
    private InputDevice _hintFor = InputDevice.Touch;

    public bool IsOpen => panel is { ActiveInHierarchy: true };

    protected override void Start() => _sm = Find("Allmanager")?.GetComponent<SaveManager>();

    protected override void OnFrame()
    {
        bool open = IsOpen;
        // The panel is never empty when it opens: the first recipe is shown, or the last one chosen.
        if (open && !_wasOpen && crafting is not null)
        {
            if (crafting.resource1count == 0 && crafting.resource2count == 0 && crafting.resource3count == 0
                && recipes.Length > 0 && recipes[0] is { } first) first.ChangeRecipe();
            else crafting.UpdateStats();
        }
        bool opened = open && !_wasOpen;
        _wasOpen = open;
        if (!open || crafting is null) return;
        MenuHint.Write(hint, Host, ref _hintFor, opened, withTabs: false);

        if (craft is not null) craft.interactable = crafting.CanCraft;
        Colour(crafting.resource1Text, 1);
        Colour(crafting.resource2Text, 2);
        Colour(crafting.resource3Text, 3);
        if (result is not null)
        {
            result.picture = CatalogueItems.Picture(crafting.alld, crafting.itemType, crafting.itemId);
            result.shown = result.picture is not null;
        }
        if (note is not null && _noteLeft > 0f)
        {
            _noteLeft -= Time.UnscaledDeltaTime;
            if (_noteLeft <= 0f) note.text = "";
        }
    }

    private void Colour(Text? line, int r)
    {
        if (line is not null && crafting is not null) line.color = crafting.IsShort(r) ? tooFew : enough;
    }

    public void Craft()
    {
        if (crafting is null) return;
        int before = Count(crafting.itemType);
        crafting.Craft();
        if (Count(crafting.itemType) > before)
        {
            resultPop?.Play("pop");
            if (note is not null)
            {
                note.text = (CatalogueItems.Name(crafting.alld, crafting.itemType, crafting.itemId) ?? "Item") + " made, lvl 1";
                _noteLeft = 2.5f;
            }
        }
        // The craft control greys out once the resources are spent; the focus must not vanish with it.
        if (!crafting.CanCraft && Loaded() is { } recipe && recipe.GetComponent<Button>() is { } back) Host.UI.Focus(back);
    }

    /// <summary>The recipe button whose recipe is in the panel.</summary>
    private CraftButton? Loaded()
    {
        foreach (var r in recipes)
            if (r is not null && crafting is { } c && r.itemId == c.itemId && r.itemType == c.itemType
                && r.resource1id == c.resource1id && r.resource1count == c.resource1count
                && r.resource2id == c.resource2id && r.resource2count == c.resource2count
                && r.resource3id == c.resource3id && r.resource3count == c.resource3count) return r;
        return null;
    }

    private int Count(int kind) => _sm?.ListsOf(kind).ids?.Count ?? 0;

    public void Close()
    {
        if (IsOpen) menu?.Play("menuclose");
    }
}
