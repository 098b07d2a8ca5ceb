namespace Deepgate.Engine.Input;

/// <summary>Which device an input binding reads.</summary>
public enum BindingKind
{
    Key,
    Pad,
    Stick,
    Mouse,
}
