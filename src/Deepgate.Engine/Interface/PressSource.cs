namespace Deepgate.Engine.Interface;

/// <summary>What holds a button down; a button is pressed while any source holds it.</summary>
[Flags]
internal enum PressSource
{
    None = 0,
    Pointer = 1,
    Confirm = 2,
}
