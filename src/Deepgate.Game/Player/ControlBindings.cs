using Deepgate.Engine.Input;

namespace Deepgate.Game.Character;

/// <summary>
/// The desktop's default bindings. D, A, W and Left Shift are read by the character itself,
/// so they are not bound here: a key bound both ways would act twice.
/// </summary>
public static class ControlBindings
{
    public const string Right = "right";
    public const string Left = "left";
    public const string Jump = "jump";
    public const string Attack = "attack";
    public const string UltAction = "ult";
    public const string Interact = "interact";
    public const string Roll = "roll";
    public const string Mount = "mount";
    public const string Pause = "pause";

    /// <summary>Keys the character reads directly; refused as bindings of the actions they already drive.</summary>
    public static readonly Key[] DirectKeys = [Key.D, Key.A, Key.W, Key.LeftShift];

    /// <summary>The direct key that drives the action beside its bindings, if any.</summary>
    public static Key? DirectKeyOf(string action) => action switch
    {
        Right => Key.D,
        Left => Key.A,
        Jump => Key.W,
        Roll => Key.LeftShift,
        _ => null,
    };

    /// <summary>Define the actions with their defaults (once per game) and take the player's saved bindings.</summary>
    public static void Install(InputActions actions, Engine.Storage.SettingsStore store, Engine.Log log)
    {
        if (actions.IsDefined(Right)) return;
        actions.Define(Right, Key.Right, GamepadButton.DpadRight, StickDirection.Right);
        actions.Define(Left, Key.Left, GamepadButton.DpadLeft, StickDirection.Left);
        actions.Define(Jump, Key.Space, Key.Up, GamepadButton.A);
        actions.Define(Attack, Key.J, MouseButton.Left, GamepadButton.X);
        actions.Define(UltAction, Key.K, GamepadButton.Y);
        actions.Define(Interact, Key.E, GamepadButton.RightShoulder);
        actions.Define(Roll, GamepadButton.B);
        actions.Define(Mount, Key.F, GamepadButton.LeftShoulder);
        actions.Define(Pause, Key.Escape, GamepadButton.Start);
        foreach (var problem in actions.Load(store)) log.Write("bindings: " + problem);
        foreach (var name in actions.Names)
            foreach (var key in DirectKeys)
                actions.Unbind(name, key);
        // Written out once, so the player finds a file of bindings to edit.
        if (store.Has(InputActions.StoreKey)) return;
        try
        {
            actions.Save(store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bindings work from memory; the save's notice tells the player nothing can be kept.
            log.Write($"bindings: could not be written ({e.Message}); they are used from memory");
        }
    }
}
