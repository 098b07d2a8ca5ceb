namespace Deepgate.Engine.Drawing;

/// <summary>Anything that shows one picture at a time, so an animation can swap it.</summary>
public interface IPictureHolder
{
    Picture? Picture { get; set; }
}
