using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>The few OpenGL blend settings raylib has no named mode for.</summary>
internal static class BlendFactors
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcColor = 0x0300;
    private const int DstColor = 0x0306;
    private const int FuncAdd = 0x8006;

    /// <summary>Twice the product of source and destination: a light map at half brightness leaves the scene as it is.</summary>
    public static void BeginDoubleMultiply()
    {
        Rlgl.SetBlendFactors(DstColor, SrcColor, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    /// <summary>Copies the source colour and keeps the destination's alpha, so a translucent edge never darkens the window.</summary>
    public static void BeginCopy()
    {
        Rlgl.SetBlendFactorsSeparate(One, Zero, Zero, One, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
