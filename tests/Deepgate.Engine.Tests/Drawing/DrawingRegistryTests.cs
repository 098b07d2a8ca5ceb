/*
 * Checks how DrawingRegistry keeps track of drawers, texts, cameras and lights, and how a Camera
 * maps points between world and screen. Components join the registry when they awake and drop out
 * while inactive or once destroyed; the gather calls then pick what is visible at that moment.
 * Destruction counts from the end of a frame, so tests run one before looking at the lists.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Drawing;

public class DrawingRegistryTests
{
    private static readonly Picture Dot = new("dot", 1, 1, [Color32.White]);

    /// <summary>
    /// The component joins the registry as it is added, so the order of these calls decides who
    /// draws first among equal orders.
    /// </summary>
    private static PictureDrawer Drawer(GameHost host, string name, int order, SceneObject? parent = null)
    {
        var d = host.CreateObject(name, parent).AddComponent<PictureDrawer>();
        d.picture = Dot;
        d.order = order;
        return d;
    }

    /// <summary>
    /// Gives the visible items as object names in drawing order, so a test compares both selection
    /// and order in one go.
    /// </summary>
    private static List<string> Gathered(GameHost host)
    {
        var items = new List<DrawItem>();
        host.Shared<DrawingRegistry>().GatherVisible(items);
        return items.Select(i => i.Component.Object.name).ToList();
    }

    [Fact]
    public void Gathering_skips_inactive_hidden_disabled_and_empty_drawers_and_sorts_by_order()
    {
        var host = new GameHost();
        var room = host.CreateObject("room");
        Drawer(host, "front", 5);
        Drawer(host, "back", -1);
        Drawer(host, "wall", 0, room);
        Drawer(host, "floor", 0, room); // same order: the one that joined first draws first
        // Each of these three is left out for a single reason, so a failure names the check that
        // broke.
        Drawer(host, "hidden", 1).shown = false;
        Drawer(host, "off", 1).enabled = false;
        Drawer(host, "empty", 1).picture = null;
        var text = host.CreateObject("damage").AddComponent<WorldText>();
        text.text = "12";
        // Texts are sorted together with pictures: 3 places it between the walls at 0 and the
        // front at 5.
        text.order = 3;

        Assert.Equal(["back", "wall", "floor", "damage", "front"], Gathered(host));

        // Switching off the parent hides both children, though their own settings are unchanged.
        room.SetActive(false);
        Assert.Equal(["back", "damage", "front"], Gathered(host));
    }

    [Fact]
    public void Drawers_put_away_leave_the_lists_and_come_back_in_their_place_among_equal_orders()
    {
        var host = new GameHost();
        var registry = host.Shared<DrawingRegistry>();
        var room = host.CreateObject("room");
        var first = Drawer(host, "first", 0, room);
        Drawer(host, "second", 0);
        Drawer(host, "third", 0, room);

        room.SetActive(false);
        Assert.Equal(["second"], registry.Drawers.Select(d => d.Object.name));
        room.SetActive(true);
        // Although "first" and "third" rejoin after "second", they return to their old places;
        // appending them would give second, first, third.
        Assert.Equal(["first", "second", "third"], Gathered(host));

        // The drawer has already left the list when it is destroyed, so this covers removal of one
        // that is put away: it must not come back.
        first.Object.SetActive(false);
        host.Destroy(first.Object);
        host.Frame(1 / 60f);
        Assert.Equal(["second", "third"], Gathered(host));
    }

    [Fact]
    public void Drawers_join_when_they_awake_and_leave_when_their_object_is_gone()
    {
        var host = new GameHost();
        var registry = host.Shared<DrawingRegistry>();
        var keep = Drawer(host, "keep", 0);
        var gone = Drawer(host, "gone", 0);
        var later = host.CreateObject("later");
        // Switched off before the drawer is added, so the drawer does not awake and is not counted
        // until the object is activated.
        later.SetActive(false);
        later.AddComponent<PictureDrawer>().picture = Dot;
        Assert.Equal(2, registry.Drawers.Count);

        host.Destroy(gone.Object);
        Assert.Equal(2, registry.Drawers.Count); // until the end of the frame
        host.Frame(1 / 60f);
        Assert.Equal([keep], registry.Drawers);

        later.SetActive(true);
        Assert.Equal(["keep", "later"], Gathered(host));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_that_joined()
    {
        var host = new GameHost();
        var registry = host.Shared<DrawingRegistry>();
        Assert.Null(registry.MainCamera);
        var first = host.CreateObject("first").AddComponent<Camera>();
        var tagged = host.CreateObject("follow");
        // The tag sits on the parent and the camera on its child, so the search must look above
        // the camera's own object.
        tagged.tag = Camera.MainTag;
        var main = host.CreateObject("lens", tagged).AddComponent<Camera>();
        Assert.Same(main, registry.MainCamera);
        tagged.SetActive(false);
        // With the tagged camera inactive, the first one that joined takes over.
        Assert.Same(first, registry.MainCamera);
    }

    [Fact]
    public void World_and_screen_points_map_both_ways_with_the_shake_offset()
    {
        var host = new GameHost();
        var cam = host.CreateObject("cam").AddComponent<Camera>();
        cam.Object.LocalPosition = new Vector3(10, 5, -10);
        // 540 pixels at 32 a unit make the view 16.875 units high.
        cam.viewHeight = 540 / 32f; // 32 screen pixels a unit
        cam.shake = new Vector2(0.5f, 0);

        // The shake moves the centre from x = 10 to 10.5, and that point falls in the middle of
        // the 960 by 540 screen.
        Assert.Equal(new Vector2(480, 270), cam.WorldToScreen(new Vector2(10.5f, 5)));
        // One unit right adds 32 pixels and two units up take away 64, because screen y grows
        // downwards.
        Assert.Equal(new Vector2(480 + 32, 270 - 64), cam.WorldToScreen(new Vector2(11.5f, 7)));
        Assert.Equal(new Vector2(11.5f, 7), cam.ScreenToWorld(new Vector2(512, 206)));
        // Half the screen is 480 / 32 = 15 units wide and 270 / 32 = 8.4375 high, measured from
        // the shaken centre.
        Assert.Equal(new Bounds2(new Vector2(10.5f - 15, 5 - 8.4375f), new Vector2(10.5f + 15, 5 + 8.4375f)), cam.ViewBounds);
    }

    [Fact]
    public void Lights_are_gathered_only_while_they_give_light()
    {
        var host = new GameHost();
        var torch = host.CreateObject("torch").AddComponent<Light2D>();
        var dark = host.CreateObject("dark").AddComponent<Light2D>();
        // Zero intensity leaves a light out while its component stays enabled and its object
        // active.
        dark.intensity = 0f;
        var shut = host.CreateObject("shut").AddComponent<Light2D>();
        shut.Object.SetActive(false);
        var lights = new List<Light2D>();
        host.Shared<DrawingRegistry>().GatherLights(lights);
        Assert.Equal([torch], lights);

        dark.intensity = 0.3f;
        shut.Object.SetActive(true);
        // The list still holds the torch from the first call, so the result is right only if
        // gathering clears it first.
        host.Shared<DrawingRegistry>().GatherLights(lights);
        Assert.Equal([torch, dark, shut], lights);
    }
}
