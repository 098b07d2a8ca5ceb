/*
 * Checks that what moves in physics steps is drawn smoothly when frames and steps do not line up.
 * Each test runs a host frame by frame and compares the position the host's Motion gives for
 * drawing, or the camera's view centre, with an even pace or with the object's real position.
 * Sudden moves must show at once instead of being blended. The private components at the end move
 * objects inside the physics step, where a test body cannot.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Tests.Physics;
using Xunit;

namespace Deepgate.Engine.Tests.Drawing;

public class MotionInterpolationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Sets the velocity before the first frame runs, so the ball moves along x from the origin at
    /// a known speed. The host belongs to the caller, who disposes it.
    /// </summary>
    private static (GameHost Host, SceneObject Ball, Body Body) Moving(float speed)
    {
        var host = World.Host();
        var ball = host.Thing("ball", 0, 0);
        ball.Circle(0.25f);
        var body = ball.Dynamic(0f);
        body.velocity = new Vector2(speed, 0f);
        return (host, ball, body);
    }

    [Fact]
    public void A_body_at_constant_speed_is_drawn_evenly_spaced_at_sixty_frames_a_second()
    {
        var (host, ball, _) = Moving(6f);
        // The sprite is a child that does not move itself, so its drawn position shows whether the
        // smoothing of the ball reaches its children.
        var sprite = new SceneObject("sprite");
        sprite.SetParent(ball);
        host.Frame(Frame);
        host.Frame(Frame);

        var drawn = new List<float>();
        var raw = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Frame(Frame);
            drawn.Add(host.Motion.DrawnPosition(sprite).X);
            raw.Add(ball.Position.X);
        }
        // At 6 units a second and 60 frames a second each drawn step must be 0.1, including frames
        // in which the raw position stands still.
        for (int i = 1; i < drawn.Count; i++)
            Assert.Equal(6f * Frame, drawn[i] - drawn[i - 1], 1e-4f);
        // Without it every sixth frame would not move at all.
        Assert.Contains(raw.Zip(raw.Skip(1), (a, b) => b - a), step => step == 0f);
        host.Dispose();
    }

    [Fact]
    public void A_teleport_between_steps_or_in_one_step_and_a_spawn_are_drawn_where_they_are()
    {
        var (host, ball, _) = Moving(6f);
        for (int i = 0; i < 10; i++) host.Frame(Frame);

        // Moved by hand in a frame step.
        ball.Position = new Vector3(40f, 0f, 0f);
        // The ball was near x = 1, so a blend between old and new place would fall far short of
        // 40. The 0.2 above it leaves room for one step of ordinary movement.
        host.Frame(Frame);
        Assert.InRange(host.Motion.DrawnPosition(ball).X, 40f, 40.2f);

        // Moved far inside a physics step.
        var jumper = ball.Add(new Jumper());
        // One frame may bring no physics step, so two are run to be sure that Jumper gets its
        // turn.
        host.Frame(Frame);
        host.Frame(Frame);
        Assert.True(jumper.Jumped);
        Assert.Equal(ball.Position.X, host.Motion.DrawnPosition(ball).X, 0.2f);

        // A new body is drawn where it was put, from its first frame.
        var fresh = host.Thing("fresh", -20, 5);
        fresh.Circle(0.25f);
        fresh.Dynamic(0f).velocity = new Vector2(6f, 0f);
        host.Frame(Frame);
        // The tolerance is just over one step of travel: five steps in six frames make a step 0.02
        // s long, or 0.12 units at speed 6.
        Assert.Equal(fresh.Position.X, host.Motion.DrawnPosition(fresh).X, 0.15f);
        host.Dispose();
    }

    [Fact]
    public void A_camera_is_drawn_between_its_step_poses_and_a_removed_object_is_forgotten()
    {
        var host = World.Host();
        var cam = host.CreateObject("camera");
        var camera = cam.Add(new Camera());
        // The camera is moved by a component and has no body, so this covers smoothing of plain
        // objects moved in the step. At speed 3 a frame is worth 0.05 units.
        cam.Add(new Mover { speed = 3f });
        host.Frame(Frame);
        host.Frame(Frame);
        var centres = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Frame(Frame);
            centres.Add(camera.ViewCenter.X);
        }
        for (int i = 1; i < centres.Count; i++)
            Assert.Equal(3f * Frame, centres[i] - centres[i - 1], 1e-4f);

        // Counting before the removal lets the test ask for one fewer, whatever else the host
        // tracks.
        int tracked = host.Motion.Tracked;
        host.Destroy(cam);
        host.Frame(Frame);
        Assert.Equal(tracked - 1, host.Motion.Tracked);
        host.Dispose();
    }

    [Fact]
    public void A_body_put_away_is_no_longer_tracked_and_comes_back_drawn_where_it_is_then_and_moving_smoothly()
    {
        var (host, ball, _) = Moving(6f);
        for (int i = 0; i < 5; i++) host.Frame(Frame);
        int tracked = host.Motion.Tracked;

        ball.SetActive(false);
        host.Frame(Frame);
        Assert.Equal(tracked - 1, host.Motion.Tracked);

        // Moved while inactive: if the old pose near x = 0.5 were kept, the first frame back would
        // be drawn somewhere between it and 30.
        ball.Position = new Vector3(30f, 0f, 0f);
        ball.SetActive(true);
        host.Frame(Frame);
        Assert.Equal(tracked, host.Motion.Tracked);
        Assert.InRange(host.Motion.DrawnPosition(ball).X, 30f, 30.2f);
        host.Frame(Frame);
        float before = host.Motion.DrawnPosition(ball).X;
        host.Frame(Frame);
        Assert.Equal(6f * Frame, host.Motion.DrawnPosition(ball).X - before, 1e-4f);
        host.Dispose();
    }

    private sealed class Jumper : Component
    {
        public bool Jumped;

        /// <summary>
        /// The flag is set on the first step, so the jump of 30 units happens once however many
        /// steps follow.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            if (Jumped) return;
            Jumped = true;
            Object.Position += new Vector3(30f, 0f, 0f);
        }
    }

    private sealed class Mover : Component
    {
        public float speed;

        /// <summary>
        /// Scaling by Time.DeltaTime turns speed into units a second, which the camera test relies
        /// on for its even spacing.
        /// </summary>
        protected override void OnPhysicsStep() => Object.Position += new Vector3(speed * Time.DeltaTime, 0f, 0f);
    }
}
