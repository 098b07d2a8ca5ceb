using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: one host, a few shapes, fixed steps.</summary>
internal static class World
{
    public const float Step = 0.02f;

    public static GameHost Host() => new();

    /// <summary>Runs whole physics steps (one per frame).</summary>
    public static void Steps(this GameHost host, int count)
    {
        for (int i = 0; i < count; i++) host.Frame(Step);
    }

    public static SceneObject Thing(this GameHost host, string name, float x, float y, int layer = 0, SceneObject? parent = null)
    {
        var obj = host.CreateObject(name, parent);
        obj.layer = layer;
        obj.Position = new Vector3(x, y, 0);
        return obj;
    }

    public static T With<T>(this SceneObject obj, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        return obj.Add(c);
    }

    public static BoxCollider Box(this SceneObject obj, float w, float h, bool trigger = false)
        => obj.With<BoxCollider>(b => { b.size = new Vector2(w, h); b.isTrigger = trigger; });

    public static CircleCollider Circle(this SceneObject obj, float r, bool trigger = false)
        => obj.With<CircleCollider>(c => { c.radius = r; c.isTrigger = trigger; });

    public static Body Dynamic(this SceneObject obj, float gravityScale = 1f)
        => obj.With<Body>(b => b.gravityScale = gravityScale);

    /// <summary>A static floor box on the level layer with its top at <paramref name="top"/>.</summary>
    public static SceneObject Floor(this GameHost host, float left, float right, float top, float thickness = 1f)
    {
        var floor = host.Thing("floor", (left + right) / 2, top - thickness / 2, PhysicsWorld.LevelLayer);
        floor.Box(right - left, thickness);
        return floor;
    }

    public static Vector2 XY(this SceneObject obj) => new(obj.Position.X, obj.Position.Y);
}

/// <summary>Writes every contact it hears into a shared journal, as "label.Hook(other)".</summary>
public sealed class ContactLog : Component
{
    public string label = "";
    public List<string> journal = [];

    private void Note(string hook, Collider other) => journal.Add($"{label}.{hook}({other.Object.name})");

    protected override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected override void OnTriggerExit(Collider other) => Note("Exit", other);
    protected override void OnCollisionStart(Collider other) => Note("Start", other);
}

/// <summary>Holds a horizontal speed every physics step, keeping whatever vertical speed the solver gives.</summary>
public sealed class Walker : Component
{
    public float speed;
    private Body? _body;

    protected override void Start() => _body = GetComponent<Body>();

    protected override void OnPhysicsStep()
    {
        if (_body is null) return;
        _body.velocity = new Vector2(speed, _body.velocity.Y);
    }
}
