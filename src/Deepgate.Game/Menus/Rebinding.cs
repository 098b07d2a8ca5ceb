using Deepgate.Engine.Input;
using Deepgate.Game.Character;

namespace Deepgate.Game.Menus;

/// <summary>
/// Changing a binding from the controls screen: the action's first key (or pad button) gives way to
/// the new one; when another action had the new one, the two swap, so no action is left without
/// what it had. The menu keys (confirm, back, tabs) share keys on purpose and are left alone.
/// </summary>
public static class Rebinding
{
    /// <summary>The actions a player rebinds, with the names the screen shows.</summary>
    public static readonly (string Action, string Label)[] Actions =
    [
        (ControlBindings.Left, "Run left"),
        (ControlBindings.Right, "Run right"),
        (ControlBindings.Jump, "Jump"),
        (ControlBindings.Attack, "Attack"),
        (ControlBindings.UltAction, "Ult"),
        (ControlBindings.Interact, "Use"),
        (ControlBindings.Roll, "Roll"),
        (ControlBindings.Mount, "Mount"),
        (ControlBindings.Pause, "Pause"),
    ];

    public static string Label(string action)
    {
        foreach (var (a, label) in Actions)
            if (a == action) return label;
        return action;
    }

    /// <summary>Whether the binding belongs in the pad's column (else the keyboard's).</summary>
    public static bool IsPad(InputBinding b) => b.Kind == BindingKind.Pad;

    /// <summary>The first binding of the column's kind, or none.</summary>
    public static InputBinding? First(InputActions actions, string action, bool pad)
    {
        foreach (var b in actions.Bindings(action))
            if (pad ? b.Kind == BindingKind.Pad : b.Kind == BindingKind.Key) return b;
        return null;
    }

    /// <summary>The column's bindings of the action as the screen shows them.</summary>
    public static string Shown(InputActions actions, string action, bool pad)
    {
        var names = new List<string>();
        // The key the character reads itself shows too, so a player sees it still works.
        if (!pad && ControlBindings.DirectKeyOf(action) is { } direct) names.Add(ControlHints.Name(direct));
        foreach (var b in actions.Bindings(action))
            if (pad ? b.Kind == BindingKind.Pad : b.Kind is BindingKind.Key or BindingKind.Mouse) names.Add(ControlHints.Name(b));
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }

    /// <summary>Give the action the new key or pad button; what the player is told comes back.</summary>
    public static string Assign(InputActions actions, string action, InputBinding binding)
    {
        if (binding.Kind == BindingKind.Key && Array.IndexOf(ControlBindings.DirectKeys, binding.Key) >= 0)
            return "D, A, W and Left Shift always run, jump and roll: choose another key";
        bool pad = IsPad(binding);
        var old = First(actions, action, pad);
        if (old == binding) return $"{Label(action)} stays on {ControlHints.Name(binding)}";

        string? other = null;
        foreach (var (a, _) in Actions)
            if (a != action && actions.Bindings(a).Contains(binding)) other = a;

        if (other is not null)
        {
            // Without a key of its own to hand over, taking this one would leave the other short.
            if (old is not { } given)
                return $"{ControlHints.Name(binding)} is {Label(other)}'s: give {Label(other)} another first";
            actions.Rebind(other, binding, given);
        }
        if (old is { } replaced) actions.Rebind(action, replaced, binding);
        else actions.Bind(action, binding);

        string done = $"{Label(action)}: {ControlHints.Name(binding)}";
        return other is null ? done : $"{done}, and {Label(other)} takes {ControlHints.Name(old!.Value)}";
    }

    /// <summary>Every action back to its own keys and buttons, the character's direct keys left out as always.</summary>
    public static void Reset(InputActions actions)
    {
        actions.ResetToDefaults();
        foreach (var name in actions.Names)
            foreach (var key in ControlBindings.DirectKeys)
                actions.Unbind(name, key);
    }
}
