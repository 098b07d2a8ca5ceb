/*
 * Starts a scene by name, collects the buttons shown together and reports every pair whose
 * rectangles overlap. Canvases are checked first as the scene starts; then each hidden screen with
 * more than one button is switched on alone, checked and switched off again. Problems are gathered
 * in one list, so a failing run names them all at once.
 */
using Deepgate.Content;
using Deepgate.Engine;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Game.Tests.Play;

/// <summary>No two controls of a screen lie over each other, on every canvas of every scene, menus opened one at a time.</summary>
public class ControlLayoutTests
{
    /// <summary>
    /// A host is registered but not started, just to ask for the scene names.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var host = new GameHost();
        GameContent.Register(host);
        var data = new TheoryData<string>();
        foreach (var name in host.Scenes.Names)
            if (name != GameContent.FirstScene) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_controls_overlap(string scene)
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        GameContent.Register(host);
        GameContent.Start(host, scene);
        for (int i = 0; i < 5; i++) host.Frame(1f / 60f);

        var problems = new List<string>();
        // As the scene starts: every control shown together.
        foreach (var canvas in host.UI.Canvases)
            Check(Shown(canvas.Object), canvas.Object.name, problems);
        // Each hidden screen with controls (a menu, a dialog) opened by itself.
        var hidden = host.Objects.SelectMany(Tree).Where(o => !o.ActiveSelf && o.GetComponentsInChildren<Button>(includeInactive: true).Length > 1).ToList();
        foreach (var screen in hidden)
        {
            // The list must be made now: evaluated later, the filter would see the ancestors
            // already switched on, and the loop that hides them again would find none.
            var ancestors = Ancestors(screen).Where(a => !a.ActiveSelf).ToList();
            foreach (var a in ancestors) a.SetActive(true);
            screen.SetActive(true);
            Check(Shown(screen), screen.name, problems);
            screen.SetActive(false);
            foreach (var a in ancestors) a.SetActive(false);
        }
        Assert.Empty(problems);
    }

    private static IEnumerable<SceneObject> Tree(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Tree));

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) yield return p;
    }

    private static List<Button> Shown(SceneObject root)
    {
        // A button under a nested canvas belongs to that canvas and is left to its own check.
        var canvas = root.GetComponentInParent<Canvas>();
        return root.GetComponentsInChildren<Button>().Where(b => b.Object.GetComponentInParent<Canvas>() == canvas).ToList();
    }

    private static void Check(List<Button> buttons, string where, List<string> problems)
    {
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                CanvasRect a = buttons[i].Rect, b = buttons[j].Rect;
                // The overlap is the nearer right edge less the farther left edge: spans 0 to 100
                // and 90 to 150 give 100 - 90 = 10. Separate spans give a negative number, and the
                // 0.01 margin lets buttons touch.
                float w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
                float h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
                if (w > 0.01f && h > 0.01f)
                    problems.Add($"{where}: '{buttons[i].Object.name}' and '{buttons[j].Object.name}' overlap by {w:F0}x{h:F0}");
            }
    }
}
