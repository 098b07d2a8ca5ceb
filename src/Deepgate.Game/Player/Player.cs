/*
 * Holds the state that the movement, combat, stats and health code of the character share. Input
 * flags become actions in OnPhysicsStep, which reads and writes the timers, locks and state kept
 * here, and timed sequences such as Dash and StartUlt2 set locks and release them when they
 * finish. Other components use the public part: HudBars supplies the bars, DesktopControls clears
 * isActing, and DeathReturn polls State.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Character;

/// <summary>
/// The player's character: movement, combat, stats and look, and health, one class over a file
/// per concern. Fields the other components read are public; the rest are internal so tests can see them.
/// </summary>
public sealed partial class Player : Component
{
    internal SceneObject? interactionobject;
    public int health;
    public int maxhealth;
    public int stamina;
    public int maxStamina;
    public float defaultStaminaRegenerationTime;
    public SceneObject? healthBar;
    public SceneObject? staminaBar;
    internal int extraJumps;
    public int extraJumpsValue;
    public bool isMounted;
    public bool LockMovement;
    public bool LockAtack;
    public bool LockAnimation;
    public bool LockRotation;
    public CapsuleCollider? col;
    public Body? rb;
    /// <summary>
    /// Overwritten by Mount (11) and Dismount (7), halved during the ult, and doubled for a roll's
    /// velocity without being changed.
    /// </summary>
    public float speed;
    public float jumpForce;
    public UIControls? uic;
    internal bool facingRight = true;
    /// <summary>
    /// The side last asked for, 1 right and 0 left; facingRight is the side shown, and the two may
    /// differ while LockRotation is on.
    /// </summary>
    internal int facingCurrent = 1;
    public bool isGrounded;
    public SceneObject? groundCheck;
    public float checkRadius;
    public int whatIsGround;
    public AnimationController? PlayerAnim;
    public AnimationController? CameraAnim;
    public AnimationController? WeaponAnimShortSword;
    public AnimationController? WeaponAnimLongSword;
    public AnimationController? WeaponAnimHammer;
    public AnimationController? WeaponAnimDagger;
    public AnimationController? WeaponAnimSpear;
    public AnimationController? WeaponAnimKatana;
    public AnimationController? UltAnim1;
    public Weapon weapon = new();
    public Helmet helmet = new();
    public Armor armor = new();
    public SceneObject? playerSprites;
    public SceneObject? mountSprite;
    /// <summary>
    /// Indexed by weapontype, like allWields, so the order of both must follow the weapon types.
    /// </summary>
    public SceneObject?[] atackPoses = [];
    public int whatIsEnemies;
    /// <summary>
    /// Seconds until the next attack; OnPhysicsStep allows one only below zero.
    /// </summary>
    public float cooldowntime;
    public bool immortalState;
    /// <summary>
    /// Set to one second by TakeDamage; OnFrame counts it down and derives immortalState from it.
    /// </summary>
    internal float immortalStatecooldown;
    internal float staminaRegenerationTime;
    /// <summary>
    /// Which of two alternating swings comes next, 1 or 2; a roll, the ult and UpdateStats put it
    /// back to 1.
    /// </summary>
    public int WeaponStage = 1;
    public SceneObject?[] allWields = [];
    public PictureDrawer?[] allWeaponSprites = [];
    public PictureDrawer? sr;
    public Ult ult = new();
    public bool canAct;
    public bool isActing;
    internal int state;
    public Allmanager? allm;
    internal SaveManager? sm;
    public Template? particleFall;
    public Template? particleDealDamage;
    internal bool shouldCreateFallParticle;
    public PlayerSpriteStorage? storage;
    public PictureDrawer? hair;
    public PictureDrawer? hairline;
    public PictureDrawer? face;
    public PictureDrawer? torso;
    public PictureDrawer? torso2;
    public PictureDrawer? torsoLines;
    public PictureDrawer? torso2Lines;
    public SceneObject? headpos;
    public float headposY;

    /// <summary>0 free, 1 rolling, 100 dead.</summary>
    public int State => state;
}
