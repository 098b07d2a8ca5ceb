/*
 * Assembles a playable scene from a room map. Build reads light and music from the map's settings,
 * turns its characters into tiles and props through a table of makers, then passes the start point
 * to Cast, which spawns the character, camera, backdrop, HUD, curtain and interact prompt. The
 * title scene calls only SetLight and SetMusic, since it places its own camera and has no
 * character.
 */
using System.Globalization;
using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Content.Scenes;

/// <summary>What every playable scene is made of: a room, its light, the character, the HUD and the camera.</summary>
public static class SceneKit
{
    public sealed record Playable(RoomBuilder Room, SceneObject Player, SceneObject Hud, SceneObject Camera);

    public static Playable Build(GameHost host, string roomName, IReadOnlyDictionary<char, Action<RoomBuilder, int, int>>? extraMakers = null)
    {
        var map = RoomLibrary.Get(roomName);
        SetLight(host, map);
        SetMusic(host, map);

        var makers = Props.Standard();
        // Assigning by key lets a scene's maker replace the standard one for the same character;
        // the merge must come before the room is built from the table.
        if (extraMakers is not null)
            foreach (var (key, make) in extraMakers) makers[key] = make;
        var room = new RoomBuilder(host, map, Vector2.Zero).Build(makers);

        // The first 'P' found is the start. Without one it is the middle column at row 2, so a map
        // 30 wide starts at x 15.
        var start = map.Find('P').Select(p => room.Floor(p.X, p.Y)).DefaultIfEmpty(room.Floor(map.Width / 2, 2)).First();
        var (player, hud, camera) = Cast(host, start, 0f);
        return new Playable(room, player, hud, camera);
    }

    /// <summary>The character at its start, the camera over it with the backdrop behind, the HUD and the curtain.</summary>
    public static (SceneObject Player, SceneObject Hud, SceneObject Camera) Cast(GameHost host, Vector3 start, float backdropY)
    {
        var player = host.Spawn(PlayerTemplate.Template, start);
        var camera = host.Instantiate(CameraTemplate.Build(start + CameraTemplate.Offset));
        Backdrop.Build(host, camera, backdropY);
        var hud = host.Spawn(HudTemplate.Template, Vector3.Zero);
        host.Spawn(CurtainTemplate.Template, Vector3.Zero);
        host.Spawn(LootTemplates.InteractPrompt, Vector3.Zero);
        return (player, hud, camera);
    }

    /// <summary>The room's "music:" loop, the calm one when it names none.</summary>
    internal static void SetMusic(GameHost host, RoomMap map)
        => host.CreateObject("Music").Add(new Game.Presentation.MusicCue { track = map.Setting("music", Sounds.MusicScore.Calm) });

    internal static void SetLight(GameHost host, RoomMap map)
    {
        float level = float.Parse(map.Setting("ambient", "0.4"), CultureInfo.InvariantCulture);
        // Needs three whole numbers from 0 to 255 separated by spaces; a malformed or missing one
        // throws and stops the scene's build.
        var rgb = map.Setting("ambientColor", "255 255 255").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => byte.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        host.Shared<Lighting>().Set(new Color32(rgb[0], rgb[1], rgb[2]), level);
    }
}
