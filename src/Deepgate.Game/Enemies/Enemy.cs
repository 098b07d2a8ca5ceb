using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Loot;
using Deepgate.Game.Management;
using Deepgate.Game.Presentation;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Enemies;

/// <summary>
/// What every enemy shares: level-scaled health and damage, taking hits (sound, number, flash,
/// knockback, bar) and dying (effects, loot, counting for the room and the mission).
/// </summary>
public sealed class Enemy : Component
{
    private static readonly Color32 FlashTint = new(255, 100, 100);
    private static readonly Vector3 DeathTurn = new(-90f, 0f, 0f);

    public int level;
    public int health;
    public int maxhealth;
    public bool mustKill = true;
    public int damage;
    public SceneObject? healthBar;
    internal SceneObject? healthBarParent;
    public bool lockpos;
    public Body? rb;
    public bool canBeKnocked;
    public Template? DeathParticle;
    public Template? DeathParticle2;
    public PictureDrawer? sprite;
    public Drop? drop;
    public bool canMove;
    internal Allmanager? allm;
    public bool tookDamage;
    public Template? damagepointcanvas;
    public Color32 standartColor = Color32.White;
    public bool EnemytoKill;
    internal float RedTime;

    /// <summary>Set once the death has been completed, so a second killing blow in the same frame counts nothing.</summary>
    public bool IsDead { get; private set; }

    protected override void Start()
    {
        allm = Find("Allmanager")?.GetComponent<Allmanager>();
        level = allm?.dungeonlvl ?? 0;
        if (GetComponentInParent<roomScript>() is null) canMove = true;
        health = Scaling.Level(health, level);
        damage = Scaling.Level(damage, level);
        maxhealth = health;
        if (healthBar is not null) healthBarParent = healthBar.Parent?.Parent;
        healthBarParent?.SetActive(false);
    }

    public void TakeDamage(int damageToTake, float knockbackPower, SceneObject? atacker)
    {
        if (canMove)
        {
            health -= damageToTake;
            allm?.tally.Dealt(damageToTake);
            audioManager.PlaySound("hitsound");
            if (damagepointcanvas is not null)
            {
                var points = SpawnPooled(damagepointcanvas, Object.Position).GetComponentInChildren<DamagePoints>();
                if (points is not null)
                {
                    string text = NumberText.Of(damageToTake);
                    if (points.text1 is not null) points.text1.text = text;
                    if (points.text2 is not null) points.text2.text = text;
                }
            }
            if (!tookDamage) StartSequence(colorWait());
            if (canBeKnocked && rb is not null)
            {
                lockpos = true;
                rb.AddVelocity(new Vector2(0f, 0.7f * knockbackPower));
                float ax = atacker is not null ? atacker.Position.X : Object.Position.X;
                rb.AddVelocity(new Vector2(ax >= Object.Position.X ? -knockbackPower : knockbackPower, 0f));
            }
        }
        if (healthBar is not null) healthBarParent?.SetActive(true);
        if (maxhealth != 0 && healthBar is not null)
            healthBar.LocalScale = new Vector3((health * 100 / maxhealth) / 100f, 1f, 1f);
        if (health <= 0) Death1();
    }

    /// <summary>The flash: red at once, back to its own colour half a second later.</summary>
    private IEnumerator<Wait> colorWait() => (_flash ??= new Steps(FlashStep)).Restart();

    // One reusable run: the flash comes on every hit of a fight.
    private Steps? _flash;

    private Wait? FlashStep(int step)
    {
        switch (step)
        {
            case 0:
                tookDamage = true;
                if (sprite is not null)
                {
                    sprite.color = FlashTint;
                    // One frame of white under the red, for the impact.
                    sprite.FlashFor(1);
                }
                return Wait.Seconds(0.5f);
            case 1:
                if (sprite is not null) sprite.color = standartColor;
                tookDamage = false;
                lockpos = false;
                return null;
            default:
                return null;
        }
    }

    public void Death1()
    {
        // A second killing blow in the same frame must not drop the coins and the potion again.
        if (IsDead) return;
        if (drop is null) Death2();
        else if (!drop.dropped) drop.DropItem(level);
    }

    public void Death2()
    {
        if (IsDead) return;
        IsDead = true;
        allm?.tally.Killed(Object.name);
        var p = Object.Position;
        if (DeathParticle is not null) SpawnPooled(DeathParticle, p, DeathTurn);
        if (DeathParticle2 is not null) SpawnPooled(DeathParticle2, p);
        var room = GetComponentInParent<roomScript>();
        if (room is not null && mustKill)
        {
            room.enemyCount--;
            room.ChackIfAllEnemiesAreDead();
        }
        if (mustKill && allm is not null)
        {
            allm.enemyCount++;
            allm.CheckObjective();
        }
        audioManager.PlaySound("death1");
        // Seen to fall: a white, fading copy stays a moment where the enemy stood.
        Presentation.Afterimage.Leave(this);
        Destroy(Object);
    }

    public void CheckRotation()
    {
        if (healthBarParent is null) return;
        healthBarParent.LocalScale = Object.LocalScale.X < 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }
}
