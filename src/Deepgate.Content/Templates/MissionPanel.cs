using System.Numerics;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Templates;

/// <summary>
/// The mission board's panel: the chosen mission's name, objective and level over a grid of one
/// button per mission (locked ones greyed with a padlock), and the way into the dungeon.
/// </summary>
public static class MissionPanel
{
    public const int Columns = 5;

    public sealed record Parts(SceneObject Root, SceneObject Panel, AnimationController Anim, MissionMenus Menus, MissionButton[] Buttons, Button Start, Button Close);

    public static Parts Build(GameHost host, int missionCount)
    {
        var root = host.CreateObject("Mission panel");
        var canvas = root.Add(new Canvas { order = 20 });
        int rows = (missionCount + Columns - 1) / Columns;
        var size = new Vector2(720f, 196f + rows * 48f);
        var panel = Ui.Panel(root, "Missions", "ui.panel", Anchor.Center, new Vector2(0f, -10f), size);
        var modal = panel.Object.Add(new ModalPanel());
        Ui.ShadowedText(panel.Object, "Title", "Mission board", Anchor.Top, new Vector2(0f, 16f), new Vector2(680f, 20f), 16, TextAlign.MiddleCenter, Ui.Gold);

        var menus = panel.Object.Add(new MissionMenus());
        menus.name = Ui.ShadowedText(panel.Object, "Name", "", Anchor.Top, new Vector2(0f, 46f), new Vector2(680f, 20f)).Front;
        menus.objective = Ui.ShadowedText(panel.Object, "Objective", "", Anchor.Top, new Vector2(0f, 74f), new Vector2(680f, 12f), 8).Front;
        menus.Dungeonlvl = Ui.ShadowedText(panel.Object, "Level", "", Anchor.Top, new Vector2(0f, 92f), new Vector2(680f, 12f), 8).Front;

        var buttons = new MissionButton[missionCount];
        var lockArt = Art.ArtLibrary.Get("ui.lock");
        for (int i = 0; i < missionCount; i++)
        {
            int column = i % Columns, row = i / Columns;
            var button = Ui.TextButton(panel.Object, "Mission " + i, "Dungeon " + i, Anchor.TopLeft,
                new Vector2(24f + column * 136f, 116f + row * 48f), new Vector2(128f, 40f));
            // Small letters, so the padlock fits beside the name.
            var label = button.Object.FindChild("Label")!.GetComponent<Text>()!;
            label.size = 8;
            label.align = TextAlign.MiddleLeft;
            label.Object.GetComponent<UIRect>()!.position = new Vector2(12f, 0f);
            var padlock = Ui.Rect(button.Object, "Lock", Anchor.Right, new Vector2(-6f, 0f), new Vector2(lockArt.Width * Ui.Scale, lockArt.Height * Ui.Scale), new Vector2(1f, 0.5f));
            padlock.Add(new Image { picture = lockArt });
            padlock.SetActive(false);
            ScreenKit.Focusable(button);
            var mission = button.Object.Add(new MissionButton { mm = menus, missionID = i, button = button, lockIcon = padlock });
            buttons[i] = mission;
        }

        var start = Ui.TextButton(panel.Object, "Start", "Enter the dungeon", Anchor.Bottom, new Vector2(-90f, -16f), new Vector2(200f, 34f));
        var close = Ui.TextButton(panel.Object, "Close", "Close", Anchor.Bottom, new Vector2(110f, -16f), new Vector2(120f, 34f));
        ScreenKit.Focusable(start);
        ScreenKit.Focusable(close);
        // The panel opens with the focus on the chosen mission, so a confirm at once keeps it.
        // On the first opening the panel has not started yet: the mission it will start on is the newest.
        var save = host.Find("Allmanager")?.GetComponent<SaveManager>();
        modal.firstFocus = () =>
        {
            int id = menus.mission?.id ?? (save is null ? 0 : Math.Clamp(save.state.playerMasteryLevel - 2, 0, Math.Max(0, buttons.Length - 1)));
            return id >= 0 && id < buttons.Length ? buttons[id].button : null;
        };
        // A mission chosen by keys or pad leaves the focus on the way in, one press away.
        foreach (var mission in buttons)
        {
            var chosen = mission;
            chosen.button!.onClick = () =>
            {
                chosen.ChangeMission();
                host.UI.Focus(start);
            };
        }
        var anim = Ui.MenuStates(panel.Object);
        var menu = root.Add(new menuScript { anim = anim });
        // On the root: the panel is shut before the way in has waited out its curtain, and a shut
        // object's sequences wait with it.
        var enter = root.Add(new GoToScene1());
        // Closed first: the open panel holds the clock that the way in waits on.
        start.onClick = () =>
        {
            menu.Close();
            enter.GoToScene();
        };
        close.onClick = menu.Close;
        canvas.onBack = menu.Close;
        // Shut, the panel leaves Esc to the pause menu.
        canvas.takesBack = () => panel.Object.ActiveSelf;
        // Shut until the board is used: the panel chooses its first mission as it starts, and until
        // then the hall has no mission.
        panel.Object.SetActive(false);
        return new Parts(root, panel.Object, anim, menus, buttons, start, close);
    }
}
