/*
 * Uses reflection to check that CopyFrom on each record kind takes over every public field except
 * those listed as the copy's own. One instance is filled with distinct values and copied into a
 * blank one, then the fields are compared one by one. A new field is covered without touching the
 * test, unless its type has no value in Distinct, which then throws.
 */
using System.Reflection;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class ItemCopyTests
{
    /// <summary>Each record kind, with the fields that belong to the copy itself and are never taken over.</summary>
    public static TheoryData<string, string[]> Kinds => new()
    {
        { nameof(Weapon), ["atackpos"] },
        { nameof(Ult), ["ultcooldowntime"] },
        { nameof(Helmet), [] },
        { nameof(Armor), [] },
    };

    private static readonly Dictionary<string, Type> Types = new[] { typeof(Weapon), typeof(Ult), typeof(Helmet), typeof(Armor) }
        .ToDictionary(t => t.Name);

    /// <summary>A field added to a record and forgotten in its copy would leave the equipped item half the old one.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_copy_takes_every_field_but_the_copys_own(string kind, string[] own)
    {
        var type = Types[kind];
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        object from = Activator.CreateInstance(type)!, to = Activator.CreateInstance(type)!;
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(from, Distinct(fields[i].FieldType, i));
        // Taken before the copy, since a field of the copy's own must still hold this value
        // afterwards.
        var before = fields.ToDictionary(f => f.Name, f => f.GetValue(to));

        type.GetMethod("CopyFrom")!.Invoke(to, [from]);

        foreach (var f in fields)
        {
            var expected = own.Contains(f.Name) ? before[f.Name] : f.GetValue(from);
            Assert.True(Equals(expected, f.GetValue(to)), $"{kind}.{f.Name}");
        }
    }

    /// <summary>
    /// Values depend on the field's position, so two fields swapped in CopyFrom are noticed:
    /// position 2 gives 13, 3.5 or "value 2".
    /// </summary>
    private static object Distinct(Type t, int i)
    {
        if (t == typeof(int)) return 11 + i;
        if (t == typeof(float)) return 1.5f + i;
        if (t == typeof(string)) return "value " + i;
        if (t == typeof(Picture)) return new Picture("p" + i, 1, 1, [Color32.White]);
        if (t == typeof(SceneObject)) return new SceneObject("o" + i);
        throw new NotSupportedException($"no test value for a {t.Name} field");
    }
}
