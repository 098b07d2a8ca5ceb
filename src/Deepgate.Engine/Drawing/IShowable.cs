namespace Deepgate.Engine.Drawing;

/// <summary>Anything whose drawing can be switched off while its object stays active.</summary>
public interface IShowable
{
    bool Shown { get; set; }
}
