/*
 * Checks the numbers and looks that come from equipment, save and skin. The manager holds its own
 * scaled copies of the catalogue records; changeWeapon and changeHelmet alter those, and the
 * character takes them over only when UpdateStats runs. Tests therefore change the manager or the
 * save first, call UpdateStats or load the scene, and then read the character or the manager.
 */
using Deepgate.Engine.Drawing;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;
using Xunit;

namespace Deepgate.Game.Tests.Play;

public class StatsTests
{
    /// <summary>
    /// The values follow 5 × 1.2^level, rounded: level 3 gives 8.64, so 9, and level 8 gives
    /// 21.499, so 21. A negative level counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    [InlineData(3, 9)]
    [InlineData(4, 10)]
    [InlineData(5, 12)]
    [InlineData(6, 15)]
    [InlineData(7, 18)]
    [InlineData(8, 21)]
    [InlineData(9, 26)]
    [InlineData(10, 31)]
    [InlineData(-3, 5)]
    public void Coin_value_grows_a_fifth_per_dungeon_level(int level, int coins)
        => Assert.Equal(coins, Allmanager.CoinValue(level));

    [Fact]
    public void Equipping_scales_the_manager_copies_by_level_and_leaves_the_rest()
    {
        var g = Playground.Start();
        var m = g.Manager;
        var w = m.alld!.weapons[0];
        m.changeWeapon(0, 5);
        // Expected is base + level + base × level / 6, multiplied before dividing. A base of 12 at
        // level 5 gives 12 + 5 + 10 = 27.
        Assert.Equal(w.damage + 5 + w.damage * 5 / 6, m.weapon.damage);
        Assert.Equal((w.name, w.cooldown, w.range, w.weapontype), (m.weapon.name, m.weapon.cooldown, m.weapon.range, m.weapon.weapontype));
        // The character still carries its earlier weapon, since UpdateStats has not run.
        Assert.NotEqual(m.weapon.damage, g.Player.weapon.damage);

        var h = m.alld.helmets[2];
        m.changeHelmet(2, 1);
        Assert.Equal(h.defence + 1 + h.defence / 6, m.helmet.defence);
        Assert.Same(h.helmetSprite, m.helmet.helmetSprite);

        // Level 0 gives the plain catalogue damage, so levels are counted from the base and do not
        // pile up on the 5 set before.
        m.changeWeapon(0, 0);
        Assert.Equal(w.damage, m.weapon.damage);
    }

    [Fact]
    public void A_scene_load_reequips_from_the_save_skipping_empty_lists_and_bad_slots()
    {
        var g = Playground.Start();
        var m = g.Manager;
        var ultBefore = m.ult;
        int ultIdBefore = m.ult.id;
        // Slot 9 is not a valid armor choice. The name set below is a marker that equipping any
        // armor would overwrite, so its survival shows the slot was skipped.
        g.Save.state.pickedarmor = 9;
        m.armor.name = "kept";
        g.Host.Scenes.Load("test");
        g.Frame();
        Assert.Same(ultBefore, m.ult);
        Assert.Equal(ultIdBefore, m.ult.id);
        Assert.Equal("kept", m.armor.name);
        Assert.Equal(m.alld!.weapons[0].name, m.weapon.name);
        // The new save holds weapon 0 at level 3, so the load must scale it as well as pick it.
        Assert.Equal(Scaling.Level(m.alld.weapons[0].damage, 3), m.weapon.damage);
        Assert.Contains("Level was loaded", g.Host.Log.Lines);
    }

