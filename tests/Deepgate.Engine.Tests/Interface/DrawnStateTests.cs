/*
 * Checks what the interface reports for drawing, without rendering anything. One test builds two
 * canvases by hand and reads the gathered draw list; the other plays a clip that drives an
 * object's scale and tint, and reads the resulting rectangle and colour between frames. Both build
 * their scene through the fixture and read the state directly.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Xunit;

namespace Deepgate.Engine.Tests.Interface;

public class DrawnStateTests
{
    [Fact]
    public void Drawn_elements_come_back_to_front_with_button_tints_and_hidden_ones_left_out()
    {
        var ui = new UiFixture();
        var top = ui.Canvas("top", order: 2);
        var hud = ui.Canvas("hud", order: 0);
        var red = ui.host.CreateObject("red", hud.Object).AddComponent<Image>();
        red.color = new Color32(255, 0, 0, 90);
        var gold = ui.host.CreateObject("gold", hud.Object).AddComponent<Text>();
        gold.text = "12 G";
        var ok = ui.Button(top.Object, "ok", Anchor.Center, Vector2.Zero, new(100, 40));
        var face = ok.Object.AddComponent<Image>();
        ui.host.CreateObject("hidden", top.Object).AddComponent<Image>().shown = false;
        ui.host.CreateObject("empty", top.Object).AddComponent<Text>();

        // A disabled button tints the image on its own object, so the last item must carry the
        // face colour multiplied by disabledColor.
        ok.interactable = false;
        var items = new List<UIDrawItem>();
        // The canvas with order 0 comes out before the one with order 2, although it was created
        // second.
        ui.host.UI.GatherDrawn(items);
        Assert.Equal([red, null, face], items.Select(i => i.Image));
        Assert.Same(gold, items[1].Text);
        Assert.Equal(Canvas.Screen, items[0].Rect);
        Assert.Equal(face.color * ok.disabledColor, items[2].Color);
    }

    [Fact]
    public void A_dialog_opened_by_an_animation_grows_from_its_centre_and_its_overlay_fades_in()
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("hud");
        var dialog = ui.host.CreateObject("dialog", hud.Object);
        dialog.AddComponent<UIRect>().size = new(400, 200);
        var panel = dialog.AddComponent<Panel>();
        var anim = dialog.AddComponent<AnimationController>();
        anim.AddState(new AnimationClip("menuopen")
            .Scale("", (0f, new Vector2(0f, 0f)), (0.2f, new Vector2(1f, 1f)))
            .Tint("", (0f, Color32.Clear), (0.2f, Color32.White)));

        anim.Play("menuopen");
        // Six frames make 0.1 s, half of the 0.2 s clip. An even ramp would give a width of 200
        // and an alpha near 127; the ranges leave room around both.
        for (int i = 0; i < 6; i++) ui.host.Frame(1 / 60f);
        var half = UIRect.RectOf(dialog);
        Assert.Equal(new Vector2(480, 270), half.Center);
        Assert.InRange(half.Width, 150f, 250f);
        Assert.InRange(panel.color.a, 100, 160);

        for (int i = 0; i < 12; i++) ui.host.Frame(1 / 60f);
        Assert.Equal(new CanvasRect(280, 170, 400, 200), UIRect.RectOf(dialog));
        Assert.Equal(Color32.White, panel.color);
    }
}
