using System.Numerics;
using Deepgate.Engine.Drawing;

namespace Deepgate.Engine.Interface;

/// <summary>
/// One image or text to draw this frame, with its rectangle and final colour worked out. Inside a
/// scroll view it carries the view's rectangle as its clip: nothing of it is drawn outside.
/// </summary>
public readonly record struct UIDrawItem(Image? Image, Text? Text, CanvasRect Rect, Color32 Color, Vector2 Scale, CanvasRect? Clip = null);
