/*
 * Runs the arena scene with the character standing at the weapon rack. AtTheRack sets that up and
 * OpenMenu taps the interact key; the tests then check the game clock, keyboard focus, pointer and
 * canvas order while the menu is open. Frames keep running under an open menu although game time
 * stands still, so the tests can still wait for the panel to open and close.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Game.Menus;
using Deepgate.Game.Practice;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

/// <summary>The rack's menu in the middle of a fight: it holds the fight, takes the keys and keeps the character's state.</summary>
public class ArenaMenuTests
{
    private static (Playground G, WeaponRack Rack) AtTheRack()
    {
        var g = Playground.Scene("arena");
        var rack = g.Host.Objects.Select(o => o.GetComponent<WeaponRack>()).First(r => r is not null)!;
        // The interact key opens the menu only at the rack, and the short run lets the character
        // notice it.
        g.Player.Object.Position = g.Host.Find("Interactable")!.Position;
        g.Run(0.2f);
        return (g, rack);
    }

    private static void OpenMenu(Playground g)
    {
        // Down for one frame and up for one, so the key reads as a single tap and is free again
        // for the test.
        g.Press(Key.E);
        g.Frame();
        g.Release(Key.E);
        g.Frame();
    }

    [Fact]
    public void Choosing_while_hurt_and_tired_keeps_full_and_current_health_and_stamina()
    {
        var (g, rack) = AtTheRack();
        int fullHealth = g.Player.maxhealth, fullStamina = g.Player.maxStamina;
        // Both values are set well below full, so a choice that refilled them or lowered the
        // maximum to them would show up in one of the two pairs.
        g.Player.health = 40;
        g.Player.stamina = 3;
        rack.Choose(4);
        Assert.Equal((fullHealth, fullStamina), (g.Player.maxhealth, g.Player.maxStamina));
        Assert.Equal((40, 3), (g.Player.health, g.Player.stamina));
        Assert.Equal(4, g.Player.weapon.weapontype);
    }

    [Fact]
    public void The_open_menu_holds_the_clock_and_the_keys_and_lets_go_when_it_closes()
    {
        var (g, rack) = AtTheRack();
        var panel = rack.menu!.Object;
        OpenMenu(g);
        Assert.True(panel.ActiveInHierarchy);
        g.Run(0.3f);
        Assert.True(g.Host.UI.ModalOpen);

        // The first control has the focus; the arrows move it and do not run the hero.
        var first = g.Host.UI.Focused;
        Assert.NotNull(first);
        Assert.Equal("Short sword", first!.Object.name);
        // Taken with the menu already open. The 0.3 of frames run below must leave it exactly
        // equal, which shows the clock is stopped and not just slowed.
        double now = g.Host.Time.Now;
        float x = g.Position.X;
        g.Press(Key.Right);
        g.Run(0.3f);
        g.Release(Key.Right);
        Assert.Equal(x, g.Position.X, 3);
        Assert.False(g.Hud.ShouldGoRight);
        Assert.Equal(now, g.Host.Time.Now);
        Assert.NotSame(first, g.Host.UI.Focused);

        // Confirm on the focused control chooses it; the menu closes in real time and the clock runs again.
        g.Press(Key.Enter);
        g.Frame();
        g.Release(Key.Enter);
        g.Frame();
        // Right moved the focus off the short sword, so confirming picks the next control, weapon
        // type 1.
        Assert.Equal(1, g.Player.weapon.weapontype);
        g.Run(0.4f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(g.Host.UI.ModalOpen);
        Assert.True(g.Host.Time.Now > now);
    }

    [Fact]
    public void The_pointer_does_not_reach_the_controls_under_an_open_menu()
    {
        var (g, _) = AtTheRack();
        // Forces the on-screen buttons to show. Without a live Jump button under the pointer, the
        // check on ShouldJump would pass for the wrong reason.
        Game.Menus.GameSettings.Of(g.Host).touchButtons = Game.Menus.TouchButtonMode.Always;
        OpenMenu(g);
        g.Run(0.3f);
        var jump = g.Host.Objects.First(o => o.name == "Jump").GetComponent<Button>()!;
        var centre = jump.Rect.Center;
        Assert.True(jump.Object.ActiveInHierarchy);
        g.Host.Pointer.Set(centre, true);
        g.Frame();
        Assert.False(g.Hud.ShouldJump);
        g.Host.Pointer.Set(centre, false);
        g.Frame();
    }

    [Fact]
    public void Pausing_over_the_open_menu_shows_the_pause_panel_on_top_with_resume_focused()
    {
        var (g, _) = AtTheRack();
        OpenMenu(g);
        g.Run(0.3f);
        g.Press(Key.Escape);
        g.Frame();
        g.Release(Key.Escape);
        g.Frame();
        var menu = g.Object("UIControls").GetComponent<PauseMenu>()!;
        Assert.True(menu.IsPaused);
        var live = g.Host.UI.Canvases.Where(c => c.IsLive).ToList();
        // The live canvases are listed from bottom to top, so the last one is what the player sees
        // in front.
        Assert.Same(menu.panel!.GetComponent<Canvas>(), live[^1]);
        Assert.Same(menu.resume, g.Host.UI.Focused);
        Assert.Equal(HudTemplate.PauseOrder, live.Max(c => c.order));
    }
}
