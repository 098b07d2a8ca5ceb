using Deepgate.Engine.Interface;
using Deepgate.Engine.Storage;

namespace Deepgate.Engine.Input;

/// <summary>
/// Named actions ("jump", "attack") driven by any of their bindings. The game defines each action
/// with its default bindings; the player's changes are kept in the settings store as one line per
/// action, <c>jump = W, Space, Up, Pad.A</c>. Action names ignore case.
/// </summary>
public sealed class InputActions
{
    /// <summary>The settings key the bindings are kept under.</summary>
    public const string StoreKey = "bindings";

    /// <summary>How far the stick must lean for a stick binding to count as held.</summary>
    public const float StickThreshold = 0.5f;

    private readonly Keyboard _keyboard;
    private readonly Gamepad _gamepad;
    private readonly Pointer _pointer;
    private readonly InterfaceSystem? _ui;
    private readonly List<InputAction> _actions = [];
    private readonly List<string> _names = [];
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="ui">When given, a left-button press that began on the interface drives no action.</param>
    public InputActions(Keyboard keyboard, Gamepad gamepad, Pointer pointer, InterfaceSystem? ui = null)
    {
        _keyboard = keyboard;
        _gamepad = gamepad;
        _pointer = pointer;
        _ui = ui;
    }

    /// <summary>Action names in the order they were defined.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool IsDefined(string action) => _byName.ContainsKey(action);

    /// <summary>Define an action with the game's default bindings (again: new defaults, bindings reset to them).</summary>
    public void Define(string action, params InputBinding[] defaults)
    {
        CheckName(action);
        var clean = new List<InputBinding>(defaults.Length);
        foreach (var b in defaults)
        {
            if (!b.IsValid) throw new ArgumentException($"Action '{action}' has a default binding that names no input.", nameof(defaults));
            if (!clean.Contains(b)) clean.Add(b);
        }
        if (_byName.TryGetValue(action, out var existing))
        {
            existing.Defaults = [.. clean];
            existing.Reset();
            return;
        }
        var entry = new InputAction(action, [.. clean]);
        _actions.Add(entry);
        _names.Add(action);
        _byName[action] = entry;
    }

    private static void CheckName(string action)
    {
        if (string.IsNullOrWhiteSpace(action) || action.Trim().Length != action.Length
            || action.AsSpan().IndexOfAny("=,#\r\n") >= 0)
            throw new ArgumentException($"'{action}' cannot name an action (it is kept in a line of text).", nameof(action));
    }

    private InputAction Get(string action)
        => _byName.TryGetValue(action, out var a) ? a : throw new ArgumentException($"No input action '{action}' is defined.", nameof(action));

    // ---------------------------------------------------------------- queries

    public bool IsHeld(string action) => Held(Get(action), previous: false);

    public bool WasPressed(string action)
    {
        var a = Get(action);
        return Held(a, previous: false) && !Held(a, previous: true);
    }

    public bool WasReleased(string action)
    {
        var a = Get(action);
        return !Held(a, previous: false) && Held(a, previous: true);
    }

    private bool Held(InputAction a, bool previous)
    {
        var list = a.Bindings;
        for (int i = 0; i < list.Count; i++)
            if (BindingHeld(list[i], previous)) return true;
        return false;
    }

    /// <summary>Whether one binding is held now (a settings screen shows it lit).</summary>
    public bool IsHeld(InputBinding binding) => BindingHeld(binding, previous: false);

    private bool BindingHeld(InputBinding b, bool previous)
    {
        switch (b.Kind)
        {
            case BindingKind.Key:
                return previous ? _keyboard.WasHeld(b.Key) : _keyboard.IsHeld(b.Key);
            case BindingKind.Pad:
                return previous ? _gamepad.WasHeld(b.Button) : _gamepad.IsHeld(b.Button);
            case BindingKind.Stick:
                var s = previous ? _gamepad.PreviousLeftStick : _gamepad.LeftStick;
                return b.Direction switch
                {
                    StickDirection.Left => s.X < -StickThreshold,
                    StickDirection.Right => s.X > StickThreshold,
                    StickDirection.Up => s.Y > StickThreshold,
                    StickDirection.Down => s.Y < -StickThreshold,
                    _ => false,
                };
            case BindingKind.Mouse:
                if (b.Mouse == MouseButton.Right) return previous ? _pointer.WasRightDown : _pointer.IsRightDown;
                bool down = previous ? _pointer.WasDown : _pointer.IsDown;
                // A click on a button belongs to the button, not to the game behind it.
                return down && !(_ui?.PressOnInterface ?? false);
            default:
                return false;
        }
    }

