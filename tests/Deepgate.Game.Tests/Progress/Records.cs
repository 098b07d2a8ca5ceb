/*
 * Walks the public fields of Data by reflection, so a field added to the record is compared
 * without a change here.
 */
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

/// <summary>Field-by-field comparison of save records, so a failure names the field.</summary>
internal static class Records
{
    public static void AssertEqual(Data expected, Data actual)
    {
        foreach (var field in typeof(Data).GetFields())
        {
            object? e = field.GetValue(expected), a = field.GetValue(actual);
            // Lists are compared item by item and in order, since Equals on two lists would only
            // compare references. A null on either side falls through to Equals.
            if (e is System.Collections.IEnumerable el && a is System.Collections.IEnumerable al)
                Assert.True(el.Cast<object>().SequenceEqual(al.Cast<object>()),
                    $"{field.Name}: expected [{string.Join(", ", el.Cast<object>())}] but was [{string.Join(", ", al.Cast<object>())}]");
            else
                Assert.True(Equals(e, a), $"{field.Name}: expected {e} but was {a}");
        }
    }
}
