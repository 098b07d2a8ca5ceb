/*
 * Checks what enemies have in common: scaling with the dungeon level, the effects of `TakeDamage`,
 * death and its count, contact damage, and a helper that holds an animation. Most tests take a
 * knight from `Dummy` with its behaviour switched off, so it neither walks nor strikes while they
 * hit it by hand. Some results are there as soon as `TakeDamage` returns, while others, such as
 * the removal of a dead enemy, are read after a frame.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class EnemyCoreTests
{
    /// <summary>A knight standing still (its behaviour switched off) a few units right of the character.</summary>
    internal static (Playground g, Enemy enemy) Dummy(float dx = 3f, string map = Playground.FlatRoom)
    {
        // Filled in by the callback that `Start` runs while setting up the scene, which is why it
        // can be returned as not null.
        Enemy? enemy = null;
        var g = Playground.Start(map, extra: h =>
        {
            var player = h.Find("Player")!;
            var knight = h.Spawn(KnightTemplate.Template, player.Position + new Vector3(dx, 0f, 0f));
            // Switches off the knight's own behaviour; the separate `Enemy` component stays on and
            // handles hits, bar and death.
            knight.GetComponent<EnemyKnight>()!.enabled = false;
            enemy = knight.GetComponent<Enemy>();
        });
        return (g, enemy!);
    }

    /// <summary>
    /// Level 0 gives the base values, 40 health and 10 damage, which other tests here count from.
    /// Results are whole numbers, and the maximum grows with the health so the enemy starts full.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 10)]
    [InlineData(1, 47, 12)]
    [InlineData(5, 78, 23)]
    [InlineData(12, 132, 42)]
    public void Health_and_damage_scale_with_the_dungeon_level(int level, int health, int damage)
    {
        Enemy? enemy = null;
        Playground.Start(extra: h =>
        {
            // The level is set before the knight is spawned, so the enemy starts with it.
            h.Find("Allmanager")!.GetComponent<Game.Management.Allmanager>()!.dungeonlvl = level;
            enemy = h.Spawn(KnightTemplate.Template, new Vector3(20f, 2f, 0f)).GetComponent<Enemy>();
        });
        Assert.Equal(level, enemy!.level);
        Assert.Equal((health, damage, health), (enemy.health, enemy.damage, enemy.maxhealth));
    }

    [Fact]
    public void A_hit_costs_health_plays_the_sound_shows_the_number_flashes_and_pushes_away()
    {
        var (g, enemy) = Dummy();
        // Forgets sounds played during the start, so the count below covers this hit alone.
        g.Host.Audio.ClearPlayed();
        enemy.TakeDamage(25, 4f, g.Player.Object);
        Assert.Equal(15, enemy.health);
        Assert.Equal(1, g.Host.Audio.CountPlayed("hitsound"));
        Assert.True(enemy.tookDamage);
        Assert.True(enemy.lockpos);
        Assert.Equal(new Engine.Drawing.Color32(255, 100, 100), enemy.sprite!.color);
        Assert.True(enemy.rb!.velocity.X > 3f, "pushed away from the character on its left");
        Assert.True(enemy.rb.velocity.Y > 2f, "and up");
        // 15 of 40 is 0.375, cut to whole percent: 0.37.
        Assert.Equal(0.37f, enemy.healthBar!.LocalScale.X, 3);
        Assert.True(enemy.healthBar.Parent!.Parent!.ActiveSelf);
        g.Frame();
        var number = g.Host.Objects.Single(o => o.GetComponent<DamagePoints>() is not null);
        Assert.Equal("25", number.GetComponent<DamagePoints>()!.text1!.text);

        // The flash lasts half a second, so 0.55 s is just past its end.
        g.Run(0.55f);
        Assert.False(enemy.tookDamage);
        Assert.Equal(Engine.Drawing.Color32.White, enemy.sprite.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Damage_numbers_show_as_the_setting_says(bool shown)
    {
        var (g, enemy) = Dummy();
        Game.Menus.GameSettings.Of(g.Host).damageNumbers = shown;
        enemy.TakeDamage(5, 0f, g.Player.Object);
        g.Frame();
        // The number object is made with its text whatever the setting is; the setting decides
        // whether the text is shown.
        var number = g.Host.Objects.Single(o => o.GetComponent<DamagePoints>() is not null).GetComponent<DamagePoints>()!;
        Assert.Equal("5", number.text1!.text);
        Assert.Equal(shown, number.text1.shown);
    }

    [Fact]
    public void An_attacker_level_with_the_enemy_pushes_it_left()
    {
        var (g, enemy) = Dummy();
        // At the same position there is no side to be pushed away from, and the tie must go left,
        // so the speed is negative.
        var attacker = new SceneObject("attacker") { LocalPosition = enemy.Object.Position };
        g.Host.Instantiate(attacker);
        enemy.TakeDamage(1, 5f, attacker);
        Assert.True(enemy.rb!.velocity.X < -4f);
    }

    /// <summary>
    /// Hits fall at 0, 0.2 and 0.4 s and the check at 0.52 s. If each hit restarted the flash, it
    /// would last until 0.9 s and the check would fail.
    /// </summary>
    [Fact]
    public void Three_hits_in_half_a_second_make_one_flash_that_ends_half_a_second_after_the_first()
    {
        var (g, enemy) = Dummy();
        enemy.TakeDamage(1, 0f, g.Player.Object);
        g.Run(0.2f);
        enemy.TakeDamage(1, 0f, g.Player.Object);
        g.Run(0.2f);
        enemy.TakeDamage(1, 0f, g.Player.Object);
        Assert.True(enemy.tookDamage);
        g.Run(0.12f);
        Assert.False(enemy.tookDamage);
        Assert.Equal(37, enemy.health);
    }

    [Fact]
    public void A_sleeping_enemy_loses_nothing_but_shows_its_bar()
    {
        var (g, enemy) = Dummy();
        // `canMove` off is what makes the enemy sleep. The hit then gives no loss, sound or flash,
        // but still turns the bar on.
        enemy.canMove = false;
        g.Host.Audio.ClearPlayed();
        enemy.TakeDamage(20, 5f, g.Player.Object);
        Assert.Equal(40, enemy.health);
        Assert.Equal(0, g.Host.Audio.CountPlayed("hitsound"));
        Assert.False(enemy.tookDamage);
        Assert.True(enemy.healthBar!.Parent!.Parent!.ActiveSelf);
    }

    [Fact]
    public void Two_killing_blows_in_one_frame_count_one_death()
    {
        var (g, enemy) = Dummy();
        g.Host.Audio.ClearPlayed();
        enemy.TakeDamage(100, 0f, g.Player.Object);
        // The enemy is still in the scene, as its removal is seen after the next frame, so this
        // second blow reaches a dead enemy and must not count or sound again.
        enemy.TakeDamage(100, 0f, g.Player.Object);
        Assert.Equal(1, g.Manager.enemyCount);
        Assert.Equal(1, g.Host.Audio.CountPlayed("death1"));
        g.Frame();
        Assert.False(enemy.Object.Exists());

        // Not gone in a blink: a white copy of its pictures fades where it stood, then leaves.
        var ghost = g.Host.Objects.Single(o => o.name == "Afterimage");
        var copies = ghost.GetComponentsInChildren<Engine.Drawing.PictureDrawer>();
        Assert.NotEmpty(copies);
        Assert.All(copies, d => Assert.True(d.flash > 0.5f));
        // The two waits make half a second in all: partly see-through after 0.2 s, gone after 0.5
        // s. The copies belong to the ghost, so they outlive the enemy.
        g.Run(0.2f);
        Assert.All(copies, d => Assert.InRange(d.color.a, (byte)1, (byte)200));
        g.Run(0.3f);
        Assert.False(ghost.Exists());
    }

    [Fact]
    public void An_uncounted_enemy_dies_with_effects_but_counts_nowhere()
    {
        var (g, enemy) = Dummy();
        // Takes the enemy out of the manager's count of the dead; the blood burst must appear all
        // the same.
        enemy.mustKill = false;
        enemy.TakeDamage(100, 0f, g.Player.Object);
        g.Frame();
        Assert.Equal(0, g.Manager.enemyCount);
        Assert.Contains(g.Host.Objects, o => o.name == "BloodBurst");
    }

    [Fact]
    public void Contact_damage_hurts_the_player_by_fifty_within_its_immunity()
    {
        // Placed right on the character, so the hitbox added below overlaps it from the first
        // step. The box is two units high with its centre one unit up, reaching from the enemy's
        // origin to 2 above it.
        var (g, enemy) = Dummy(dx: 0f);
        var hitbox = new SceneObject("Hitbox") { layer = Layers.EnemyHitbox };
        hitbox.Add(new Engine.Physics.BoxCollider { size = new Vector2(2f, 2f), offset = new Vector2(0f, 1f), isTrigger = true });
        hitbox.Add(new DynamicHits());
        hitbox.SetParent(enemy.Object);
        g.Run(0.1f);
        Assert.Equal(50, g.Player.health);
        // Still touching, but 0.6 s in all is within the character's second of immunity, so no
        // further health is lost.
        g.Run(0.5f);
        Assert.Equal(50, g.Player.health);
    }

    [Fact]
    public void Animwait_holds_the_animation_then_sets_its_speed()
    {
        var g = Playground.Start();
        var obj = g.Host.CreateObject("waiting");
        var anim = obj.Add(new Engine.Animation.AnimationController());
        // Even a wait of 0 holds the animation for one frame: speed 0 after the first, the given
        // speed after the second.
        obj.Add(new animwait { time = 0f, speed = 0.7f });
        g.Frame();
        Assert.Equal(0f, anim.speed);
        g.Frame();
        Assert.Equal(0.7f, anim.speed);
    }
}
