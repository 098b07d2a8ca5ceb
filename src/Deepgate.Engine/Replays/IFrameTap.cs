namespace Deepgate.Engine.Replays;

/// <summary>Watches or drives each frame from outside the game: a replay being recorded or played back.</summary>
public interface IFrameTap
{
    /// <summary>Before the frame: the frame's duration may be replaced, the devices' state written.</summary>
    void BeforeFrame(GameHost host, ref float dt);

    /// <summary>Right after the frame's input snapshot, before any step has acted on it.</summary>
    void InputTaken(GameHost host);

    /// <summary>After the frame's end.</summary>
    void AfterFrame(GameHost host);
}
