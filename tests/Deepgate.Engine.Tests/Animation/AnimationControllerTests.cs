/*
 * Drives AnimationController through whole GameHost frames and checks which state runs, how far
 * its clock is and what its tracks wrote to the scene. Most tests take the body, arm and clips
 * from Rig, call Play, advance time with Run and compare poses with values worked out from the
 * keys. Play writes the first pose itself, while later poses come from host frames. Frame times
 * are mostly 1/32 s, so clocks can be compared exactly.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Animation;

public class AnimationControllerTests
{
    // Binary fractions, so summed frame times land on key times exactly.
    private const float Dt = 1 / 32f;

    private static Picture Pic(string name) => new(name, 1, 1, [Color32.White]);

    /// <summary>
    /// The pictures are shared instances, so Assert.Same can tell which flip-book frame is on the
    /// drawer.
    /// </summary>
    private static readonly Picture[] Steps = [Pic("s0"), Pic("s1"), Pic("s2"), Pic("s3")];

    /// <summary>A body with an arm child, a drawer on the body and a controller with a walk, an attack and an idle.</summary>
    private static (GameHost host, AnimationController anim, SceneObject body, SceneObject arm, PictureDrawer drawer) Rig()
    {
        var host = new GameHost();
        var body = host.CreateObject("Body");
        var arm = host.CreateObject("Arm", body);
        var drawer = body.AddComponent<PictureDrawer>();
        var anim = body.AddComponent<AnimationController>();
        // The empty path means the controller's own object, while "Arm" names a child. Four
        // pictures of 0.125 s make a walk loop of 0.5 s, or 16 frames of Dt.
        anim.AddState("walk", new AnimationClip("walk", loop: true).Frames("", 0.125f, Steps));
        anim.AddState("idle", new AnimationClip("idle", loop: true).Rotation("Arm", (0f, 0f)));
        // Attack and death both last 0.25 s, or 8 frames of Dt; attack names a state to follow it,
        // while death has none and holds its end.
        anim.AddState("attack", new AnimationClip("attack").Rotation("Arm", (0f, 0f), (0.25f, 90f)), next: "idle");
        anim.AddState("death", new AnimationClip("death").Rotation("Arm", (0f, 0f), (0.25f, -45f)));
        return (host, anim, body, arm, drawer);
    }

    private static void Run(GameHost host, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) host.Frame(dt);
    }

    [Fact]
    public void Playing_another_state_switches_and_writes_its_pose_at_once()
    {
        var (host, anim, _, arm, drawer) = Rig();
        anim.Play("walk");
        Assert.Equal("walk", anim.StateName);
        Assert.Same(Steps[0], drawer.picture);
        Run(host, 3);

        // A value no clip contains, so the zero below can only come from Play writing the idle
        // pose, with no frame run in between.
        arm.LocalRotation = new Vector3(0, 0, 33f);
        anim.Play("idle");
        Assert.Equal("idle", anim.StateName);
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(0f, arm.LocalRotation.Z);
    }

    [Fact]
    public void Playing_the_running_state_again_does_not_restart_it()
    {
        var (host, anim, _, _, _) = Rig();
        anim.Play("walk");
        for (int i = 0; i < 5; i++)
        {
            host.Frame(Dt);
            anim.Play("walk");
        }
        // Game code may ask for the same state in each frame; the clock still counts all five
        // frames.
        Assert.Equal(5 * Dt, anim.StateTime);
    }

    [Fact]
    public void A_finished_once_state_holds_its_last_pose_and_starts_over_when_played_again()
    {
        var (host, anim, _, arm, _) = Rig();
        anim.Play("death");
        Run(host, 8); // exactly its 0.25 s
        Assert.True(anim.IsFinished);
        Assert.Equal("death", anim.StateName);
        Assert.Equal(-45f, arm.LocalRotation.Z);
        Run(host, 4);
        // The clock stops at the clip's length instead of counting the four extra frames.
        Assert.Equal(0.25f, anim.StateTime);

        // A finished state restarts when played again, unlike a running one, and its first pose is
        // written at once.
        anim.Play("death");
        Assert.False(anim.IsFinished);
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(0f, arm.LocalRotation.Z);
    }

    [Fact]
    public void A_once_state_moves_on_to_its_next_state_carrying_the_time_left_over()
    {
        var (host, anim, _, arm, _) = Rig();
        anim.Play("attack");
        Run(host, 7);
        Assert.Equal("attack", anim.StateName);
        // Seven of the eight frames have passed, so the arm is at 90 * 7 / 8 = 78.75 degrees.
        Assert.Equal(90f * 7 / 8, arm.LocalRotation.Z, 3);

        host.Frame(3 * Dt); // 0.125 s past the end
        Assert.Equal("idle", anim.StateName);
        // 7 + 3 frames make 10 and attack ends after 8, so idle begins with 2 frames already on
        // its clock.
        Assert.Equal(2 * Dt, anim.StateTime);
        Assert.False(anim.IsFinished);
        Assert.Equal(0f, arm.LocalRotation.Z);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_the_clock_until_it_is_raised_again()
    {
        var (host, anim, _, arm, _) = Rig();
        anim.Play("attack");
        Run(host, 4);
        anim.speed = 0f;
        arm.LocalRotation = new Vector3(0, 0, 5f); // a frozen controller writes nothing
        Run(host, 20);
        Assert.Equal(4 * Dt, anim.StateTime);
        Assert.Equal(5f, arm.LocalRotation.Z);
        Assert.Equal("attack", anim.StateName);

        anim.speed = 0.5f;
        // At half speed two frames add one Dt, which takes the clock from 4 to 5 and the arm to 90
        // * 5 / 8 = 56.25 degrees. The 5 written by hand is overwritten, since the pose follows
        // from the clock and not from the last rotation.
        Run(host, 2);
        Assert.Equal(5 * Dt, anim.StateTime);
        Assert.Equal(90f * 5 / 8, arm.LocalRotation.Z, 3);
    }

    /// <summary>
    /// Six frames fill one 0.1 s picture, so the multiples of six are the critical cases: a sum of
    /// 1/60 steps may land slightly below the key time and must still show the next picture. The
    /// loop closes after 24 frames, so frame 30 shows picture 1 again.
    /// </summary>
    [Theory]
    // frames run at 60 per second against 0.1 s flip-book frames: the drift of summed frame times must not lose a picture
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(18, 3)]
    [InlineData(23, 3)]
    [InlineData(24, 0)] // looped round
    [InlineData(30, 1)]
    public void A_picture_track_swaps_pictures_at_its_frame_times(int frames, int expected)
    {
        var host = new GameHost();
        var obj = host.CreateObject("bat");
        var drawer = obj.AddComponent<PictureDrawer>();
        var anim = obj.AddComponent<AnimationController>();
        anim.AddState("fly", new AnimationClip("fly", loop: true).Frames("", 0.1f, Steps));
        anim.Play("fly");
        Run(host, frames, 1 / 60f);
        Assert.Same(Steps[expected], drawer.picture);
    }

    [Fact]
    public void A_position_track_interpolates_between_keys_and_keeps_depth()
    {
        var host = new GameHost();
        var root = host.CreateObject("root");
        var hand = host.CreateObject("Hand", host.CreateObject("Arm", root));
        // The starting x and y must be overwritten, while z = 3 must survive because position keys
        // hold two coordinates.
        hand.LocalPosition = new Vector3(9, 9, 3);
        var anim = root.AddComponent<AnimationController>();
        anim.AddState("reach", new AnimationClip("reach")
            .Position("Arm/Hand", (0f, new Vector2(0, 0)), (0.5f, new Vector2(2, -1)), (1f, new Vector2(2, 1))));
        anim.Play("reach");
        Assert.Equal(new Vector3(0, 0, 3), hand.LocalPosition);
        // 8 frames are 0.25 s, halfway between the keys at 0 and 0.5 s: (0, 0) to (2, -1) gives
        // (1, -0.5).
        Run(host, 8);
        Assert.Equal(new Vector3(1, -0.5f, 3), hand.LocalPosition);
        // 24 frames in all are 0.75 s, halfway from (2, -1) to (2, 1), so y is 0.
        Run(host, 16);
        Assert.Equal(new Vector3(2, 0, 3), hand.LocalPosition);
    }

    /// <summary>
    /// Calls Play from inside a frame, in the second one, so the test can see whether that frame's
    /// time is counted.
    /// </summary>
    private sealed class PlaysInFrame : Component
    {
        public AnimationController? anim;
        protected override void OnFrame()
        {
            if (Time.FrameCount == 2) anim!.Play("walk");
        }
    }

    [Fact]
    public void A_state_played_during_a_frame_starts_its_clock_after_that_frame_as_a_wait_does()
    {
        var (host, anim, body, _, _) = Rig();
        body.AddComponent<PlaysInFrame>().anim = anim;
        Run(host, 2);
        Assert.Equal("walk", anim.StateName);
        // The frame that started the state adds nothing to its clock; the next one adds the first
        // Dt.
        Assert.Equal(0f, anim.StateTime);
        Run(host, 1);
        Assert.Equal(Dt, anim.StateTime);
    }

    [Fact]
    public void Frame_time_scale_and_unscaled_menus()
    {
        var (host, anim, _, _, _) = Rig();
        var menu = host.CreateObject("menu").AddComponent<AnimationController>();
        menu.unscaledTime = true;
        menu.AddState("open", new AnimationClip("open").Scale("", (0f, Vector2.Zero), (1f, Vector2.One)));
        anim.Play("walk");
        menu.Play("open");
        // Scale zero stops the walk's clock, while the controller with unscaledTime goes on
        // counting real frame time.
        host.Time.Scale = 0f;
        Run(host, 4);
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(4 * Dt, menu.StateTime);
    }

    [Fact]
    public void Tracks_write_activity_shown_tint_and_any_property_through_a_setter()
    {
        var host = new GameHost();
        var root = host.CreateObject("boss");
        var hit = host.CreateObject("Hit", root);
        var glow = host.CreateObject("Glow", root);
        var drawer = root.AddComponent<PictureDrawer>();
        var light = glow.AddComponent<Light2D>();
        var anim = root.AddComponent<AnimationController>();
        var red = new Color32(255, 0, 0);
        anim.AddState("slam", new AnimationClip("slam")
            .Active("Hit", (0f, false), (0.25f, true), (0.5f, false))
            .Shown("", (0f, true), (0.5f, false))
            .Tint("", (0f, Color32.White), (0.5f, red))
            .Float<Light2D>("Glow", static (l, v) => l.intensity = v, (0f, 0f), (0.5f, 2f)));

        anim.Play("slam");
        // The keys at time 0 are applied by Play itself, before any frame has run.
        Assert.False(hit.ActiveSelf);
        Run(host, 8);
        // At 0.25 s of 0.5 s, tint and intensity are halfway between their keys. Activity and
        // visibility do not blend: they hold the last key reached, so the drawer is still shown.
        Assert.True(hit.ActiveSelf);
        Assert.True(drawer.shown);
        Assert.Equal(Color32.Lerp(Color32.White, red, 0.5f), drawer.color);
        Assert.Equal(1f, light.intensity);
        Run(host, 8);
        Assert.False(hit.ActiveSelf);
        Assert.False(drawer.shown);
        Assert.Equal(red, drawer.color);
        Assert.Equal(2f, light.intensity);
    }

    [Fact]
    public void Unknown_states_and_missing_targets_are_logged_once_and_the_rest_plays()
    {
        var (host, anim, body, _, drawer) = Rig();
        // The track with the unknown path comes first, so the test also proves that it does not
        // stop the picture track after it.
        anim.AddState("broken", new AnimationClip("broken", loop: true)
            .Position("Nowhere", (0f, Vector2.One))
            .Frames("", 0.125f, Steps));
        anim.Play("walk");
        anim.Play("jump");
        anim.Play("jump");
        // A request for an unknown state leaves the running one in place, and asking twice gives a
        // single log line.
        Assert.Equal("walk", anim.StateName);
        Assert.Single(host.Log.Lines, l => l.Contains("'jump'"));

        anim.Play("broken");
        Run(host, 4);
        // 4 frames are 0.125 s, the start of the second picture. The position track has no target
        // and must not fall back to the body, which stays at zero.
        Assert.Same(Steps[1], drawer.picture);
        Assert.Single(host.Log.Lines, l => l.Contains("'Nowhere'"));
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }

    [Fact]
    public void The_default_state_plays_at_start_unless_something_played_first()
    {
        var host = new GameHost();
        var a = host.CreateObject("a").AddComponent<AnimationController>();
        var b = host.CreateObject("b").AddComponent<AnimationController>();
        foreach (var c in new[] { a, b })
        {
            // These clips have no tracks to take a length from, so one is given.
            c.AddState("idle", new AnimationClip("idle", loop: true, length: 1f));
            c.AddState("open", new AnimationClip("open", length: 1f));
            c.defaultState = "idle";
        }
        // Played before the first frame, when the default state would start; b must therefore keep
        // "open" while a falls back to "idle".
        b.Play("open");
        host.Frame(Dt);
        Assert.Equal("idle", a.StateName);
        Assert.Equal("open", b.StateName);
    }

    [Fact]
    public void A_destroyed_part_is_written_no_more()
    {
        var (host, anim, _, arm, _) = Rig();
        anim.Play("attack");
        host.Destroy(arm);
        host.Frame(Dt); // still in the game until this frame ends
        // Read after the frame in which the destruction takes effect, so any later write would
        // change it.
        float last = arm.LocalRotation.Z;
        Run(host, 3);
        Assert.True(arm.IsDestroyed);
        Assert.Equal(last, arm.LocalRotation.Z);
    }

    [Fact]
    public void A_clip_lasts_its_given_length_else_its_longest_track_and_a_flip_book_its_last_frame_too()
    {
        // Four pictures of 0.1 s give 0.4 s, counting the time the last one stays up, and that
        // outlasts the rotation's 0.25 s.
        var book = new AnimationClip("book").Frames("", 0.1f, Steps).Rotation("Arm", (0f, 0f), (0.25f, 1f));
        Assert.Equal(0.4f, book.Length, 5);
        // A track of plain keys ends at its last key, 0.3 s, and a late first key does not shorten
        // it.
        Assert.Equal(0.3f, new AnimationClip("x").Rotation("", (0.1f, 0f), (0.3f, 1f)).Length, 5);
        Assert.Equal(2f, new AnimationClip("x", length: 2f).Frames("", 0.1f, Steps).Length);
        // Keys must be in time order and there must be at least one; both are refused when the
        // track is added.
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Rotation("", (0.3f, 0f), (0.1f, 1f)));
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Rotation(""));
    }
}
