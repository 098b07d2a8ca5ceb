namespace Deepgate.Engine.Input;

/// <summary>
/// One device input that can drive an action: a key, a gamepad button, a stick direction or a
/// mouse button. Written as text the way a player reads it: "Space", "Pad.A", "Stick.Left", "Mouse.Right".
/// </summary>
public readonly struct InputBinding : IEquatable<InputBinding>
{
    private const string PadPrefix = "Pad.";
    private const string StickPrefix = "Stick.";
    private const string MousePrefix = "Mouse.";

    private InputBinding(BindingKind kind, int code)
    {
        Kind = kind;
        Code = code;
    }

    public BindingKind Kind { get; }

    /// <summary>The key, button, direction or mouse button as its enum number.</summary>
    public int Code { get; }

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);
    public static InputBinding Of(GamepadButton button) => new(BindingKind.Pad, (int)button);
    public static InputBinding Of(StickDirection direction) => new(BindingKind.Stick, (int)direction);
    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);

    public static implicit operator InputBinding(Key key) => Of(key);
    public static implicit operator InputBinding(GamepadButton button) => Of(button);
    public static implicit operator InputBinding(StickDirection direction) => Of(direction);
    public static implicit operator InputBinding(MouseButton button) => Of(button);

    public Key Key => Kind == BindingKind.Key ? (Key)Code : Key.None;
    public GamepadButton Button => Kind == BindingKind.Pad ? (GamepadButton)Code : GamepadButton.None;
    public StickDirection Direction => (StickDirection)Code;
    public MouseButton Mouse => (MouseButton)Code;

    /// <summary>Names a real input (the default value names none).</summary>
    public bool IsValid => Kind switch
    {
        BindingKind.Key => Code > (int)Key.None && Code < (int)Key.Count,
        BindingKind.Pad => Code > (int)GamepadButton.None && Code < (int)GamepadButton.Count,
        BindingKind.Stick => Enum.IsDefined((StickDirection)Code),
        BindingKind.Mouse => Enum.IsDefined((MouseButton)Code),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Pad => PadPrefix + (GamepadButton)Code,
        BindingKind.Stick => StickPrefix + (StickDirection)Code,
        BindingKind.Mouse => MousePrefix + (MouseButton)Code,
        _ => "?",
    };

    /// <summary>Read a binding's text form, ignoring case; false for anything that names no input.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (text is null) return false;
        var s = text.AsSpan().Trim();
        if (s.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(s[PadPrefix.Length..], out GamepadButton b)) return false;
            binding = Of(b);
        }
        else if (s.StartsWith(StickPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(s[StickPrefix.Length..], out StickDirection d)) return false;
            binding = Of(d);
        }
        else if (s.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(s[MousePrefix.Length..], out MouseButton m)) return false;
            binding = Of(m);
        }
        else
        {
            if (!TryName(s, out Key k)) return false;
            binding = Of(k);
        }
        return binding.IsValid;
    }

    // Enum parsing also takes numbers and lists ("5", "A, B"); a binding must be spelled as a name.
    private static bool TryName<T>(ReadOnlySpan<char> s, out T value) where T : struct, Enum
    {
        value = default;
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return s.Length > 0 && char.IsAsciiLetter(s[0]) && Enum.TryParse(s, ignoreCase: true, out value);
    }

    public bool Equals(InputBinding other) => Kind == other.Kind && Code == other.Code;
    public override bool Equals(object? obj) => obj is InputBinding other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Code);
    public static bool operator ==(InputBinding left, InputBinding right) => left.Equals(right);
    public static bool operator !=(InputBinding left, InputBinding right) => !left.Equals(right);
}
