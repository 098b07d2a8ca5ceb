/*
 * Draws tuning circles from a fixed pool of ring drawers made once in Start. OnLateFrame toggles
 * visible on the key, resets _used to 0 and lets ShowPlayer and ShowEnemy claim rings through
 * Circle, which hands out the next one each time. Rings not claimed in that frame are hidden, so
 * nothing is tracked per enemy. The enemies come from the alive list of PracticeWaves. The ring
 * picture must be set before Start, which hands it to the drawers.
 */
using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Practice;

/// <summary>
/// Key H shows the circles that decide hits: the weapon's hit circle, every enemy's strike circle,
/// the ground tests, and the character's immunity window, for tuning the fights by eye.
/// </summary>
public sealed class TuningOverlay : Component
{
    /// <summary>
    /// The most circles in one frame; further ones are dropped. The player takes up to 3 and a
    /// knight up to 3, so 15 knights beside the player fill it: 3 + 15 * 3 = 48.
    /// </summary>
    private const int Pool = 48;

    /// <summary>A ring of radius 1 unit; each circle scales it to its radius.</summary>
    public Picture? ring;
    public PracticeWaves? waves;
    public bool visible;

    private static readonly Color32 WeaponColour = new(255, 242, 176);
    private static readonly Color32 StrikeColour = new(255, 90, 90);
    private static readonly Color32 GroundColour = new(112, 172, 240);
    private static readonly Color32 ImmuneColour = new(255, 100, 255);

    private readonly PictureDrawer[] _rings = new PictureDrawer[Pool];
    private WorldText? _label;
    private Player? _player;
    private int _used;

    protected override void Start()
    {
        for (int i = 0; i < Pool; i++)
        {
            var obj = new SceneObject("Tuning ring " + i);
            _rings[i] = obj.Add(new PictureDrawer { picture = ring, order = 90, shown = false });
            obj.SetParent(Object);
        }
        var label = new SceneObject("Tuning label");
        _label = label.Add(new WorldText { size = 8f, order = 95, shown = false, color = ImmuneColour });
        label.SetParent(Object);
    }

    protected override void OnLateFrame()
    {
        if (Keyboard.WasPressed(Key.H)) visible = !visible;
        _used = 0;
        if (visible)
        {
            _player ??= Find("Player")?.GetComponent<Player>();
            if (_player is not null) ShowPlayer(_player);
            if (waves is not null)
                foreach (var enemy in waves.alive)
                    if (enemy.Exists()) ShowEnemy(enemy.Object);
        }
        // With the overlay off _used is still 0, so this hides every ring; the label is outside
        // the pool and is hidden on its own.
        for (int i = _used; i < Pool; i++) _rings[i].shown = false;
        if (!visible && _label is not null) _label.shown = false;
    }

    private void ShowPlayer(Player p)
    {
        if (p.weapon.atackpos is not null) Circle(p.weapon.atackpos.Position, p.weapon.range, WeaponColour);
        if (p.groundCheck is not null) Circle(p.groundCheck.Position, p.checkRadius, GroundColour);
        if (_label is null) return;
        _label.shown = true;
        _label.Object.Position = p.Object.Position + new Vector3(0f, 2.6f, 0f);
        // Outside the immunity window the label stays shown with an empty text. A time left below
        // zero reads 0.00.
        _label.text = p.immortalState ? "immune " + MathF.Max(0f, p.immortalStatecooldown).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s" : "";
        if (p.immortalState) Circle(p.Object.Position + new Vector3(0f, 0.9f, 0f), 1.1f, ImmuneColour);
    }

    private void ShowEnemy(SceneObject e)
    {
        if (e.GetComponent<EnemyKnight>() is { } knight)
        {
            // The radius is a fixed number here, while the other kinds give their own range, so it
            // does not follow a change in the knight.
            if (knight.atackPos is not null) Circle(knight.atackPos.Position, 0.7f, StrikeColour);
            if (knight.groundCheck is not null) Circle(knight.groundCheck.Position, knight.checkRadius, GroundColour);
            if (knight.wallCheck is not null) Circle(knight.wallCheck.Position, knight.checkRadius, GroundColour);
        }
        else if (e.GetComponent<BuffSkeleton>() is { } skeleton)
        {
            if (skeleton.atackPos is not null) Circle(skeleton.atackPos.Position, skeleton.range, StrikeColour);
        }
        else if (e.GetComponent<salamander>() is { } lizard)
        {
            if (lizard.atackPos is not null) Circle(lizard.atackPos.Position, lizard.range, StrikeColour);
            // A second, fainter circle around the body itself: a range of 1.5 gives a radius of 6.
            Circle(e.Position, 4f * lizard.range, StrikeColour with { a = 120 });
        }
    }

    private void Circle(Vector3 centre, float radius, Color32 colour)
    {
        if (_used >= Pool || ring is null) return;
        var drawer = _rings[_used++];
        drawer.shown = true;
        drawer.color = colour;
        drawer.Object.Position = centre;
        // The scale equals the radius because the ring's own radius is 1; this holds while the
        // overlay's object is unscaled, as the rings are its children.
        drawer.Object.LocalScale = new Vector3(radius, radius, 1f);
    }
}
