using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Management;

namespace Deepgate.Game.Character;

/// <summary>
/// Answers a request the character cannot carry out, so a press is never met with silence: the ult
/// button is greyed while no ult is equipped and a press says so; an attack, roll or ult without
/// the stamina for it flashes the stamina bar.
/// </summary>
public sealed class ActionFeedback : Component
{
    public const string NoUltText = "No ult equipped";

    /// <summary>Stamina a roll needs.</summary>
    public const int RollStamina = 15;

    public UIControls? uic;
    public Button? ultButton;
    public Text? notice;
    public Text? noticeShadow;
    public Image? staminaFrame;
    public float noticeTime = 1.6f;
    public float flashTime = 0.5f;

    private Player? _player;
    private Allmanager? _manager;
    private bool _attack, _roll, _ult, _shift;
    private float _noticeLeft;
    private float _flashLeft;
    private Color32 _frameColour = Color32.White;

    /// <summary>Seconds the stamina bar still flashes (0 when it does not).</summary>
    public float FlashLeft => _flashLeft;

    /// <summary>Whether the notice line shows.</summary>
    public bool NoticeShown => notice is { shown: true };

    protected override void Start()
    {
        uic ??= GetComponent<UIControls>();
        _player = Find("Player")?.GetComponent<Player>();
        _manager = Find("Allmanager")?.GetComponent<Allmanager>();
        if (staminaFrame is not null) _frameColour = staminaFrame.color;
        Show(false);
    }

    /// <summary>An ult is picked in the save record (a new player has none).</summary>
    public bool UltEquipped
    {
        get
        {
            var state = _manager?.sm?.state;
            return state is not null && state.pickedUlt >= 0 && state.pickedUlt < state.ultid.Count;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        bool hasUlt = UltEquipped;
        if (ultButton is not null) ultButton.normalColor = hasUlt ? Color32.White : ultButton.disabledColor;

        if (uic is not null && _player is not null && _player.State == 0 && !Host.UI.ModalOpen)
        {
            if (Rose(uic.ShouldUlt, ref _ult))
            {
                if (!hasUlt) Say(NoUltText);
                else if (_player.stamina < _player.ult.staminaUsage) Flash();
            }
            if (Rose(uic.ShouldAtack, ref _attack) && !_player.LockAtack && !_player.isMounted
                && _player.stamina < _player.weapon.staminaUsage) Flash();
            bool rollAsked = Rose(uic.ShouldRoll, ref _roll) | Rose(Keyboard.IsHeld(Key.LeftShift), ref _shift);
            if (rollAsked && !_player.isMounted && _player.stamina < RollStamina) Flash();
        }

        if (_noticeLeft > 0f)
        {
            _noticeLeft -= dt;
            if (_noticeLeft <= 0f) Show(false);
        }
        if (staminaFrame is not null)
        {
            if (_flashLeft > 0f)
            {
                _flashLeft = MathF.Max(0f, _flashLeft - dt);
                // Three quick red blinks.
                bool red = _flashLeft > 0f && (int)((flashTime - _flashLeft) * 12f) % 2 == 0;
                staminaFrame.color = red ? new Color32(255, 90, 90) : _frameColour;
            }
            else staminaFrame.color = _frameColour;
        }
    }

    private static bool Rose(bool now, ref bool before)
    {
        bool rose = now && !before;
        before = now;
        return rose;
    }

    public void Say(string text)
    {
        if (notice is not null) notice.text = text;
        if (noticeShadow is not null) noticeShadow.text = text;
        _noticeLeft = noticeTime;
        Show(true);
    }

    private void Flash() => _flashLeft = flashTime;

    private void Show(bool on)
    {
        if (notice is not null) notice.shown = on;
        if (noticeShadow is not null) noticeShadow.shown = on;
    }
}
