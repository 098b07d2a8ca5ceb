/*
 * Builds the title screen in two layers: a room with a drifting camera and no character, and a
 * canvas holding the game's name and a column of buttons. A single TitleMenu component ties it
 * together: the buttons call its methods, and the settings, saves, records and notice screens are
 * built here and stored in its fields for it to use. It is therefore added before the buttons,
 * whose handlers are bound to that instance.
 */
using Deepgate.Content.Scenes;
using System.Numerics;
using Deepgate.Content.Rooms;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Deepgate.Game.Presentation;

namespace Deepgate.Content.Scenes;

/// <summary>
/// The first screen a player sees: the game's name over a torch-lit gallery the view drifts along,
/// and the ways on: into the hall, the practice arena, the settings, the saves, the records, quit.
/// </summary>
public static class TitleScene
{
    public const string Name = "title";
    public const string GameName = "DEEPGATE";

    public static void Build(GameHost host)
    {
        var map = RoomLibrary.Get(Name);
        SceneKit.SetLight(host, map);
        SceneKit.SetMusic(host, map);
        new RoomBuilder(host, map, Vector2.Zero).Build(Props.Standard());
        var start = new Vector3(map.Width * 0.3f, 2f, 0f) + CameraTemplate.Offset;
        var camera = host.Instantiate(CameraTemplate.Build(start));
        // The drift stops 14 units short of each side of the room, so a map 60 wide gives a path
        // from 14 to 46.
        camera.Add(new CameraDrift { from = 14f, to = map.Width - 14f, speed = 0.7f });
        Backdrop.Build(host, camera, 0f);

        var root = host.CreateObject("Title");
        root.Add(new Canvas { order = 10 });
        var title = root.Add(new TitleMenu { hallScene = LobbyScene.Name, arenaScene = ArenaScene.Name });

        Ui.ShadowedText(root, "Name", GameName, Anchor.Top, new Vector2(0f, 70f), new Vector2(900f, 80f), 72, TextAlign.MiddleCenter, Ui.Gold);
        Ui.ShadowedText(root, "Tagline", "Run, roll and fight your way down", Anchor.Top, new Vector2(0f, 152f), new Vector2(900f, 20f), 16, TextAlign.MiddleCenter, Ui.Parchment);

        var menu = Ui.Rect(root, "Menu", Anchor.Top, new Vector2(0f, 200f), new Vector2(260f, 300f));
        string[] labels = [TitleMenu.Continue, "Practice arena", "Settings", "Saves", "Records", "Quit"];
        // Paired with labels by index: a new entry needs its action at the same position, and a
        // label without one would throw in the loop.
        Action[] actions = [title.Play, title.Practice, title.OpenSettings, title.OpenSaves, title.OpenRecords, title.Quit];
        for (int i = 0; i < labels.Length; i++)
        {
            // Rows are 46 apart and 38 high, leaving gaps of 8; six rows take 5 * 46 + 38 = 268 of
            // the menu box's 300.
            var button = ScreenKit.Button(menu, labels[i], labels[i], Anchor.Top, new Vector2(0f, i * 46f), new Vector2(240f, 38f));
            button.onClick = actions[i];
            if (i == 0)
            {
                title.first = button;
                // Relies on the button having a child named "Label"; First throws if that name
                // changes.
                title.firstLabel = button.Object.Children.First(c => c.name == "Label").GetComponent<Text>();
            }
        }
        title.menu = menu;
        Ui.Text(root, "Hint", "Arrows and Enter, the mouse, or a gamepad", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(900f, 14f), 8, TextAlign.MiddleCenter, new Color32(164, 164, 180));

        // The numbers passed to these screens lie between the root canvas's 10 and the notice's
        // 50.
        title.settings = SettingsTemplate.Build(root, 40);
        title.saves = SavesTemplate.Build(root, 30);
        title.records = RecapTemplate.BuildRecords(root, 35);
        Notice(root, title);
    }

    /// <summary>What became of a save that could not be read, in a box of its own, before anything else.</summary>
    private static void Notice(SceneObject root, TitleMenu title)
    {
        var shade = Ui.Rect(root, "Save notice", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Going back and pressing OK both run CloseNotice, so the notice has one way of closing.
        shade.Add(new Canvas { order = 50, onBack = title.CloseNotice });
        shade.Add(new Panel { color = new Color32(10, 8, 16, 150) });
        var box = Ui.Panel(shade, "Notice panel", "ui.panel", Anchor.Center, Vector2.Zero, new Vector2(620f, 220f));
        Ui.ShadowedText(box.Object, "Heading", "About your save", Anchor.Top, new Vector2(0f, 16f), new Vector2(580f, 24f), 16, TextAlign.MiddleCenter, Ui.Gold);
        title.noticeText = Ui.Text(box.Object, "Notice text", "", Anchor.Top, new Vector2(0f, 48f), new Vector2(570f, 110f), 16, TextAlign.MiddleCenter, Ui.Parchment);
        var ok = ScreenKit.Button(box.Object, "OK", "OK", Anchor.Bottom, new Vector2(0f, -16f), new Vector2(140f, 36f));
        ok.onClick = title.CloseNotice;
        title.notice = shade;
        title.noticeOk = ok;
        // The notice starts hidden with empty text; TitleMenu holds the references needed to fill
        // and show it.
        shade.SetActive(false);
    }
}
