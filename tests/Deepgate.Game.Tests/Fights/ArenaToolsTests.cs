/*
 * Checks two arena tools through real key presses: the weapon rack's menu and the circles toggled
 * with H. Both tests load the arena scene, find the component among the host's objects and read
 * its state after a few frames.
 */
using Deepgate.Engine.Input;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class ArenaToolsTests
{
    [Fact]
    public void Interacting_at_the_rack_opens_its_menu_and_a_choice_equips_that_type()
    {
        var g = Playground.Scene("arena");
        var rack = g.Host.Objects.Select(o => o.GetComponent<WeaponRack>()).First(r => r is not null)!;
        var panel = rack.menu!.Object;
        var rackProp = g.Host.Find("Interactable")!;
        g.Player.Object.Position = rackProp.Position;
        g.Run(0.2f);
        Assert.True(g.Player.canAct);
        // At the rack the interact button takes the place of the attack button.
        Assert.True(g.Hud.interactButton!.ActiveSelf);
        Assert.False(g.Hud.atackButton!.ActiveSelf);

        g.Press(Key.E);
        g.Run(0.1f);
        g.Release(Key.E);
        g.Run(0.1f);
        Assert.True(panel.ActiveSelf);

        rack.Choose(2);
        Assert.Equal(2, g.Player.weapon.weapontype);
        Assert.True(g.Player.allWields[2]!.ActiveSelf);
        g.Run(0.3f);
        Assert.False(panel.ActiveSelf);
        // The save's first id is still 0 after choosing type 2, so a practice weapon does not
        // reach the save.
        Assert.Equal(0, g.Save.state.id[0]);
    }

    [Fact]
    public void H_shows_and_hides_the_circles()
    {
        var g = Playground.Scene("arena");
        var overlay = g.Host.Objects.Select(o => o.GetComponent<TuningOverlay>()).First(o => o is not null)!;
        g.Press(Key.H);
        g.Frame();
        g.Release(Key.H);
        g.Frame();
        Assert.True(overlay.visible);
        // Fetched once and read again after the second press, so the same drawers are seen going
        // from shown to hidden.
        var rings = overlay.Object.GetComponentsInChildren<Engine.Drawing.PictureDrawer>();
        Assert.Contains(rings, r => r.shown);
        g.Press(Key.H);
        g.Frame();
        Assert.False(overlay.visible);
        Assert.DoesNotContain(rings, r => r.shown);
    }
}
