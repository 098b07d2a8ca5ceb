/*
 * Checks how a key or pad button is assigned to an action: a free one replaces the first of its
 * kind, one held by another action is swapped, and some requests are refused with a message. Each
 * test starts from Fresh and looks at the bindings held in InputActions, mostly after a call to
 * Rebinding.Assign. Keyboard and pad are separate columns, and the character also reads some keys
 * itself, which appear in the shown text but not among the bindings.
 */
using Deepgate.Engine.Input;
using Deepgate.Engine.Storage;
using Deepgate.Game.Character;
using Deepgate.Game.Menus;
using Xunit;

namespace Deepgate.Game.Tests.Menus;

public class RebindingTests
{
    /// <summary>
    /// Default bindings on devices of their own and an in-memory store, so tests share no bindings.
    /// The menu's actions are defined too, since Confirm is checked beside the character's actions.
    /// </summary>
    private static InputActions Fresh()
    {
        var actions = new InputActions(new Keyboard(), new Gamepad(), new Pointer());
        Engine.Interface.InterfaceActions.Define(actions);
        ControlBindings.Install(actions, SettingsStore.InMemory(), new Engine.Log());
        return actions;
    }

    /// <summary>
    /// Gathers only the actions in Rebinding.Actions, so menu keys are not counted; a binding held
    /// by two of them counts twice.
    /// </summary>
    private static List<InputBinding> All(InputActions actions)
        => Rebinding.Actions.SelectMany(a => actions.Bindings(a.Action)).OrderBy(b => b.ToString()).ToList();

    [Fact]
    public void A_free_key_replaces_the_first_key_and_keeps_the_rest()
    {
        var actions = Fresh();
        Rebinding.Assign(actions, ControlBindings.Jump, Key.Z);
        // Z takes the place of W at the front and Up stays. Space, shown for Jump in the keyboard
        // column, is missing here because the character reads it itself.
        Assert.Equal([Key.Z, Key.Up], actions.Bindings(ControlBindings.Jump).Where(b => b.Kind == BindingKind.Key).Select(b => b.Key));
        Assert.Contains((InputBinding)GamepadButton.A, actions.Bindings(ControlBindings.Jump));
    }

    [Theory]
    [InlineData(ControlBindings.Attack, Key.K, ControlBindings.UltAction, Key.J)]
    [InlineData(ControlBindings.Mount, Key.E, ControlBindings.Interact, Key.F)]
    public void A_key_bound_elsewhere_is_swapped_and_no_binding_is_lost(string action, Key taken, string owner, Key handedOver)
    {
        var actions = Fresh();
        int before = All(actions).Count;
        string told = Rebinding.Assign(actions, action, taken);
        Assert.Contains((InputBinding)taken, actions.Bindings(action));
        Assert.Contains((InputBinding)handedOver, actions.Bindings(owner));
        Assert.DoesNotContain((InputBinding)taken, actions.Bindings(owner));
        // A swap moves one binding each way. If Attack took K without handing J to UltAction, the
        // total would drop by one.
        Assert.Equal(before, All(actions).Count);
        Assert.Contains("takes", told);
    }

    [Theory]
    [InlineData(ControlBindings.Left, "A, Left")]
    [InlineData(ControlBindings.Right, "D, Right")]
    [InlineData(ControlBindings.Jump, "W, Space, Up")]
    [InlineData(ControlBindings.Roll, "Left Shift")]
    [InlineData(ControlBindings.Attack, "J, left mouse button")]
    public void The_keyboard_column_shows_the_keys_the_character_reads_itself_too(string action, string shown)
        => Assert.Equal(shown, Rebinding.Shown(Fresh(), action, pad: false));

    [Fact]
    public void Pad_buttons_swap_in_their_own_column()
    {
        var actions = Fresh();
        Rebinding.Assign(actions, ControlBindings.Attack, GamepadButton.Y);
        Assert.Equal(GamepadButton.Y, Rebinding.First(actions, ControlBindings.Attack, pad: true)!.Value.Button);
        Assert.Equal(GamepadButton.X, Rebinding.First(actions, ControlBindings.UltAction, pad: true)!.Value.Button);
        // The key is still J, so a pad swap leaves the keyboard column alone.
        Assert.Equal(Key.J, Rebinding.First(actions, ControlBindings.Attack, pad: false)!.Value.Key);
    }

    [Fact]
    public void Refusals_change_nothing_and_say_why()
    {
        var actions = Fresh();
        var before = actions.ToText();
        // The character's own keys.
        Assert.Contains("always run", Rebinding.Assign(actions, ControlBindings.Attack, Key.D));
        // Roll has no key of its own to hand over, so it cannot take another action's.
        Assert.Contains("another first", Rebinding.Assign(actions, ControlBindings.Roll, Key.J));
        // Comparing the whole text after both refusals would also catch a swap left half done.
        Assert.Equal(before, actions.ToText());
        // A free key it may take.
        Rebinding.Assign(actions, ControlBindings.Roll, Key.L);
        Assert.Contains((InputBinding)Key.L, actions.Bindings(ControlBindings.Roll));
    }

    [Fact]
    public void Reset_brings_back_every_default_and_the_menu_keys_are_never_touched()
    {
        var actions = Fresh();
        var defaults = actions.ToText();
        // Enter also confirms in menus. Confirm must still hold it afterwards, so menu actions
        // take no part in the swapping.
        Rebinding.Assign(actions, ControlBindings.Jump, Key.Enter);
        Assert.Contains((InputBinding)Key.Enter, actions.Bindings(Engine.Interface.InterfaceActions.Confirm));
        // This one is a swap, so Reset has to restore UltAction as well as Attack and Jump.
        Rebinding.Assign(actions, ControlBindings.Attack, Key.K);
        Rebinding.Reset(actions);
        Assert.Equal(defaults, actions.ToText());
    }
}
