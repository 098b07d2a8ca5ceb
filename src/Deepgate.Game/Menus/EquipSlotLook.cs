using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Menus;

/// <summary>
/// The rarity of an equip button's item, told twice so it reads without colour too: the frame in
/// the rarity's colour and a letter in its corner; and a mark on the slot that is equipped.
/// </summary>
public sealed class EquipSlotLook : Component
{
    public static readonly string[] Marks = ["C", "U", "R", "E", "*"];

    public ChangeWeapon? button;
    public Image? frame;
    public Text? mark;
    public Image? equipped;

    private SaveManager? _sm;
    private AllData? _alld;

    protected override void Start()
    {
        var manager = Find("Allmanager");
        _sm = manager?.GetComponent<SaveManager>();
        _alld = manager?.GetComponent<AllData>();
    }

    protected override void OnFrame()
    {
        if (button is null || !button.ShowsItem) return;
        int r = CatalogueItems.Rarity(_alld, button.type, button.id);
        if (frame is not null) frame.color = Rarity.Colour(r);
        if (mark is not null)
        {
            mark.text = r >= 0 && r < Marks.Length ? Marks[r] : "";
            mark.color = Rarity.Colour(r);
        }
        if (equipped is not null) equipped.shown = _sm is not null && _sm.PickedOf(button.type) == button.slotNumber;
    }
}
