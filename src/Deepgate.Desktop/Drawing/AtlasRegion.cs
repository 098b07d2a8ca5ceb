using Raylib_cs;

namespace Deepgate.Desktop.Drawing;

/// <summary>Where a picture lies on a texture: the texture and the rectangle of its pixels.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source);
