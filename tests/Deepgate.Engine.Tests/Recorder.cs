/*
 * Turns engine callbacks into "label.Hook" lines, added as they arrive, so a test can check the
 * order of hooks across several components once it gives them the same list.
 */
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Tests;

/// <summary>Writes every hook it receives into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Component
{
    public string label = "";
    public List<string> journal = [];

    private void Note(string hook) => journal.Add($"{label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void Start() => Note("Start");
    protected override void OnFrame() => Note("Frame");
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnLateFrame() => Note("Late");
    protected override void OnDestroy() => Note("Destroy");
    /// <summary>
    /// Keeps the hook name only; which collider entered is not recorded.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter");
}
