/*
 * Turns attack input into damage on enemies and handles contact with trigger areas. OnPhysicsStep
 * calls Atack and Ult once their cooldowns are below zero; Atack pays stamina and picks a swing by
 * weapontype, where types 0 and 1 hit at once and 2 to 5 hit later from a timed sequence. Weapon
 * blows end in DealDamage, while the ult strikes through Ult1 with its own circle. Both fill the
 * shared _hits list, so its contents only matter until the next query. The trigger handlers swap
 * the attack and interact buttons and pass obstacle contact to the health code.
 */
using System.Numerics;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Timing;
using Deepgate.Game.Enemies;
using Deepgate.Game.Presentation;

namespace Deepgate.Game.Character;

public sealed partial class Player
{
    private readonly List<Collider> _hits = [];

    public void Atack()
    {
        // Returning before anything is set leaves the cooldown untouched, so a held attack goes
        // through on the first step with enough stamina.
        if (stamina < weapon.staminaUsage) return;
        staminaRegenerationTime = defaultStaminaRegenerationTime;
        cooldowntime = weapon.cooldown;
        stamina -= weapon.staminaUsage;

        switch (weapon.weapontype)
        {
            case 0:
                AlternateSwing(WeaponAnimShortSword, "ShortswordAtack", "ShortswordAtack2", "swingsmall");
                DealDamage();
                CameraAnim?.Play("shake");
                break;
            case 1:
                AlternateSwing(WeaponAnimLongSword, "LongSwordAtack", "LongSwordAtack2", "swingbig");
                DealDamage();
                CameraAnim?.Play("shake");
                break;
            case 2:
                WeaponAnimHammer?.Play("hammerAtack");
                StartSequence(weapontype2());
                break;
            case 3:
                // The argument is read before AlternateSwing flips WeaponStage, so the delay
                // belongs to the swing about to play; swapping the two calls would mismatch them.
                StartSequence(weapontype3(WeaponStage));
                AlternateSwing(WeaponAnimDagger, "DaggerAtack1", "DaggerAtack2", "swingsmall");
                break;
            case 4:
                StartSequence(weapontype4());
                WeaponAnimSpear?.Play("SpearAtack");
                audioManager.PlaySound("swingbig");
                break;
            case 5:
                StartSequence(weapontype5());
                WeaponAnimKatana?.Play("katanaAtack");
                audioManager.PlaySound("swingsmall");
                break;
        }
    }

    /// <summary>Two swings that take turns; a stage other than 1 or 2 plays nothing.</summary>
    private void AlternateSwing(Engine.Animation.AnimationController? anim, string first, string second, string sound)
    {
        if (WeaponStage == 1)
        {
            anim?.Play(first);
            WeaponStage = 2;
            audioManager.PlaySound(sound);
        }
        else if (WeaponStage == 2)
        {
            anim?.Play(second);
            WeaponStage = 1;
            audioManager.PlaySound(sound);
        }
    }

    public void DealDamage()
    {
        int count = HitCircle();
        for (int i = 0; i < count; i++)
            _hits[i].GetComponent<Enemy>()?.TakeDamage(weapon.damage, weapon.knockback, Object);
        // One effect per blow, at the first collider found, however many were hit.
        if (count > 0 && particleDealDamage is not null)
            SpawnPooled(particleDealDamage, _hits[0].Object.Position);
    }

    /// <summary>Colliders on the enemy layers inside the weapon's circle, into the reused list.</summary>
    private int HitCircle()
    {
        var centre = (weapon.atackpos ?? Object).PlanePosition;
        return Physics.OverlapCircleAll(centre, weapon.range, whatIsEnemies, _hits);
    }

    /// <summary>
    /// Checks the full price up front but takes nothing here; StartUlt2 draws it in parts.
    /// </summary>
    public void Ult()
    {
        if (stamina < ult.staminaUsage) return;
        ult.ultcooldowntime = ult.ultcooldown;
        if (ult.ClassUlt == 1) StartSequence(StartUlt2());
    }

    private static readonly float[] SlashWaits = [0.25f, 0.25f, 0.25f, 0.2f, 0.2f];

