/*
 * Declaration order matters: at equal draw order, lower values sort first, within two key bits.
 */
namespace Deepgate.Engine.Drawing;

public enum DrawKind
{
    Picture,
    Particles,
    Text,
    Tiles,
}
