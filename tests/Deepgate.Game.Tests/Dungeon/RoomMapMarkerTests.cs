/*
 * Checks how room text becomes a built room. RoomMap.Parse reads the text, RoomMarkers.Openings
 * finds the doorways, and RoomTemplate.At wraps the map so that a chosen opening lands on the
 * spawn position. One test feeds misplaced markers and compares the error text; the other spawns a
 * good map twice and checks positions and part counts against the drawing.
 */
using System.Numerics;
using Deepgate.Content;
using Deepgate.Content.Rooms;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Dungeon;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class RoomMapMarkerTests
{
    /// <summary>
    /// Ten columns by seven rows. Cells count from the bottom left, so '&lt;' is at (0, 2), '&gt;'
    /// at (9, 2) and 'V' at (4, 0). Each marker takes the lowest or leftmost of its opening's four
    /// cells.
    /// </summary>
    private const string Good = """
        ; a corridor with a way in on each side
        name: corridor
        map:
        ##########
        ..........
        ..........
        ..........
        <.K......>
        ####....##
        ####V...##
        """;

    /// <summary>
    /// The two cases with '&lt;' in column 1 bracket the required length: their openings are 3 and
    /// 5 cells tall.
    /// </summary>
    public static TheoryData<string, string> Misplaced => new()
    {
        // The map's first row is line 3 of each text.
        { "map:\n#####\n#.<.#\n#####", "bad.room line 3, column 3: a left opening '<'" },
        { "map:\n#####\n#...>.\n#####", "bad.room line 3, column 5: a right opening '>'" },
        { "map:\n#####\n#.A.#\n#####", "bad.room line 3, column 3: a top opening 'A'" },
        { "map:\n#####\n#...#\n##V..\n#####", "bad.room line 4, column 3: a bottom opening 'V'" },
        { "map:\n#####\n....#\n....#\n<...#\n#####", "bad.room line 5, column 1: an opening is 4 open cells" },
        { "map:\n#####\n....#\n....#\n....#\n....#\n<...#\n#####", "bad.room line 7, column 1: an opening is 4 cells long" },
        { "map:\n#####\n#E.E#\n#####", "bad.room line 3, column 4: a room holds one event marker" },
        { "enemy Z: dragon\nmap:\n#####\n#.Z.#\n#####", "bad.room: \"enemy Z: dragon\"" },
    };

    [Theory]
    [MemberData(nameof(Misplaced))]
    public void A_marker_out_of_place_fails_naming_file_line_and_column(string text, string message)
    {
        // Parse and Build both sit inside the lambda, so an error from either counts. Only the
        // start of the message is compared.
        var e = Assert.Throws<FormatException>(() => DungeonRoom.Build(RoomMap.Parse("bad", text), Vector2.Zero));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_wrapped_room_spawns_fresh_rooms_anchored_at_an_opening()
    {
        var map = RoomMap.Parse("corridor", Good);
        var openings = RoomMarkers.Openings(map);
        Assert.Equal([new Opening(OpeningSide.Left, 0, 2), new Opening(OpeningSide.Right, 9, 2), new Opening(OpeningSide.Bottom, 4, 0)], openings);

        var host = new GameHost();
        GameContent.Register(host);
        var template = RoomTemplate.At(map, openings[1]);
        var a = host.Spawn(template, new Vector3(20f, 10f, 0f));
        var b = host.Spawn(template, new Vector3(40f, 10f, 0f));
        Assert.NotSame(a, b);
        Assert.Equal("room", a.tag);
        Assert.NotNull(a.GetComponent<roomScript>());

        // The right opening's marker corner sits at the spawn position: the map's corner is 9 left, 2 down.
        var stone = a.FindChild("Stone")!;
        Assert.Equal(new Vector2(11f, 8f), stone.PlanePosition);
        var tiles = stone.GetComponent<TileLayer>()!;
        Assert.Equal(map.Mask(c => c == '#').Cast<bool>().Count(s => s), tiles.FilledCells);

        // One spawn point beyond each opening, each with its side's flag; the extent covers the room.
        var points = a.GetComponentsInChildren<RoomSpawnpoint>();
        Assert.Equal(3, points.Length);
        // The left marker is at (11 + 0, 8 + 2) = (11, 10), and its spawn point lies one cell
        // further out, at (10, 10).
        Assert.Equal(new Vector2(10f, 10f), points[0].Object.PlanePosition);
        Assert.True(points[0].leftExit && points[1].rightExit && points[2].bottomExit);
        var extent = a.FindChild("Extent")!;
        Assert.Equal("roomSizeDetector", extent.tag);
        // The centre of the map: corner (11, 8) plus half of 10 by 7 gives (16, 11.5).
        Assert.Equal(new Vector2(16f, 11.5f), extent.PlanePosition);
        Assert.Equal(3, a.GetComponentsInChildren<doorscript>().Length);
        Assert.Single(a.GetComponentsInChildren<Enemies.Enemy>());
    }
}
