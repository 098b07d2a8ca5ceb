/*
 * Works out by reflection which hooks a component type overrides and gives them as a set of bits.
 * For answers from a cache shared by the whole process; on a miss, Compute tests the type against
 * each row of Hooks and ORs together the bits that apply, so overriding only OnFrame and OnDestroy
 * gives 4 | 512 = 516.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepgate.Engine.Scenes;

[Flags]
internal enum HookMask
{
    None = 0,
    Awake = 1 << 0,
    Start = 1 << 1,
    Frame = 1 << 2,
    PhysicsStep = 1 << 3,
    LateFrame = 1 << 4,
    TriggerEnter = 1 << 5,
    TriggerStay = 1 << 6,
    TriggerExit = 1 << 7,
    CollisionStart = 1 << 8,
    Destroy = 1 << 9,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>Which hooks each component type overrides, found once per type.</summary>
internal static class HookTable
{
    /// <summary>
    /// Threads may race to compute the same type; that is harmless, since the mask depends on the
    /// type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    private static readonly Type[] ColliderArg = [typeof(Physics.Collider)];

    /// <summary>
    /// Methods are looked up by these strings, so a hook renamed in Component but not here would
    /// silently lose its bit.
    /// </summary>
    private static readonly (string Method, Type[] Args, HookMask Bit)[] Hooks =
    [
        ("Awake", Type.EmptyTypes, HookMask.Awake),
        ("Start", Type.EmptyTypes, HookMask.Start),
        ("OnFrame", Type.EmptyTypes, HookMask.Frame),
        ("OnPhysicsStep", Type.EmptyTypes, HookMask.PhysicsStep),
        ("OnLateFrame", Type.EmptyTypes, HookMask.LateFrame),
        ("OnTriggerEnter", ColliderArg, HookMask.TriggerEnter),
        ("OnTriggerStay", ColliderArg, HookMask.TriggerStay),
        ("OnTriggerExit", ColliderArg, HookMask.TriggerExit),
        ("OnCollisionStart", ColliderArg, HookMask.CollisionStart),
        ("OnDestroy", Type.EmptyTypes, HookMask.Destroy),
    ];

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, args, bit) in Hooks)
        {
            var method = type.GetMethod(name, flags, args);
            // An override inherited from a class in between counts too; a method that merely hides
            // the hook with "new" does not, being its own base definition.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
                && method.DeclaringType != typeof(Component))
                mask |= bit;
        }
        return mask;
    }
}
