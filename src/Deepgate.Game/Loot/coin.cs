using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Character;
using Deepgate.Game.Practice;
using Deepgate.Game.Presentation;

namespace Deepgate.Game.Loot;

/// <summary>
/// A coin, or a resource as the alternative drop: it pops out, settles on the floor and is
/// collected by the character's touch once half a second has passed.
/// </summary>
public sealed class coin : Component
{
    public int coins;
    private bool canbestopped;
    public int alternativeDrop = -1;
    public PictureDrawer? coinSprite;
    public PictureDrawer? alternativeSprite;

    /// <summary>Played when it lands, for a little bounce of the picture; optional.</summary>
    public Engine.Animation.AnimationController? look;

    /// <summary>The sparkle left where it was collected; optional.</summary>
    public Template? sparkle;

    /// <summary>Collectable yet (the collect delay is over).</summary>
    public bool CanBeStopped => canbestopped;

    private Body? _rb;
    private bool _landed;

    protected override void Start()
    {
        _rb = Root.GetComponent<Body>();
        int speed = SpeedFor(Random.Range(-100, 100));
        if (_rb is not null) _rb.velocity = new Vector2(speed, 5f);
        StartSequence(Delay());
    }

    private SceneObject Root => Object.Parent ?? Object;

    /// <summary>The sideways speed of a draw from [−100, 100): a fortieth, truncated toward zero.</summary>
    public static int SpeedFor(int draw) => draw / 40;

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(0.5f);
        canbestopped = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.tag == "Player" && canbestopped)
        {
            Collect(obj);
            return;
        }
        if (obj.layer == Layers.Level)
        {
            if (_rb is not null) _rb.velocity = Vector2.Zero;
            if (!_landed)
            {
                _landed = true;
                look?.Play("land");
            }
        }
    }

    private void Collect(SceneObject hero)
    {
        var practice = PracticeLoot.Of(this);
        var sm = hero.GetComponent<Player>()?.allm?.sm;
        if (alternativeDrop == -1)
        {
            if (practice is not null) practice.ChangeMoneyValue(coins);
            else sm?.ChangeMoneyValue(coins);
        }
        else
        {
            if (practice is not null) practice.AddResource(alternativeDrop);
            else sm?.AddResource(alternativeDrop);
        }
        audioManager.PlaySound("coin2");
        if (sparkle is not null) SpawnPooled(sparkle, Object.Position);
        Destroy(Root);
    }
}