    /// <summary>
    /// Strikes seven times over 1.4 seconds: once at the start, once before each of the five
    /// SlashWaits, and once at the end. The first is free and the other six cost staminaUsage / 6
    /// in whole numbers, so a usage of 50 takes 8 each, 48 in all.
    /// </summary>
    private IEnumerator<Wait> StartUlt2()
    {
        hideWeapon();
        speed *= 0.5f;
        LockAtack = true;
        LockAnimation = true;
        // Longer than the sequence, to hold regeneration back while the slashes draw stamina.
        staminaRegenerationTime = 5f;
        if (PlayerAnim is not null) PlayerAnim.speed = 0.5f;
        if (rb is not null) rb.gravityScale = 1f;
        UltAnim1?.Play("ult1");
        Ult1();
        yield return Wait.Seconds(0.25f);

        foreach (var wait in SlashWaits)
        {
            stamina -= ult.staminaUsage / 6;
            Ult1();
            yield return Wait.Seconds(wait);
        }

        stamina -= ult.staminaUsage / 6;
        Ult1();
        LockAtack = false;
        speed *= 2f;
        if (PlayerAnim is not null) PlayerAnim.speed = 1f;
        if (rb is not null) rb.gravityScale = 2f;
        LockAnimation = false;
        showWeapon();
        WeaponStage = 1;
    }

    /// <summary>
    /// The centre lies one radius ahead, so the circle starts at the character's middle: at x = 5
    /// facing right it spans 5 to 7.2.
    /// </summary>
    private void Ult1()
    {
        CameraAnim?.Play("shake");
        var p = Object.Position;
        var centre = new Vector2(facingRight ? p.X + 1.1f : p.X - 1.1f, p.Y);
        int count = Physics.OverlapCircleAll(centre, 1.1f, whatIsEnemies, _hits);
        for (int i = 0; i < count; i++)
            _hits[i].GetComponent<Enemy>()?.TakeDamage(ult.ultDamage, 1f, Object);
    }

    /// <summary>
    /// The blow lands 0.5 seconds in and facing stays locked for 0.7. Run still records the wanted
    /// direction meanwhile, so a turn happens after the unlock.
    /// </summary>
    private IEnumerator<Wait> weapontype2()
    {
        LockRotation = true;
        yield return Wait.Seconds(0.2f);
        audioManager.PlaySound("swingbig");
        yield return Wait.Seconds(0.3f);
        if (HitCircle() > 0) CameraAnim?.Play("shake2");
        DealDamage();
        if (isGrounded)
        {
            CameraAnim?.Play("shake2");
            audioManager.PlaySound("hitsound");
        }
        yield return Wait.Seconds(0.2f);
        LockRotation = false;
    }

    private IEnumerator<Wait> weapontype3(int num)
    {
        LockRotation = true;
        yield return Wait.Seconds(num == 1 ? 1f / 6f : 0.05f);
        LockRotation = false;
        DealDamage();
    }

    private IEnumerator<Wait> weapontype4()
    {
        yield return Wait.Seconds(0.25f);
        DealDamage();
    }

    private IEnumerator<Wait> weapontype5()
    {
        LockRotation = true;
        yield return Wait.Seconds(0.1f);
        CameraAnim?.Play("shake");
        DealDamage();
        yield return Wait.Seconds(0.1f);
        LockRotation = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.tag == "Interactable") TouchInteractable(other);
    }

    /// <summary>
    /// Handled on stay as well as enter, so standing in an obstacle hurts again once the immunity
    /// from the last hit has run out.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var tag = other.Object.tag;
        if (tag == "Interactable")
        {
            TouchInteractable(other);
            uic?.Atack2();
        }
        else if (tag == "obstacle")
        {
            TouchObstacle();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.tag != "Interactable") return;
        canAct = false;
        uic?.atackButton?.SetActive(true);
        uic?.interactButton?.SetActive(false);
        uic?.Interact2();
    }

    /// <summary>
    /// The latest object touched is the one OnFrame interacts with. Showing the button also matters
    /// to the keyboard, since DesktopControls ignores the interact key while it is inactive.
    /// </summary>
    private void TouchInteractable(Collider other)
    {
        canAct = true;
        uic?.atackButton?.SetActive(false);
        uic?.interactButton?.SetActive(true);
        interactionobject = other.Object;
    }
}
