/*
 * Tests platforms that let a body through from below and from the side but hold it up from above.
 * A collider acts this way when its object's tag equals the world's PlatformTag. Scene builds a
 * floor, a ledge and a hero already standing below it; the tests then set an upward velocity and
 * follow the hero's height, or walk it into a block.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Engine.Tests.Physics;

public class PlatformTests
{
    /// <summary>The game names its one-way tag; the engine knows none of its own.</summary>
    private const string OneWay = "OneWay";

    /// <summary>
    /// The ledge spans y = 3 to 4 and the hero is 2 tall, so it rests with its centre at 1 and its
    /// head at 2. The caller must dispose of the returned host.
    /// </summary>
    private static (GameHost host, SceneObject hero, Body body) Scene(string? ledgeTag = OneWay, string? worldTag = OneWay)
    {
        var host = World.Host();
        host.Physics.PlatformTag = worldTag;
        host.Floor(-10, 10, 0);
        var ledge = host.Thing("ledge", 0, 3.5f, PhysicsWorld.LevelLayer);
        ledge.Box(6, 1);
        if (ledgeTag is not null) ledge.tag = ledgeTag;
        var hero = host.Thing("hero", 0, 1);
        hero.With<CapsuleCollider>(c => { c.size = new Vector2(0.8f, 2f); c.friction = 0f; });
        var body = hero.Dynamic(2f);
        // Lets the hero settle, so each jump starts from the same height.
        host.Steps(20);
        return (host, hero, body);
    }

    [Fact]
    public void A_jump_passes_up_through_a_platform_and_lands_on_top()
    {
        var (host, hero, body) = Scene();
        using var _ = host;
        Assert.Equal(1f, hero.Position.Y, 0.02f);

        body.velocity = new Vector2(0, 14);
        float highest = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Steps(1);
            highest = MathF.Max(highest, hero.Position.Y);
        }

        // Standing on the ledge puts the centre at 5, so the peak has to be above that for the
        // hero to land and not just be pushed out on top.
        Assert.True(highest > 5.2f, $"peaked at {highest}");
        Assert.Equal(5f, hero.Position.Y, 0.02f); // standing on the ledge's top at 4
        Assert.True(MathF.Abs(body.velocity.Y) < 0.01f);
    }

    [Fact]
    public void A_short_hop_that_stays_inside_the_platform_falls_back_through_it()
    {
        var (host, hero, body) = Scene();
        using var _ = host;
        body.velocity = new Vector2(0, 11.7f); // peaks with its feet halfway up the ledge
        host.Steps(120);
        // Back on the floor: feet that never cleared the ledge's top must not be caught by it.
        Assert.Equal(1f, hero.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(null, OneWay)]
    [InlineData(OneWay, null)]
    [InlineData("Platform", OneWay)]
    public void A_box_without_the_worlds_one_way_tag_blocks_the_same_jump(string? ledgeTag, string? worldTag)
    {
        var (host, hero, body) = Scene(ledgeTag, worldTag);
        using var _ = host;
        body.velocity = new Vector2(0, 14);
        float highest = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Steps(1);
            highest = MathF.Max(highest, hero.Position.Y);
        }
        // The head meets the ledge's underside at 3 when the centre is at 2; the extra 0.05 allows
        // for slight overlap in the solver.
        Assert.True(highest < 2.05f, $"got up to {highest}");
        Assert.Equal(1f, hero.Position.Y, 0.02f);
    }

    [Fact]
    public void A_walk_into_the_side_of_a_platform_goes_through()
    {
        using var host = World.Host();
        host.Physics.PlatformTag = OneWay;
        host.Floor(-10, 20, 0);
        var block = host.Thing("block", 5, 0.75f, PhysicsWorld.LevelLayer);
        block.tag = OneWay;
        block.Box(2, 1.5f);
        var hero = host.Thing("hero", 0, 1);
        hero.With<CapsuleCollider>(c => c.friction = 0f);
        hero.Dynamic(2f);
        hero.With<Walker>(w => w.speed = 5f);

        host.Steps(100);

        // The block covers x = 4 to 6. A hundred steps at speed 5 cover about 10 units, so passing
        // 9 means it was hardly slowed.
        Assert.True(hero.Position.X > 9, $"stopped at {hero.Position.X}");
        // On top of the block the centre would be at 2.5, so staying at 1 rules out having climbed
        // over.
        Assert.Equal(1f, hero.Position.Y, 0.05f);
    }
}
