/*
 * Pins the XML text a Data record is saved as, in both directions. SaveText.Write is held to one
 * fixed sample; Read is then given Write's own output, texts with elements missing or marked nil,
 * and texts it has to refuse. Read answers with a record and an empty problem, or with null and a
 * reason in problem.
 */
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Progress;

public class SaveTextTests
{
    /// <summary>
    /// Leaves itemslots, the ult fields, pickedhelm and pickedarmor unset, so the expected text
    /// also fixes how defaults are written: 30 slots, zeros, and empty lists as elements without
    /// content.
    /// </summary>
    private static Data Known() => new()
    {
        playerMasteryLevel = 4,
        resources = [0, 2, -1],
        id = [0, 5],
        lvl = [3, 1],
        pickedWeapon = 1,
        helmid = [2],
        helmlvl = [1],
        armorid = [0],
        armorlvl = [1],
        Coins = 1234,
        eventsHappen = [true, false],
        haircolor = 2,
        skinColor = 3,
    };

    /// <summary>
    /// Element names, their order and the two-space indent are all compared, so renaming or moving
    /// a saved field fails here. No line break follows the closing Data tag.
    /// </summary>
    private const string KnownText =
        """
        <?xml version="1.0" encoding="utf-16"?>
        <Data xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <itemslots>30</itemslots>
          <playerMasteryLevel>4</playerMasteryLevel>
          <resources>
            <int>0</int>
            <int>2</int>
            <int>-1</int>
          </resources>
          <id>
            <int>0</int>
            <int>5</int>
          </id>
          <lvl>
            <int>3</int>
            <int>1</int>
          </lvl>
          <pickedWeapon>1</pickedWeapon>
          <ultid />
          <ultlvl />
          <pickedUlt>0</pickedUlt>
          <helmid>
            <int>2</int>
          </helmid>
          <helmlvl>
            <int>1</int>
          </helmlvl>
          <armorid>
            <int>0</int>
          </armorid>
          <armorlvl>
            <int>1</int>
          </armorlvl>
          <pickedhelm>0</pickedhelm>
          <pickedarmor>0</pickedarmor>
          <Coins>1234</Coins>
          <eventsHappen>
            <boolean>true</boolean>
            <boolean>false</boolean>
          </eventsHappen>
          <haircolor>2</haircolor>
          <skinColor>3</skinColor>
        </Data>
        """;

    [Fact]
    public void A_known_record_is_written_as_exactly_this_text()
    {
        // The literal takes its line breaks from the source file, so they are turned into \n, the
        // break Write is expected to use.
        Assert.Equal(KnownText.ReplaceLineEndings("\n"), SaveText.Write(Known()));
    }

    [Fact]
    public void Reading_back_the_written_text_gives_the_same_record_field_by_field()
    {
        var record = Known();
        // Gives other values to the fields Known leaves at their defaults. A field lost on the way
        // out or in would otherwise come back as its default and still compare equal.
        record.ultid = [4, 1, 3];
        record.ultlvl = [2, 7, 1];
        record.pickedUlt = 2;
        record.pickedhelm = 5;
        record.pickedarmor = -1;
        record.itemslots = 12;

        var back = SaveText.Read(SaveText.Write(record), out string problem);

        Assert.NotNull(back);
        Assert.Equal("", problem);
        Records.AssertEqual(record, back);
    }

    [Fact]
    public void An_older_text_without_some_elements_keeps_their_defaults()
    {
        const string old = """
            <?xml version="1.0" encoding="utf-16"?>
            <Data xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <playerMasteryLevel>5</playerMasteryLevel>
              <id><int>3</int></id>
              <lvl><int>2</int></lvl>
              <Coins>77</Coins>
              <somethingRemoved>1</somethingRemoved>
            </Data>
            """;

        var record = SaveText.Read(old, out _);

        Assert.NotNull(record);
        var expected = new Data { playerMasteryLevel = 5, id = [3], lvl = [2], Coins = 77 };
        Records.AssertEqual(expected, record);
        // Stated as a number because the comparison above has the same default on both sides and
        // would pass whatever it was.
        Assert.Equal(30, record.itemslots);
    }

    [Fact]
    public void A_list_marked_nil_reads_as_an_empty_list()
    {
        // xsi:nil marks a null value, yet Read must hand back lists that can be used without a
        // null check.
        var record = SaveText.Read(
            "<Data xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><resources xsi:nil=\"true\" /><eventsHappen xsi:nil=\"true\" /></Data>",
            out _);

        Assert.NotNull(record);
        Assert.Empty(record.resources);
        Assert.Empty(record.eventsHappen);
    }

    /// <summary>
    /// 99999999999 is beyond the int maximum of 2147483647, and the NUL after each character is not
    /// allowed in XML. The last row is well formed with a valid Coins, so only its 2 &lt;&lt; 20 =
    /// 2097152 spaces can be the ground for refusing it.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "empty", "" },
        { "truncated", SaveText.Write(new Data())[..200] },
        { "not xml", "this is not a save" },
        { "another root", "<Inventory><Coins>5</Coins></Inventory>" },
        { "letters for a number", "<Data><Coins>abc</Coins></Data>" },
        { "number too large", "<Data><Coins>99999999999</Coins></Data>" },
        { "not a boolean", "<Data><eventsHappen><boolean>maybe</boolean></eventsHappen></Data>" },
        { "letters in a list", "<Data><id><int>0x10</int></id></Data>" },
        { "dtd with an entity", "<?xml version=\"1.0\"?><!DOCTYPE Data [<!ENTITY c \"500\">]><Data><Coins>&c;</Coins></Data>" },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE Data [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Data><Coins>&x;</Coins></Data>" },
        { "undeclared entity", "<Data><Coins>&x;</Coins></Data>" },
        { "a foreign type", "<Data xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xsi:type=\"Other\" />" },
        { "utf-16 bytes read as utf-8", "<\0D\0a\0t\0a\0>\0<\0/\0D\0a\0t\0a\0>\0" },
        { "two megabytes", "<Data><Coins>1</Coins>" + new string(' ', 2 << 20) + "</Data>" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Text_that_is_not_a_record_is_refused_with_a_reason_and_never_throws(string label, string text)
    {
        var record = SaveText.Read(text, out string problem);

        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(problem), label);
    }
}