    // ---------------------------------------------------------------- bindings

    public IReadOnlyList<InputBinding> Bindings(string action) => Get(action).Bindings;

    public IReadOnlyList<InputBinding> Defaults(string action) => Get(action).Defaults;

    public bool Bind(string action, Key key) => Bind(action, InputBinding.Of(key));

    public bool Bind(string action, GamepadButton button) => Bind(action, InputBinding.Of(button));

    /// <summary>Add a binding to the action; false when it was already there.</summary>
    public bool Bind(string action, InputBinding binding)
    {
        if (!binding.IsValid) throw new ArgumentException("The binding names no input.", nameof(binding));
        var list = Get(action).Bindings;
        if (list.Contains(binding)) return false;
        list.Add(binding);
        return true;
    }

    /// <summary>Remove a binding from the action; false when it was not there.</summary>
    public bool Unbind(string action, InputBinding binding) => Get(action).Bindings.Remove(binding);

    public void UnbindAll(string action) => Get(action).Bindings.Clear();

    /// <summary>Put a new binding in the place of an old one; false (and nothing changed) when the old one is not bound.</summary>
    public bool Rebind(string action, InputBinding oldBinding, InputBinding newBinding)
    {
        if (!newBinding.IsValid) throw new ArgumentException("The binding names no input.", nameof(newBinding));
        var list = Get(action).Bindings;
        int at = list.IndexOf(oldBinding);
        if (at < 0) return false;
        if (list.Contains(newBinding)) list.RemoveAt(at);
        else list[at] = newBinding;
        return true;
    }

    /// <summary>The first action (in definition order) the binding drives, for telling a player of a clash.</summary>
    public string? ActionFor(InputBinding binding)
    {
        foreach (var a in _actions)
            if (a.Bindings.Contains(binding)) return a.Name;
        return null;
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions) a.Reset();
    }

    public void ResetToDefaults(string action) => Get(action).Reset();

    // ---------------------------------------------------------------- text and store

    /// <summary>One line per action in definition order: <c>name = binding, binding</c>.</summary>
    public string ToText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var a in _actions)
        {
            sb.Append(a.Name).Append(" =");
            for (int i = 0; i < a.Bindings.Count; i++)
                sb.Append(i == 0 ? " " : ", ").Append(a.Bindings[i].ToString());
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Take bindings from text. Every action starts from its defaults; each line that names a known
    /// action replaces them. Unknown actions and inputs are skipped and reported, and a line whose
    /// every input is unknown keeps the defaults, so a damaged file never leaves an action dead.
    /// An action written with nothing after "=" was unbound on purpose and stays unbound.
    /// </summary>
    /// <returns>One line per problem, for the log; empty when the text was clean.</returns>
    public IReadOnlyList<string> LoadText(string? text)
    {
        ResetToDefaults();
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(text)) return problems;
        // An editor may start the file with a byte order mark; it is not part of the first name.
        text = text.TrimStart('\uFEFF');

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var read = new List<InputBinding>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                problems.Add($"bindings line {lineNo}: no '=' in \"{Clip(line)}\"");
                continue;
            }
            var name = line[..eq].Trim();
            if (!_byName.TryGetValue(name, out var action))
            {
                problems.Add($"bindings line {lineNo}: unknown action \"{Clip(name)}\"");
                continue;
            }
            if (!seen.Add(action.Name))
            {
                problems.Add($"bindings line {lineNo}: \"{action.Name}\" given again; the first line counts");
                continue;
            }

            read.Clear();
            bool listed = false;
            foreach (var part in line[(eq + 1)..].Split(','))
            {
                var p = part.Trim();
                if (p.Length == 0) continue;
                listed = true;
                if (InputBinding.TryParse(p, out var b))
                {
                    if (!read.Contains(b)) read.Add(b);
                }
                else
                {
                    problems.Add($"bindings line {lineNo}: unknown input \"{Clip(p)}\" for \"{action.Name}\"");
                }
            }
            if (listed && read.Count == 0)
            {
                problems.Add($"bindings line {lineNo}: nothing usable for \"{action.Name}\"; its defaults are kept");
                continue;
            }
            action.Bindings.Clear();
            action.Bindings.AddRange(read);
        }
        return problems;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public void Save(SettingsStore store) => store.Set(StoreKey, ToText());

    /// <summary>Bindings from the store, or the defaults when none are kept; returns the problems found.</summary>
    public IReadOnlyList<string> Load(SettingsStore store) => LoadText(store.Get(StoreKey));
}
