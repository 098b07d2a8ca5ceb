namespace Deepgate.Engine.Drawing;

/// <summary>Anything drawn with a tint that an animation may change (a picture drawer, an interface image).</summary>
public interface ITintable
{
    Color32 Tint { get; set; }
}
