/*
 * Dresses the character and sets its figures from the equipped items and the save. UpdateStats
 * copies the gear from the game manager, fixes the stamina and health maxima, shows the matching
 * weapon, then colours and pictures hair, face and torso. Ult id 2 selects a separate buff look
 * that overrides the armour pictures set just before it. Start calls it after finding the manager
 * and save; without them the player's own items and colour index 0 are used.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Character;

public sealed partial class Player
{
    /// <summary>
    /// Indexed by the saved hair colour; the 0 to 3 range test in UpdateStats must grow with this
    /// table.
    /// </summary>
    private static readonly Color32[] HairColours =
    [
        new(111, 88, 67), new(200, 100, 100), new(100, 100, 200), new(210, 210, 210),
    ];

    private static readonly Color32[] SkinColours =
    [
        new(236, 218, 186), new(65, 52, 40), new(190, 158, 128), new(190, 158, 128), new(192, 192, 192),
    ];

    /// <summary>
    /// Matches SkinColours except at index 3, which is why the buff look needs a torso table of its
    /// own.
    /// </summary>
    private static readonly Color32[] BuffTorsoColours =
    [
        new(236, 218, 186), new(65, 52, 40), new(190, 158, 128), new(195, 169, 109), new(192, 192, 192),
    ];

    /// <summary>Take over the equipped items from the game manager and dress the character to match.</summary>
    public void UpdateStats()
    {
        if (allm is not null)
        {
            weapon.CopyFrom(allm.weapon);
            helmet.CopyFrom(allm.helmet);
            armor.CopyFrom(allm.armor);
        }

        WeaponStage = 1;
        // Whatever health and stamina hold at this moment becomes the ceiling: called at 60
        // health, Heal would stop at 60.
        maxhealth = health;
        maxStamina = stamina;

        // Hides all wields before showing one, so changing weapon never leaves two visible; a type
        // outside the array shows none.
        foreach (var wield in allWields) wield?.SetActive(false);
        int type = weapon.weapontype;
        if (type >= 0 && type < allWields.Length) allWields[type]?.SetActive(true);
        foreach (var drawer in allWeaponSprites)
            if (drawer is not null) drawer.picture = weapon.weaponSprite;
        if (type >= 0 && type <= 5 && type < atackPoses.Length) weapon.atackpos = atackPoses[type];

        // Must come before the buff test below, which reads the id of the ult taken here.
        if (allm is not null) ult = allm.ult;

        var save = sm?.state;
        int hairColour = save?.haircolor ?? 0;
        int skinColour = save?.skinColor ?? 0;
        if (hairColour is >= 0 and <= 3 && hair is not null) hair.color = HairColours[hairColour];

        bool buff = ult.id == 2;
        if (!buff)
        {
            if (skinColour is >= 0 and <= 4 && face is not null) face.color = SkinColours[skinColour];
            if (torso is not null) torso.color = Color32.White;
            if (torso2 is not null) torso2.color = Color32.White;
        }
        else if (skinColour is >= 0 and <= 4)
        {
            if (torso is not null) torso.color = BuffTorsoColours[skinColour];
            if (torso2 is not null) torso2.color = SkinColours[skinColour];
            if (face is not null) face.color = SkinColours[skinColour];
        }

        // Helmet id 2 leaves the hair visible with its hairline; otherwise the helmet picture
        // takes over the hairline drawer and the hair is hidden.
        if (helmet.id == 2)
        {
            if (hair is not null) hair.shown = true;
            if (hairline is not null) hairline.picture = allm?.alld?.hairline;
        }
        else
        {
            if (hairline is not null) hairline.picture = helmet.helmetSprite;
            if (hair is not null) hair.shown = false;
        }

        // Set first as the default, since the buff branch below replaces both pictures and turns
        // the line drawers back on.
        if (torso is not null) torso.picture = armor.armorSprite;
        if (torso2 is not null) torso2.picture = armor.armorSprite2;
        if (torso2Lines is not null) torso2Lines.shown = false;
        if (torsoLines is not null) torsoLines.shown = false;

        if (buff)
        {
            headposY = 0.375f;
            if (torso is not null) torso.picture = storage?.buffState1;
            if (torso2 is not null) torso2.picture = storage?.buffState2;
            if (torso2Lines is not null) torso2Lines.shown = true;
            if (torsoLines is not null) torsoLines.shown = true;
            storage?.longswordHand2?.SetActive(true);
            storage?.longswordHand1?.SetActive(false);
            if (torsoLines is not null) torsoLines.picture = storage?.buffState1lines;
            if (torso2Lines is not null) torso2Lines.picture = storage?.buffState2Lines;
            // Starts from the manager's damage and not the player's copy, so repeated calls do not
            // stack the bonus: 10 gives 13 each time.
            if (weapon.weapontype == 1 && allm is not null)
                weapon.damage = Rounding.ToEven(allm.weapon.damage * 1.3f);
        }
        else
        {
            storage?.longswordHand2?.SetActive(false);
            storage?.longswordHand1?.SetActive(true);
            headposY = 0f;
        }

        // Height comes from the face's grandparent, or the face itself if there is none, plus
        // headposY: a grandparent at 2 puts the buff head position at 2.375.
        if (headpos is not null && face is not null)
        {
            var grandparent = face.Object.Parent?.Parent;
            float y = (grandparent?.Position.Y ?? face.Object.Position.Y) + headposY;
            headpos.Position = new Vector3(face.Object.Position.X, y, 0f);
        }
    }
}
