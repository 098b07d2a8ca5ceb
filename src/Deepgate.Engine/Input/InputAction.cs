namespace Deepgate.Engine.Input;

/// <summary>A named action: the game's default bindings and the ones in force now.</summary>
internal sealed class InputAction(string name, InputBinding[] defaults)
{
    public string Name { get; } = name;
    public InputBinding[] Defaults { get; set; } = defaults;
    public List<InputBinding> Bindings { get; } = [.. defaults];

    public void Reset()
    {
        Bindings.Clear();
        Bindings.AddRange(Defaults);
    }
}
