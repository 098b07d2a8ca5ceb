/*
 * Moves the character and runs its per-frame and per-step upkeep. Start finds the scene's other
 * components, OnFrame counts down immunity and the regeneration delay, and OnPhysicsStep does the
 * rest in a fixed order: bars, death, cooldowns, ground check, then movement and actions. Input
 * arrives as flags on UIControls, with a few keys read directly. The state field ties this to
 * combat and health: only 0 allows running, jumping and a new roll, Dash holds it at 1, and death
 * sets 100. Run only records the wanted direction in facingCurrent; Flip turns the character at
 * the end of the step.
 */
using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;
using Deepgate.Game.Presentation;

namespace Deepgate.Game.Character;

public sealed partial class Player
{
    private static readonly Vector3 DustTurn = new(-90f, 0f, 0f);

    protected override void Start()
    {
        var manager = Find("Allmanager");
        allm = manager?.GetComponent<Allmanager>();
        sm = manager?.GetComponent<Progress.SaveManager>();
        // Has to follow the two lookups above, because it reads the equipment from allm and the
        // look from sm.
        UpdateStats();
        CameraAnim = Find("MainCamera")?.GetComponent<Engine.Animation.AnimationController>();
        extraJumps = extraJumpsValue;
        col = GetComponent<Engine.Physics.CapsuleCollider>();
        rb = GetComponent<Engine.Physics.Body>();
        uic = Find("UIControls")?.GetComponent<UIControls>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Counts just past zero and stops, since the immunity test below treats exactly zero as
        // still immune.
        if (immortalStatecooldown >= 0f) immortalStatecooldown -= dt;
        if (staminaRegenerationTime >= 0f) staminaRegenerationTime -= dt;

        // Once health is gone the interface animation is left alone, so neither clip is started
        // again over the death display.
        if (health >= 1 && uic is not null)
        {
            if (uic.red is not null) uic.red.shown = immortalState;
            uic.anim?.Play(immortalState ? "REDblink" : "controls");
        }

        if (!isGrounded)
        {
            // Remembers having been in the air, so landing raises dust once and not on each
            // grounded frame.
            shouldCreateFallParticle = true;
        }
        else if (shouldCreateFallParticle)
        {
            shouldCreateFallParticle = false;
            SpawnDust();
        }

        immortalState = immortalStatecooldown >= 0f;
        if (sr is not null) sr.color = immortalState ? new Engine.Drawing.Color32(255, 100, 100) : Engine.Drawing.Color32.White;

        // Runs each frame while isActing holds, so Interact is called repeatedly during a long
        // press.
        if (isActing) interactionobject?.GetComponent<Loot.Interactables>()?.Interact();
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        // Regains one point per physics step once the delay is over, so the refill rate depends on
        // the step length.
        if (staminaRegenerationTime <= 0f && stamina < maxStamina) stamina++;
        // Whole-number division gives whole percents: 37 of 110 becomes 33, a scale of 0.33. The
        // zero check keeps the division from throwing.
        if (maxhealth != 0 && healthBar is not null)
            healthBar.LocalScale = new Vector3((health * 100 / maxhealth) / 100f, 1f, 1f);
        if (health < 0) health = 0;
        if (maxStamina != 0 && staminaBar is not null)
            staminaBar.LocalScale = new Vector3((stamina * 100 / maxStamina) / 100f, 1f, 1f);

        // The state test makes this run once, since 100 no longer passes it. State 100 also stops
        // further damage and is what DeathReturn waits for.
        if (health <= 0 && state <= 99)
        {
            state = 100;
            health = 0;
            allm?.EndMission(Management.MissionEnding.Died);
            uic?.DiedText();
            PlayerAnim?.Play("CharDeath");
            hideWeapon();
            LockAnimation = true;
        }

        if (LockMovement && rb is not null) rb.velocity = new Vector2(rb.velocity.X, 0f);

        // Ready means below zero, so the countdown may run on; the floor near -10 just keeps it
        // from falling for ever.
        if (cooldowntime >= -10f) cooldowntime -= dt;
        if (ult.ultcooldowntime >= -10f) ult.ultcooldowntime -= dt;

        // Refreshed before Run and the jump tests so that they act on this step's footing.
        isGrounded = groundCheck is not null
                     && Physics.OverlapCircle(groundCheck.PlanePosition, checkRadius, whatIsGround) is not null;
        if (isGrounded) extraJumps = extraJumpsValue;

        var ui = uic;
        if (state == 0)
        {
            Run(ui);
            if (ui is not null && ui.ShouldJump && extraJumps >= 1 && isGrounded) Jump();
            if (DirectKey(Key.W) && extraJumps >= 1 && isGrounded) Jump();
        }

        if (ui is not null)
        {
            if (ui.ShouldAtack && cooldowntime < 0f && !LockAtack)
            {
                // While mounted, an attack press gets the character off the mount instead of
                // swinging.
                if (isMounted) Dismount();
                else Atack();
            }
            if (ui.ShouldUlt && ult.ultcooldowntime < 0f) Ult();
            if (ui.ShouldInteract) isActing = true;
            if (ui.ShouldMount)
            {
                // Cleared here so one press toggles the mount once and not on each step.
                ui.ShouldMount = false;
                if (isMounted) Dismount();
                else Mount();
            }
            // A held roll flag starts a sequence on each step; Dash's own guard makes the surplus
            // ones end at once.
            if (ui.ShouldRoll) StartSequence(Dash());
        }
        if (DirectKey(Key.LeftShift)) StartSequence(Dash());
        if (ui is null || !ui.ShouldInteract) isActing = false;

        // Compares the shown side with the wanted one, where facingCurrent is 1 for right and 0
        // for left.
        if (!LockRotation && ((facingRight && facingCurrent == 0) || (!facingRight && facingCurrent == 1))) Flip();
    }

