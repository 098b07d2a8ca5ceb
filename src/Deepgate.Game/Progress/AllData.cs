using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Progress;

/// <summary>
/// The catalogue: every weapon, ult, helmet, armour, mission and resource, indexed by id.
/// Filled once from the content's data file and only read afterwards.
/// </summary>
public sealed class AllData : Component
{
    public Picture? hairline;
    public Weapon[] weapons = [];
    public Ult[] ults = [];
    public Helmet[] helmets = [];
    public Armor[] armors = [];
    public Mission[] missions = [];
    public Resource[] resources = [];
}
