using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// An effect an animation sets off: each time its track's number changes to another non-zero
/// value, the effect is left where this object stands.
/// </summary>
public sealed class BurstCue : Component
{
    public Template? effect;
    private int _last;

    public void Cue(int value)
    {
        if (value != _last && value != 0 && effect is not null) Spawn(effect, Object.Position);
        _last = value;
    }
}
