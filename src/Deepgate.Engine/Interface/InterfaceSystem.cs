using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Interface;

/// <summary>
/// The interface of one game: its canvases, the pointer's hit, the keyboard and gamepad focus.
/// Once a frame, right after the input snapshot, it arranges layouts, presses and releases buttons
/// under the pointer, scrolls, moves the focus by direction, confirms, and reports back and tabs.
/// Only the topmost element under the pointer takes it, on the topmost canvas; the inside of a
/// scroll view takes it only where the view shows it.
/// </summary>
public sealed class InterfaceSystem
{
    /// <summary>A held direction moves the focus again after this long, then at every interval (real time).</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;

    private const int NoDirection = -1;
    private static readonly Key[] DirectionKeys = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly GamepadButton[] DirectionPads = [GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];
    // Canvas y points down.
    private static readonly Vector2[] DirectionVectors = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<(Component Target, CanvasRect? Clip)> _targets = [];
    private readonly List<Button> _candidates = [];
    private readonly List<ModalPanel> _modals = [];

    private long _hitFrame = -1;
    private long _processedFrame = -1;
    private long _backFrame = -1;
    private ScrollView? _wheelView;
    private Button? _hit;
    private bool _over;
    private bool _pressOnInterface;

    private Button? _pointerHeld;
    private Button? _confirmHeld;
    private Button? _focused;
    private int _navDirection = NoDirection;
    private float _navTimer;

    internal InterfaceSystem(GameHost host) => _host = host;

