using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// A shadow on the floor under something falling, growing and darkening as it comes down (with a
/// light on the spot where the room is dark), so a player can see where it will land. The floor is the first blocking ground below (platforms let
/// falling things pass, so they are looked through).
/// </summary>
public sealed class DropShadow : Component, IReusable
{
    private const float Reach = 20f;
    private const float Step = 0.25f;

    public PictureDrawer? shadow;
    /// <summary>A cold light on the spot, brightening as the block comes down (optional): in a dark room a shadow alone does not show.</summary>
    public Light2D? glow;
    public float glowIntensity = 1f;
    /// <summary>The height above the floor at which the shadow is at its faintest.</summary>
    public float fall = 5f;

    private readonly List<Collider> _hits = [];
    private float? _floor;

    void IReusable.OnReuse()
    {
        _floor = null;
        // Hidden until placed: it would show for a frame where the block is.
        if (shadow is not null) shadow.shown = false;
        if (glow is not null) glow.intensity = 0f;
    }

    protected override void OnLateFrame()
    {
        if (shadow is null) return;
        _floor ??= FindFloor(Object.PlanePosition);
        float height = Object.Position.Y - _floor.Value;
        float near = Math.Clamp(1f - height / fall, 0f, 1f);
        shadow.Object.Position = new Vector3(Object.Position.X, _floor.Value, 0f);
        // Wider than the character from the start, so it shows around the feet it is falling on.
        shadow.Object.LocalScale = new Vector3(0.9f + 0.6f * near, 0.8f + 0.4f * near, 1f);
        shadow.color = new Color32(255, 255, 255, (byte)(150 + 100 * near));
        shadow.shown = true;
        if (glow is not null) glow.intensity = glowIntensity * (0.3f + 0.7f * near);
    }

    private float FindFloor(Vector2 from)
    {
        for (float d = 0f; d < Reach; d += Step)
        {
            if (!Blocked(from.X, from.Y - d - Step * 0.5f, Step)) continue;
            // Narrow it down to a pixel within the step that found it.
            float top = from.Y - d, bottom = from.Y - d - Step;
            for (int i = 0; i < 4; i++)
            {
                float mid = (top + bottom) * 0.5f;
                if (Blocked(mid, top)) bottom = mid;
                else top = mid;
            }
            return top;
        }
        return from.Y - Reach;
    }

    private bool Blocked(float bottom, float top) => Blocked(Object.Position.X, (top + bottom) * 0.5f, top - bottom);

    private bool Blocked(float x, float y, float height)
    {
        int n = Physics.OverlapBoxAll(new Vector2(x, y), new Vector2(0.1f, height), Layers.LevelMask, _hits);
        bool blocked = false;
        for (int i = 0; i < n && !blocked; i++) blocked = !_hits[i].isTrigger && _hits[i].Object.tag != Layers.PlatformTag;
        _hits.Clear();
        return blocked;
    }
}
