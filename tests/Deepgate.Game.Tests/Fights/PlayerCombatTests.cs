/*
 * Drives the player's weapons and ults through a running playground and checks timing, reach, cost
 * and side effects. Armed sets each scene up: it spawns knights, equips a weapon of the wanted
 * type, refreshes the stats and only then moves the knights onto the attack point. A test then
 * calls Atack or Ult and either reads the result at once or steps frames until the delayed blow
 * has landed. Health, stamina, cooldown, played sounds and animator state names serve as evidence.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Fights;

public class PlayerCombatTests
{
    /// <summary>The character with a weapon of the given type and still knights standing in its hit circle.</summary>
    private static (Playground g, Enemy[] enemies) Armed(int weaponType, int enemies = 1)
    {
        // The list is filled inside the callback that Start runs, so the knights can still be
        // reached once the playground is built.
        var list = new List<Enemy>();
        var g = Playground.Start(extra: h =>
        {
            for (int i = 0; i < enemies; i++)
            {
                var knight = h.Spawn(KnightTemplate.Template, new Vector3(30f + i * 3f, 2f, 0f));
                // With its behaviour disabled and knockback off, a knight stays where it is put,
                // so a later health change comes from the player's blow.
                knight.GetComponent<EnemyKnight>()!.enabled = false;
                knight.GetComponent<Enemy>()!.canBeKnocked = false;
                list.Add(knight.GetComponent<Enemy>()!);
            }
        });
        var weapon = g.Manager.alld!.weapons.First(w => w.weapontype == weaponType);
        g.Manager.changeWeapon(weapon.id, 0);
        // The stats must be refreshed after the weapon change, because the attack point and range
        // read below belong to the newly equipped weapon.
        g.Player.UpdateStats();
        var point = g.Player.weapon.atackpos!.Position;
        foreach (var e in list)
        {
            // Only X comes from the attack point. Y is the player's own height, and with several
            // knights they all share the same spot.
            e.Object.Position = new Vector3(point.X, g.Position.Y, 0f);
            e.rb!.velocity = Vector2.Zero;
        }
        // One frame passes between the move and the return, so a test starts with the knights
        // already settled at their new positions.
        g.Frame();
        return (g, list.ToArray());
    }

    // Seconds from the attack to the blow, per weapon type.
    [Theory]
    [InlineData(0, 0f, "ShortswordAtack", "swingsmall")]
    [InlineData(1, 0f, "LongSwordAtack", "swingbig")]
    [InlineData(2, 0.5f, "hammerAtack", "swingbig")]
    [InlineData(3, 1f / 6f, "DaggerAtack1", "swingsmall")]
    [InlineData(4, 0.25f, "SpearAtack", "swingbig")]
    [InlineData(5, 0.1f, "katanaAtack", "swingsmall")]
    public void Each_weapon_type_lands_its_blow_on_its_own_timing(int type, float hitAfter, string swing, string sound)
    {
        // One knight is enough here: the elapsed time is measured up to the moment its health
        // first changes.
        var (g, enemies) = Armed(type);
        int before = enemies[0].health;
        // Clearing the log leaves only sounds played from the attack onward to be counted at the
        // end.
        g.Host.Audio.ClearPlayed();
        g.Player.Atack();
        Assert.Equal(100 - g.Player.weapon.staminaUsage, g.Player.stamina);
        Assert.Equal(g.Player.weapon.cooldown, g.Player.cooldowntime);
        var controllers = new[] { g.Player.WeaponAnimShortSword, g.Player.WeaponAnimLongSword, g.Player.WeaponAnimHammer, g.Player.WeaponAnimDagger, g.Player.WeaponAnimSpear, g.Player.WeaponAnimKatana };
        Assert.Equal(swing, controllers[type]!.StateName);

        float elapsed = 0f;
        // The one-second limit ends the loop if no blow lands, and the damage check after it then
        // fails instead of the test hanging. For the hammer, health should first change at 0.5 s,
        // give or take the one frame allowed below.
        while (enemies[0].health == before && elapsed < 1f)
        {
            g.Frame();
            elapsed += Playground.Dt;
        }
        Assert.Equal(before - g.Player.weapon.damage, enemies[0].health);
        // A blow due at once lands within the attack's own call, before any frame.
        Assert.InRange(elapsed, hitAfter - 0.001f, hitAfter + Playground.Dt + 0.001f);
        Assert.True(g.Host.Audio.CountPlayed(sound) >= 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_hit_circle_reaches_exactly_its_range(int type)
    {
        // Each weapon is tried from both sides of its limit: a gap of 0.05 between circle and
        // capsule must miss, and an overlap of 0.05 must hit.
        var (g, enemies) = Armed(type);
        var point = g.Player.weapon.atackpos!.Position;
        float range = g.Player.weapon.range;
        // The knight's capsule is 0.35 wide either side of its centre.
        enemies[0].Object.Position = new Vector3(point.X + range + 0.35f + 0.05f, g.Position.Y, 0f);
        g.Host.Frame(0.02f);
        g.Player.Atack();
        // The wait has to outlast the slowest delay among these weapons, the hammer's 0.5 s, or a
        // miss would prove nothing.
        g.Run(0.7f);
        Assert.Equal(enemies[0].maxhealth, enemies[0].health);

        enemies[0].Object.Position = new Vector3(point.X + range + 0.35f - 0.05f, g.Position.Y, 0f);
        g.Host.Frame(0.02f);
        // The first attack started the cooldown. Setting it below zero lets the second swing begin
        // without waiting it out.
        g.Player.cooldowntime = -1f;
        g.Player.Atack();
        g.Run(0.7f);
        Assert.True(enemies[0].health < enemies[0].maxhealth);
    }

    [Fact]
    public void Every_enemy_in_the_circle_is_hit_once_and_the_spark_shows_at_the_first()
    {
        // Weapon type 1 strikes with no delay, so health can be read straight after Atack. Exact
        // equality also rules out a second hit on the same knight.
        var (g, enemies) = Armed(1, enemies: 3);
        g.Player.Atack();
        foreach (var e in enemies) Assert.Equal(e.maxhealth - g.Player.weapon.damage, e.health);
        g.Frame();
        Assert.Contains(g.Host.Objects, o => o.name == "HitSpark");
    }

    [Fact]
    public void Swings_take_turns_and_a_roll_resets_them()
    {
        // WeaponStage holds the swing that comes next: it reads 2 after the first attack and
        // returns to 1 after the second, which plays ShortswordAtack2.
        var (g, _) = Armed(0);
        g.Player.Atack();
        Assert.Equal(2, g.Player.WeaponStage);
        g.Run(0.5f);
        g.Player.Atack();
        Assert.Equal("ShortswordAtack2", g.Player.WeaponAnimShortSword!.StateName);
        Assert.Equal(1, g.Player.WeaponStage);
        g.Player.Atack();
        g.Player.Dash1();
        g.Run(0.5f);
        Assert.Equal(1, g.Player.WeaponStage);
    }

    [Fact]
    public void Without_the_stamina_an_attack_does_nothing_at_all()
    {
        var (g, enemies) = Armed(1);
        // One point below the cost is the nearest value that must be refused.
        g.Player.stamina = g.Player.weapon.staminaUsage - 1;
        // The value -1 does two jobs: the cooldown cannot be what blocks the attack, and an attack
        // that did start would overwrite it.
        g.Player.cooldowntime = -1f;
        g.Host.Audio.ClearPlayed();
        g.Player.Atack();
        Assert.Equal(-1f, g.Player.cooldowntime);
        Assert.Empty(g.Host.Audio.Played.ToArray());
        Assert.Equal(enemies[0].maxhealth, enemies[0].health);
    }

    [Fact]
    public void The_hammer_shakes_twice_when_it_hits_on_the_ground()
    {
        var (g, _) = Armed(2);
        var camera = g.Player.CameraAnim!;
        g.Player.Atack();
        var states = new List<string>();
        // The camera state is sampled each frame because a shake may be over by the end of the
        // run. The 45 frames must reach past the hammer's half-second delay.
        for (int i = 0; i < 45; i++)
        {
            g.Frame();
            states.Add(camera.StateName);
        }
        Assert.Contains("shake2", states);
        // One from the enemy's hit, one from the blow on the ground.
        Assert.Equal(2, g.Host.Audio.CountPlayed("hitsound"));
    }

    [Fact]
    public void The_slash_burst_cuts_seven_times_and_spends_six_equal_parts()
    {
        var (g, enemies) = Armed(0);
        var slash = g.Manager.alld!.ults.First(u => u.ClassUlt == 1);
        g.Manager.changeUlt(slash.id, 0);
        g.Player.UpdateStats();
        // These numbers are set after UpdateStats so that they are the ones in force. The cost of
        // 40 does not divide by six: whole-number division gives 6 a part, so 36 is spent and 64
        // of 100 remains.
        g.Player.ult.staminaUsage = 40;
        g.Player.ult.ultDamage = 3;
        var enemy = enemies[0];
        // The knight is moved beside the player, slightly above it, and a frame is run before the
        // burst starts.
        enemy.Object.Position = g.Position + new Vector3(1.1f, 0.5f, 0f);
        g.Host.Frame(0.02f);

        g.Player.Ult();
        Assert.Equal(slash.ultcooldown, g.Player.ult.ultcooldowntime);
        Assert.Equal(1f, g.Player.rb!.gravityScale);
        Assert.True(g.Player.LockAtack);
        // The run must cover the whole burst: seven cuts of 3 take 21 health, and gravity, attack
        // lock and speed must be back to normal afterwards.
        g.Run(1.5f);
        Assert.Equal(enemy.maxhealth - 7 * 3, enemy.health);
        Assert.Equal(100 - 36 + 0, g.Player.stamina);
        Assert.Equal(2f, g.Player.rb.gravityScale);
        Assert.False(g.Player.LockAtack);
        Assert.Equal(7f, g.Player.speed);
    }

    [Fact]
    public void An_ult_that_is_not_a_slash_only_starts_its_cooldown()
    {
        var (g, _) = Armed(0);
        // The equipped ult is changed in place, so the class, the 9 s cooldown and the cost of 10
        // are all known. The untouched stamina of 100 shows that the cost is not charged on this
        // path.
        g.Player.ult.ClassUlt = 0;
        g.Player.ult.ultcooldown = 9f;
        g.Player.ult.staminaUsage = 10;
        g.Player.Ult();
        Assert.Equal(9f, g.Player.ult.ultcooldowntime);
        Assert.Equal(100, g.Player.stamina);
        Assert.False(g.Player.LockAtack);
    }
}
