using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Menus;

namespace Deepgate.Game.Character;

/// <summary>
/// The HUD as the options and the device in hand want it: the on-screen controls only for touch
/// (or as the setting says), the frame rate when asked for, and a legend of the keys or pad
/// buttons for the device used last.
/// </summary>
public sealed class HudOptions : Component
{
    /// <summary>The seven on-screen controls, under one object.</summary>
    public SceneObject? touchControls;
    public Text? fps;
    public Text? legend;
    public ControlsCard? card;

    private GameSettings? _settings;
    private InputDevice _legendFor = (InputDevice)(-1);
    private bool _legendShown;
    private bool _cardDue;
    private readonly List<Image> _curtainImages = [];

    /// <summary>The tag of the curtain over a change of scene.</summary>
    public const string CurtainTag = "Slides";

    protected override void Start()
    {
        _settings = GameSettings.Of(Host);
        _cardDue = card is not null;
        Apply();
    }

    protected override void OnFrame()
    {
        // The first-start card waits for the curtain to open, so it does not sit on the drapes.
        if (_cardDue && !CurtainDrawn())
        {
            _cardDue = false;
            card!.OpenIfNew();
        }
        Apply();
    }

    private bool CurtainDrawn()
    {
        var curtain = Find(CurtainTag);
        if (curtain is null) return false;
        curtain.GetComponentsInChildren(_curtainImages);
        bool drawn = false;
        foreach (var image in _curtainImages) drawn |= image.IsDrawn;
        _curtainImages.Clear();
        return drawn;
    }

    /// <summary>Whether the on-screen controls show now.</summary>
    public bool TouchShown => touchControls is { ActiveSelf: true };

    private void Apply()
    {
        var settings = _settings ??= GameSettings.Of(Host);
        if (touchControls is not null)
        {
            bool show = settings.touchButtons switch
            {
                TouchButtonMode.Always => true,
                TouchButtonMode.Never => false,
                _ => Host.Devices.Last == InputDevice.Touch,
            };
            if (touchControls.ActiveSelf != show) touchControls.SetActive(show);
        }
        if (fps is not null) fps.shown = settings.showFps;
        if (legend is null) return;
        bool shown = legend.Object.ActiveInHierarchy;
        var device = Host.Devices.Last == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        // Written when it comes into view or the device changes, so a rebinding shows next time.
        if (shown && (!_legendShown || device != _legendFor)) legend.text = ControlHints.Text(Host.Actions, device);
        _legendShown = shown;
        _legendFor = device;
    }
}
