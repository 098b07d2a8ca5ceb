namespace Deepgate.Game.Menus;

/// <summary>When the on-screen controls show: once a touch is seen, always, or never.</summary>
public enum TouchButtonMode
{
    Auto,
    Always,
    Never,
}