    [Fact]
    public void Update_stats_copies_the_records_and_dresses_the_character()
    {
        var g = Playground.Start();
        var p = g.Player;
        Assert.Equal(g.Manager.weapon.damage, p.weapon.damage);
        // The ult is shared with the manager and not copied, so a cooldown written on one side
        // shows on the other, as the end of this test checks.
        Assert.Same(g.Manager.ult, p.ult);
        Assert.Same(p.atackPoses[p.weapon.weapontype], p.weapon.atackpos);
        Assert.True(p.allWields[p.weapon.weapontype]!.ActiveSelf);
        Assert.Equal(1, p.allWields.Count(w => w!.ActiveSelf));

        // The starter helmet is the bare head: hair shows, the hairline is the catalogue's.
        Assert.True(p.hair!.shown);
        Assert.Same(g.Manager.alld!.hairline, p.hairline!.picture);

        g.Manager.changeHelmet(0, 1);
        p.UpdateStats();
        Assert.False(p.hair.shown);
        Assert.Same(g.Manager.helmet.helmetSprite, p.hairline.picture);

        p.health = 70;
        // UpdateStats takes the current health as the new maximum, so calling it on a hurt
        // character lowers the maximum to 70.
        p.UpdateStats();
        Assert.Equal(70, p.maxhealth);

        p.ult.ultcooldowntime = 4f;
        Assert.Equal(4f, g.Manager.ult.ultcooldowntime);
    }

    /// <summary>
    /// The first three bytes are the face's colour and the last three the torso's. Outside the buff
    /// state the torso stays white whatever the skin.
    /// </summary>
    [Theory]
    [InlineData(3, false, 190, 158, 128, 255, 255, 255)]
    [InlineData(3, true, 190, 158, 128, 195, 169, 109)]
    [InlineData(1, false, 65, 52, 40, 255, 255, 255)]
    public void Skin_tints_the_face_and_in_the_buff_state_the_torso(int skin, bool buff, byte fr, byte fg, byte fb, byte tr, byte tg, byte tb)
    {
        var g = Playground.Start();
        g.Save.state.skinColor = skin;
        g.Manager.ult.id = buff ? 2 : 0;
        g.Player.UpdateStats();
        Assert.Equal(new Color32(fr, fg, fb), g.Player.face!.color);
        Assert.Equal(new Color32(tr, tg, tb), g.Player.torso!.color);
        Assert.Equal(buff ? 0.375f : 0f, g.Player.headposY);
        Assert.Equal(buff, g.Player.torsoLines!.shown);
    }

    [Fact]
    public void A_skin_choice_outside_the_table_whitens_the_torsos_and_tints_nothing_in_the_buff_state()
    {
        var g = Playground.Start();
        var face = g.Player.face!.color;
        g.Save.state.skinColor = 7;
        g.Player.UpdateStats();
        // With no table entry for 7 the face keeps the colour it already had.
        Assert.Equal(face, g.Player.face.color);
        Assert.Equal(Color32.White, g.Player.torso2!.color);

        // An odd colour is set as a marker; it survives only if UpdateStats leaves the torso alone
        // in the buff state.
        g.Player.torso!.color = new Color32(1, 2, 3);
        g.Manager.ult.id = 2;
        g.Player.UpdateStats();
        Assert.Equal(new Color32(1, 2, 3), g.Player.torso.color);
    }

    /// <summary>
    /// The factor is 1.3, and halves go to the even number: 5 gives 6.5, so 6, while 15 gives 19.5,
    /// so 20.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(10, 13)]
    [InlineData(15, 20)]
    [InlineData(25, 32)]
    public void The_buff_strengthens_long_swords_rounding_ties_to_even(int damage, int buffed)
    {
        var g = Playground.Start();
        g.Manager.weapon.weapontype = 1;
        g.Manager.weapon.damage = damage;
        g.Manager.ult.id = 2;
        g.Player.UpdateStats();
        Assert.Equal(buffed, g.Player.weapon.damage);

        // The buff is still on, but weapon type 4 gets nothing from it. The damage is also back at
        // its base, because each update starts from the manager's value and not from the
        // character's strengthened one.
        g.Manager.weapon.weapontype = 4;
        g.Player.UpdateStats();
        Assert.Equal(damage, g.Player.weapon.damage);
    }
}