    /// <summary>Every canvas of the game, back to front (the order to draw them in).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Sort();
            return _canvases;
        }
    }

    /// <summary>The pointer is over a button or a blocking panel, or holds a press that began on one.</summary>
    public bool PointerOverInterface
    {
        get
        {
            EnsureHit();
            return _over || PressOnInterface;
        }
    }

    /// <summary>The pointer's current press (kept through the frame it ends) began on the interface.</summary>
    public bool PressOnInterface
    {
        get
        {
            EnsureHit();
            var p = _host.Pointer;
            return _pressOnInterface && (p.IsDown || p.WentUp);
        }
    }

    /// <summary>The usable button under the pointer, if any.</summary>
    public Button? Hovered
    {
        get
        {
            EnsureHit();
            return _hit is { IsUsable: true } b ? b : null;
        }
    }

    public Button? Focused => _focused is { IsUsable: true } f ? f : null;

    /// <summary>A screen took this frame's back press, so the game leaves it alone (no pause on the same Esc).</summary>
    public bool BackTaken => _backFrame == _host.Time.FrameCount;

    /// <summary>Give a button the focus (null clears it); false when it cannot be pressed now.</summary>
    public bool Focus(Button? button)
    {
        if (button is null)
        {
            SetFocus(null);
            return true;
        }
        if (button.Object.Host != _host || !button.IsUsable) return false;
        SetFocus(button);
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(ModalPanel modal)
    {
        if (!_modals.Contains(modal)) _modals.Add(modal);
    }

    internal void Unregister(ModalPanel modal) => _modals.Remove(modal);

    /// <summary>A menu that holds the game is open.</summary>
    public bool ModalOpen
    {
        get
        {
            for (int i = 0; i < _modals.Count; i++)
                if (_modals[i].IsOpen) return true;
            return false;
        }
    }

    /// <summary>
    /// Once a frame, before the clock: a menu that has just opened gives its first control the
    /// focus. True while a menu that holds the game is open, so the host holds the game clock.
    /// </summary>
    internal bool UpdateModals()
    {
        bool any = false;
        for (int i = 0; i < _modals.Count; i++)
        {
            var m = _modals[i];
            bool open = m.IsOpen;
            if (open && !m.WasOpen && (Preferred(m) ?? FirstFocusableIn(m.Object)) is { } first) SetFocus(first);
            m.WasOpen = open;
            any |= open && m.holdsGame;
        }
        return any;
    }

    private static Button? Preferred(ModalPanel m)
        => m.firstFocus?.Invoke() is { navigable: true, IsUsable: true } button ? button : null;

    /// <summary>Focus the top-left navigable button under the object (a menu that opens calls this).</summary>
    public bool FocusFirstIn(SceneObject root)
    {
        var first = FirstFocusableIn(root);
        if (first is null) return false;
        SetFocus(first);
        return true;
    }

    /// <summary>
    /// Every image and text drawn this frame, back to front: canvases by order, each in tree order
    /// (an object's own elements before its children's). An image on a button carries the button's tint.
    /// </summary>
    public int GatherDrawn(List<UIDrawItem> results)
    {
        results.Clear();
        Sort();
        for (int c = 0; c < _canvases.Count; c++)
        {
            if (!_canvases[c].IsLive) continue;
            UILayout.ArrangeTree(_canvases[c].Object);
            GatherDrawn(_canvases[c].Object, results, isRoot: true, clip: null);
        }
        return results.Count;
    }

    private static void GatherDrawn(SceneObject obj, List<UIDrawItem> results, bool isRoot, CanvasRect? clip)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsDrawn: true } image:
                    UIRect.Layout(obj, out var rect, out var scale);
                    if (image.preserveAspect) rect = image.DrawnRect;
                    // What a scroll view hides entirely costs nothing to draw.
                    if (clip is { } c && !Overlaps(c, rect)) break;
                    var color = obj.GetComponent<Button>() is { } button ? image.color * button.Tint : image.color;
                    results.Add(new UIDrawItem(image, null, rect, color, scale, clip));
                    break;
                case Text { IsDrawn: true } text:
                    UIRect.Layout(obj, out var textRect, out var textScale);
                    if (clip is { } tc && !Overlaps(tc, textRect)) break;
                    results.Add(new UIDrawItem(null, text, textRect, text.color, textScale, clip));
                    break;
            }
        }
        var inner = ClipFor(obj, clip);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) GatherDrawn(children[i], results, isRoot: false, inner);
    }

    /// <summary>The clip for an object's children: a scroll view narrows it to its own rectangle.</summary>
    private static CanvasRect? ClipFor(SceneObject obj, CanvasRect? clip)
    {
        if (obj.GetComponent<ScrollView>() is not { enabled: true } view) return clip;
        var r = view.Viewport;
        return clip is { } outer ? Intersect(outer, r) : r;
    }

    private static bool Overlaps(CanvasRect a, CanvasRect b)
        => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static CanvasRect Intersect(CanvasRect a, CanvasRect b)
    {
        float x0 = MathF.Max(a.Left, b.Left), y0 = MathF.Max(a.Top, b.Top);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new CanvasRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }


    // ---------------------------------------------------------------- once a frame

    internal void Process()
    {
        long frame = _host.Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;
        Sort();
        for (int c = 0; c < _canvases.Count; c++)
            if (_canvases[c].IsLive) UILayout.ArrangeTree(_canvases[c].Object);
        EnsureHit();
        DropStale();
        HandlePointer();
        HandleWheel();
        HandleNavigation();
        HandleConfirm();
        HandleBack();
        HandleTabs();
    }

    private void HandleWheel()
    {
        float notches = _host.Pointer.Wheel;
        if (notches == 0f || _wheelView is not { } view) return;
        view.ScrollTo(view.scroll - notches * view.wheelStep);
    }

    private void DropStale()
    {
        if (_focused is { IsUsable: false }) _focused = null;
        if (_pointerHeld is { IsUsable: false } held)
        {
            _pointerHeld = null;
            held.Release(PressSource.Pointer);
        }
        if (_confirmHeld is { } confirmed && (!confirmed.IsUsable || confirmed != _focused))
        {
            _confirmHeld = null;
            confirmed.Release(PressSource.Confirm);
        }
    }

    private void HandlePointer()
    {
        var p = _host.Pointer;
        if (_pointerHeld is { } held)
        {
            bool inside = p.IsPresent && held.Rect.Contains(p.Position);
            if (!p.IsDown)
            {
                _pointerHeld = null;
                held.Release(PressSource.Pointer);
                if (inside && held.IsUsable) held.Click();
            }
            else if (!inside)
            {
                // Sliding off a held control lets go of it; coming back does not press it again.
                _pointerHeld = null;
                held.Release(PressSource.Pointer);
            }
        }
        if (p.WentDown && _pointerHeld is null && Hovered is { } target)
        {
            _pointerHeld = target;
            target.Press(PressSource.Pointer);
        }
    }

    private void HandleNavigation()
    {
        int pressed = PressedDirection();
        if (pressed != NoDirection)
        {
            _navDirection = pressed;
            _navTimer = RepeatDelay;
            Move(pressed);
        }
        else if (_navDirection != NoDirection && DirectionHeld(_navDirection))
        {
            _navTimer -= _host.Time.UnscaledDeltaTime;
            // A hair of slack, so 0.4 s of 0.1 s frames counts as 0.4 s despite rounding.
            if (_navTimer <= 1e-4f)
            {
                _navTimer = MathF.Max(_navTimer + RepeatInterval, 0f);
                Move(_navDirection);
            }
        }
        else
        {
            _navDirection = NoDirection;
        }
    }

    private void HandleConfirm()
    {
        var actions = _host.Actions;
        bool held = actions.IsHeld(InterfaceActions.Confirm);
        if (_confirmHeld is { } confirmed)
        {
            if (held) return;
            _confirmHeld = null;
            confirmed.Release(PressSource.Confirm);
            if (confirmed.IsUsable && confirmed == _focused) confirmed.Click();
            return;
        }
        bool pressed = actions.WasPressed(InterfaceActions.Confirm);
        if (pressed && _focused is { } focused)
        {
            _confirmHeld = focused;
            focused.Press(PressSource.Confirm);
        }
    }

    private void HandleBack()
    {
        if (!_host.Actions.WasPressed(InterfaceActions.Back)) return;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.IsLive && c.onBack is { } back && (c.takesBack?.Invoke() ?? true))
            {
                _backFrame = _host.Time.FrameCount;
                try { back(); }
                catch (Exception e) when (Failed(c, "back", e)) { }
                return;
            }
        }
    }

    private void HandleTabs()
    {
        var actions = _host.Actions;
        int step = (actions.WasPressed(InterfaceActions.TabRight) ? 1 : 0) - (actions.WasPressed(InterfaceActions.TabLeft) ? 1 : 0);
        if (step == 0) return;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.IsLive && c.onTab is { } tab)
            {
                // Called in place, not through a lambda: a closure over step would cost every frame.
                try { tab(step); }
                catch (Exception e) when (Failed(c, "tab", e)) { }
                return;
            }
        }
    }

    // A canvas's handler that throws is reported and that one call dropped, like a button's;
    // a game that lets faults through (the tests) gets it back.
    private bool Failed(Canvas c, string what, Exception e)
    {
        if (!_host.GuardsErrors) return false;
        _host.ReportError(c, $"Canvas.{what} on '{c.Object.name}'", e);
        return true;
    }

    // ---------------------------------------------------------------- focus

    private void SetFocus(Button? button)
    {
        // Confirm held on the old focus lets go without a click.
        if (_confirmHeld is { } confirmed && confirmed != button)
        {
            _confirmHeld = null;
            confirmed.Release(PressSource.Confirm);
        }
        _focused = button;
        if (button is not null) BringIntoView(button);
    }

    /// <summary>Scroll every view the button sits in, innermost first, until it shows.</summary>
    private static void BringIntoView(Button button)
    {
        for (var obj = button.Object.Parent; obj is not null; obj = obj.Parent)
        {
            if (obj.GetComponent<Canvas>() is not null) return;
            if (obj.GetComponent<ScrollView>() is { enabled: true } view) view.ScrollIntoView(button.Rect);
        }
    }

    private void Move(int direction)
    {
        if (Focused is not { } from)
        {
            SetFocus(FirstFocusable());
            return;
        }
        var canvas = from.Object.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        CollectCandidates(canvas.Object);

        var origin = from.Rect.Center;
        var d = DirectionVectors[direction];
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (b == from) continue;
            var v = b.Rect.Center - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 0.01f) continue;
            // Straight ahead beats diagonal: sideways distance counts double.
            float score = along + 2f * MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null) SetFocus(best);
    }

    /// <summary>The top-left navigable button of the topmost canvas that has one.</summary>
    private Button? FirstFocusable()
    {
        Sort();
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsLive) continue;
            if (FirstFocusableIn(canvas.Object) is { } best) return best;
        }
        return null;
    }

    private Button? FirstFocusableIn(SceneObject root)
    {
        _candidates.Clear();
        AddCandidates(root, isRoot: true);
        Button? best = null;
        CanvasRect bestRect = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var r = _candidates[i].Rect;
            if (best is null || r.Y < bestRect.Y || (r.Y == bestRect.Y && r.X < bestRect.X))
            {
                best = _candidates[i];
                bestRect = r;
            }
        }
        return best;
    }

    private int PressedDirection()
    {
        var kb = _host.Keyboard;
        var pad = _host.Gamepad;
        for (int i = 0; i < DirectionKeys.Length; i++)
        {
            if (kb.WasPressed(DirectionKeys[i]) || pad.WasPressed(DirectionPads[i])) return i;
            if (StickAlong(pad.LeftStick, i) > InputActions.StickThreshold
                && StickAlong(pad.PreviousLeftStick, i) <= InputActions.StickThreshold) return i;
        }
        return NoDirection;
    }

    private bool DirectionHeld(int i)
        => _host.Keyboard.IsHeld(DirectionKeys[i]) || _host.Gamepad.IsHeld(DirectionPads[i])
           || StickAlong(_host.Gamepad.LeftStick, i) > InputActions.StickThreshold;

    // The stick's y points up, the canvas's down.
    private static float StickAlong(Vector2 stick, int direction) => direction switch
    {
        0 => stick.Y,
        1 => -stick.Y,
        2 => -stick.X,
        _ => stick.X,
    };

    // ---------------------------------------------------------------- hit test

    /// <summary>Find the topmost element under the pointer, once a frame; reading it has no side effects.</summary>
    private void EnsureHit()
    {
        long frame = _host.Time.FrameCount;
        if (_hitFrame == frame) return;
        _hitFrame = frame;
        _hit = null;
        _over = false;
        _wheelView = null;
        var p = _host.Pointer;
        if (p.IsPresent)
        {
            Sort();
            for (int c = _canvases.Count - 1; c >= 0 && !_over; c--)
            {
                var canvas = _canvases[c];
                if (!canvas.IsLive) continue;
                _targets.Clear();
                CollectTargets(canvas.Object, isRoot: true, clip: null);
                // Later in the tree is drawn later, so it lies on top.
                for (int i = _targets.Count - 1; i >= 0; i--)
                {
                    var (t, clip) = _targets[i];
                    if (clip is { } bounds && !bounds.Contains(p.Position)) continue;
                    if (t is ScrollView)
                    {
                        // A view takes the wheel but lets the press through to what lies under or in it.
                        if (_wheelView is null && UIRect.RectOf(t.Object).Contains(p.Position)) _wheelView = (ScrollView)t;
                        continue;
                    }
                    if (!UIRect.RectOf(t.Object).Contains(p.Position)) continue;
                    _over = true;
                    _hit = t as Button ?? t.Object.GetComponent<Button>();
                    break;
                }
                // An open menu keeps the pointer from whatever lies below it.
                if (!_over && HoldsModal(canvas)) _over = true;
            }
        }
        if (p.WentDown) _pressOnInterface = _over;
        else if (!p.IsDown && !p.WentUp) _pressOnInterface = false;
    }

    private bool HoldsModal(Canvas canvas)
    {
        for (int i = 0; i < _modals.Count; i++)
            if (_modals[i].IsOpen && _modals[i].Object.GetComponentInParent<Canvas>() == canvas) return true;
        return false;
    }

    private void CollectTargets(SceneObject obj, bool isRoot, CanvasRect? clip)
    {
        if (!obj.ActiveInHierarchy) return;
        // A canvas inside a canvas takes its own turn in the order.
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || !c.enabled) continue;
            if (c is Button || c is Image { shown: true, blocksPointer: true }) _targets.Add((c, clip));
        }
        var inner = ClipFor(obj, clip);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectTargets(children[i], isRoot: false, inner);
        // Listed after its items, so it is met first from the top and remembered for the wheel.
        if (obj.GetComponent<ScrollView>() is { enabled: true } view) _targets.Add((view, clip));
    }

    private void CollectCandidates(SceneObject canvasObject)
    {
        _candidates.Clear();
        AddCandidates(canvasObject, isRoot: true);
    }

    private void AddCandidates(SceneObject obj, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            // A button shrunk to nothing is there to be grown back, not to be landed on.
            if (components[i] is Button { navigable: true, IsUsable: true } b && b.Rect is { Width: > 0f, Height: > 0f }) _candidates.Add(b);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) AddCandidates(children[i], isRoot: false);
    }

    /// <summary>Back to front: by order, then by creation. Insertion sort: the list is short and nearly sorted.</summary>
    private void Sort()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.order != b.order ? a.order < b.order : a.Order < b.Order;
}