    /// <summary>A key the character reads itself; an open screen has the keyboard, so it reads as up.</summary>
    private bool DirectKey(Key key) => Keyboard.IsHeld(key) && !Host.UI.ModalOpen;

    private void Run(UIControls? ui)
    {
        bool right = (ui is not null && ui.ShouldGoRight) || DirectKey(Key.D);
        bool left = (ui is not null && ui.ShouldGoLeft) || DirectKey(Key.A);
        var v = rb?.velocity ?? Vector2.Zero;

        if (!LockMovement && (right || left))
        {
            // Right wins when both directions are held. Vertical speed is carried over so gravity
            // and jumps keep working.
            SetVelocity(new Vector2(right ? speed : -speed, v.Y));
            facingCurrent = right ? 1 : 0;
            if (isGrounded) PlayerAnim?.Play(isMounted ? "Charidle" : "CharWalking");
            else PlayerAnim?.Play("CharFall");
        }
        else if (!LockMovement)
        {
            SetVelocity(new Vector2(0f, v.Y));
            if (!LockAnimation) PlayerAnim?.Play(isGrounded ? "Charidle" : "CharFall");
        }
        else if (LockAnimation)
        {
            // With movement and animation both locked the character stops; with movement alone
            // locked, horizontal speed is left as it was.
            SetVelocity(new Vector2(0f, v.Y));
        }
        else
        {
            PlayerAnim?.Play(isGrounded ? "Charidle" : "CharFall");
        }
    }

    private void Jump()
    {
        // Sets the vertical speed instead of adding to it, so two jump inputs in one step launch
        // no higher than one.
        SetVelocity(new Vector2(0f, jumpForce));
        extraJumps--;
    }

    private void SetVelocity(Vector2 v)
    {
        if (rb is not null) rb.velocity = v;
    }

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Object.LocalScale;
        Object.LocalScale = s with { X = -s.X };
    }

    public void Mount()
    {
        mountSprite?.SetActive(true);
        speed = 11f;
        jumpForce = 16f;
        if (playerSprites is not null) playerSprites.LocalPosition = new Vector3(0f, 1f, 0f);
        mountSprite?.SetActive(true);
        hideWeapon();
        isMounted = true;
    }

    public void Dismount()
    {
        mountSprite?.SetActive(false);
        speed = 7f;
        jumpForce = 14f;
        if (playerSprites is not null) playerSprites.LocalPosition = Vector3.Zero;
        mountSprite?.SetActive(false);
        showWeapon();
        isMounted = false;
    }

    /// <summary>
    /// Switches the parent of the wields, leaving untouched which wield UpdateStats made active
    /// beneath it.
    /// </summary>
    public void hideWeapon() => WeaponHolder?.SetActive(false);

    public void showWeapon() => WeaponHolder?.SetActive(true);

    private Engine.Scenes.SceneObject? WeaponHolder => allWields.Length > 0 ? allWields[0]?.Parent : null;

    public void Dash1() => StartSequence(Dash());

    /// <summary>
    /// Rolls for 0.4 seconds at twice the speed, so 14 at the unmounted speed of 7. State 1 keeps
    /// Run from overwriting that velocity, blocks a second roll and makes TakeDamage return early.
    /// </summary>
    private IEnumerator<Wait> Dash()
    {
        if (stamina < 15 || state != 0 || ult.id == 2 || isMounted) yield break;

        SpawnDust();
        CameraAnim?.Play("shake");
        staminaRegenerationTime = defaultStaminaRegenerationTime;
        stamina -= 15;
        state = 1;
        PlayerAnim?.Play("CharRoll");
        hideWeapon();
        LockAtack = true;
        var v = rb?.velocity ?? Vector2.Zero;
        SetVelocity(new Vector2(facingRight ? 2f * speed : -2f * speed, v.Y));
        audioManager.PlaySound("swingbig");
        yield return Wait.Seconds(0.15f);
        audioManager.PlaySound("swingsmall");
        yield return Wait.Seconds(0.25f);
        v = rb?.velocity ?? Vector2.Zero;
        SetVelocity(new Vector2(0f, v.Y));
        state = 0;
        WeaponStage = 1;
        LockAtack = false;
        showWeapon();
    }

    private void SpawnDust()
    {
        if (particleFall is not null && groundCheck is not null) SpawnPooled(particleFall, groundCheck.Position, DustTurn);
    }
}
