namespace Deepgate.Engine.Drawing;

/// <summary>Where a component sits in its registry list, so leaving costs no search.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }

    /// <summary>Order of joining; breaks ties between equal draw orders so drawing is stable.</summary>
    long RegistrationOrder { get; set; }
}
