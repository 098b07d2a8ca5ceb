using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

/// <summary>
/// Bodies skip the solver's continuous pass while they move slowly and are swept when a step would
/// carry them far; and shapes whose layers never meet never become pairs in the solver.
/// </summary>
public class SweepTests
{
    private const string OneWay = "OneWay";

    /// <summary>A body shaped like the character, its feet at its position.</summary>
    private static (SceneObject hero, Body body) Hero(GameHost host, float x, float y, float gravityScale = 2f)
    {
        var hero = host.Thing("hero", x, y);
        hero.With<CapsuleCollider>(c => { c.size = new Vector2(0.7f, 1.8f); c.offset = new Vector2(0f, 0.9f); c.friction = 0f; });
        return (hero, hero.Dynamic(gravityScale));
    }

    [Theory]
    [InlineData(false, 8f)]
    [InlineData(false, 30f)]
    [InlineData(false, 60f)]
    [InlineData(false, 100f)] // as fast as the solver lets anything move
    [InlineData(true, 8f)]
    [InlineData(true, 30f)]
    [InlineData(true, 60f)]
    [InlineData(true, 100f)]
    public void A_fall_at_any_speed_ends_standing_on_a_plank_or_a_thin_floor(bool plank, float speed)
    {
        using var host = World.Host();
        host.Physics.PlatformTag = OneWay;
        var ground = host.Floor(-5, 5, 0, thickness: 0.3f);
        if (plank) ground.tag = OneWay;
        var (hero, body) = Hero(host, 0, 4f);
        body.velocity = new Vector2(0, -speed);

        host.Steps(60);

        Assert.Equal(0f, hero.Position.Y, 0.05f);
        Assert.True(MathF.Abs(body.velocity.Y) < 0.1f, $"still moving at {body.velocity.Y}");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    [InlineData(100f)]
    public void Knockback_at_any_speed_never_carries_a_body_through_a_one_tile_wall(float speed)
    {
        using var host = World.Host();
        var wall = host.Thing("wall", 3f, 0f, PhysicsWorld.LevelLayer);
        wall.Box(1f, 4f);
        var (hero, body) = Hero(host, 0f, -1f, gravityScale: 0f);
        body.velocity = new Vector2(speed, 0f);

        host.Steps(30);

        Assert.True(hero.Position.X < 2.5f, $"at {hero.Position.X}, the wall spans 2.5 to 3.5");
    }

    [Fact]
    public void A_crowd_on_a_floor_needs_no_sweep_and_makes_no_pairs_among_itself()
    {
        using var host = World.Host();
        const int crowd = 3;
        host.Physics.SetLayerCollision(crowd, crowd, false);
        host.Floor(-20, 20, 0);
        for (int i = 0; i < 10; i++)
        {
            var (hero, _) = Hero(host, 0f, 0f);
            hero.layer = crowd;
            hero.With<Shuffler>();
        }
        host.Steps(20);
        long pairs = host.Physics.SolverPairsHanded, swept = host.Physics.SweptBodies;

        host.Steps(60);

        // Every piece is re-sorted every step, yet a step hands on at most each piece with the floor
        // (three a capsule), never the hundreds of pieces of the crowd with each other.
        Assert.Equal(0, host.Physics.SweptBodies - swept);
        Assert.InRange((host.Physics.SolverPairsHanded - pairs) / 60.0, 1, 10 * 3);
        Assert.True(host.Physics.SolverTouchingCount >= 10, "every one of them stands on the floor");
    }

    /// <summary>Steps a little to one side and back every physics step, so the solver looks again for what it meets.</summary>
    private sealed class Shuffler : Component
    {
        private float _side = 0.3f;

        protected override void OnPhysicsStep()
        {
            Object.Position += new Vector3(_side, 0f, 0f);
            _side = -_side;
        }
    }

    [Fact]
    public void Layers_made_to_meet_while_their_shapes_overlap_push_them_apart()
    {
        using var host = World.Host();
        host.Physics.SetLayerCollision(3, 4, false);
        var a = host.Thing("a", 0f, 0f, 3);
        a.Box(1, 1);
        a.Dynamic(0f);
        var b = host.Thing("b", 0.5f, 0f, 4);
        b.Box(1, 1);
        b.Dynamic(0f);
        host.Steps(10);
        Assert.Equal(0.5f, b.Position.X - a.Position.X, 0.01f);

        host.Physics.SetLayerCollision(3, 4, true);
        host.Steps(30);
        Assert.True(b.Position.X - a.Position.X > 0.95f, $"{b.Position.X - a.Position.X} apart");

        host.Physics.SetLayerCollision(3, 5, false);
        b.layer = 5;
        a.Position = new Vector3(b.Position.X, 0f, 0f);
        host.Steps(10);
        Assert.Equal(b.Position.X, a.Position.X, 0.01f);
    }
}
