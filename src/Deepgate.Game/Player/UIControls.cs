/*
 * Holds the input flags that controls raise and lower through small public methods, and writes the
 * HUD's lines from the state of the Allmanager component. Start hides the two completion texts and
 * looks up the manager, the player and the dialog's animation; without a manager, OnFrame updates
 * only the frame rate. OnFrame polls the manager and remembers the numbers last written. Once the
 * objective is completed it also shows the texts and opens the gates. ShowDialog opens the panel
 * and starts a timed sequence that ends in CloseDialog, unless a newer dialog or a button press
 * came first.
 */
using Deepgate.Engine.Animation;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;

namespace Deepgate.Game.Character;

/// <summary>
/// The HUD: input flags that the on-screen controls (and the desktop bindings) raise and lower,
/// the frame rate, money, goal and progress lines, and the completion dialog.
/// </summary>
public sealed class UIControls : Component
{
    public bool ShouldGoRight;
    public bool ShouldGoLeft;
    public bool ShouldJump;
    public bool ShouldAtack;
    public bool ShouldUlt;
    public bool ShouldInteract;
    public bool ShouldMount;
    public bool ShouldRoll;
    public Text? goalText;
    public Text? goalText2;
    public Text? progress;
    public AnimationController? completedAnim;
    public Text? completed;
    public Text? completed2;
    public Text? diedText;
    public Text? gold;
    public Text? gold2;
    public AnimationController? anim;
    public Text? fpsmeter;
    internal Allmanager? allm;
    internal float rc;
    internal float lc;
    public bool shouldDash;
    internal Player? player;
    public Image? red;
    public SceneObject? atackButton;
    public SceneObject? interactButton;

    private readonly List<SceneObject> _interactables = [];
    /// <summary>
    /// The last values written to the lines. Each starts at a number a normal reading does not
    /// have, so the first frame writes even 0 coins or 0 enemies.
    /// </summary>
    private int _lastFps = -1;
    private int _lastCoins = int.MinValue;
    private int _lastEnemyCount = -1;
    private int _lastStartCount = -1;
    private int _lastWave = -1;

    public void Right1() => ShouldGoRight = true;
    public void Right2() => ShouldGoRight = false;
    public void left1() => ShouldGoLeft = true;
    public void left2() => ShouldGoLeft = false;
    public void Jump1() => ShouldJump = true;
    public void Jump2() => ShouldJump = false;
    public void Atack1() => ShouldAtack = true;
    public void Atack2() => ShouldAtack = false;
    public void Ult1() => ShouldUlt = true;
    public void Ult2() => ShouldUlt = false;
    public void Interact1() => ShouldInteract = true;
    public void Interact2() => ShouldInteract = false;
    public void Roll1() => ShouldRoll = true;
    public void Roll2() => ShouldRoll = false;
    public void Mount() => ShouldMount = true;

    /// <summary>
    /// The panel is reached as the parent of completed2, so the dialog's layout must keep that
    /// nesting. With completed2 unset this is null and the steps on the panel are skipped.
    /// </summary>
    private SceneObject? DialogPanel => completed2?.Object.Parent;

    protected override void Start()
    {
        completed?.Object.SetActive(false);
        completed2?.Object.SetActive(false);
        var manager = Find("Allmanager");
        allm = manager?.GetComponent<Allmanager>();
        player = Find("Player")?.GetComponent<Player>();
        completedAnim = DialogPanel?.GetComponent<AnimationController>();
    }

    /// <summary>
    /// Seconds the dialog stays before it closes by itself: it leaves the keys to the game, so a
    /// player on keys or a pad has no other way to put it away.
    /// </summary>
    public const float DialogSeconds = 6f;

    /// <summary>
    /// Numbers each show so that an old wait can tell it is outdated. With dialogs shown at 0 s and
    /// 4 s, the first wait ends at 6 s holding 1 against 2 and does nothing; the second closes the
    /// dialog at 10 s.
    /// </summary>
    private int _dialogsShown;

    public void ShowDialog(string text)
    {
        DialogPanel?.SetActive(true);
        completedAnim?.Restart("menuopen");
        if (completed is not null) completed.text = text;
        if (completed2 is not null) completed2.text = text;
        SetDialogButton(true);
        StartSequence(CloseLater(++_dialogsShown));
    }

    private IEnumerator<Wait> CloseLater(int shown)
    {
        yield return Wait.Seconds(DialogSeconds);
        // A later show has its own wait; a dialog already closed by its button stays closed.
        var button = DialogPanel?.GetComponentInChildren<Button>(includeInactive: true);
        if (shown == _dialogsShown && DialogPanel is { ActiveSelf: true } && button is { interactable: true }) CloseDialog();
    }

    /// <summary>
    /// Disabling the button also marks the dialog as closed: CloseLater tests it, since the panel
    /// itself stays active until Closing has finished.
    /// </summary>
    public void CloseDialog()
    {
        StartSequence(Closing());
        SetDialogButton(false);
    }

    private IEnumerator<Wait> Closing()
    {
        completedAnim?.Play("menuclose");
        // Leaves the panel active for about 0.38 s, so menuclose can be seen before it is hidden.
        yield return Wait.Seconds(23f / 60f);
        DialogPanel?.SetActive(false);
    }

    private void SetDialogButton(bool on)
    {
        var button = DialogPanel?.GetComponentInChildren<Button>(includeInactive: true);
        if (button is not null) button.interactable = on;
    }

    public void DiedText() => anim?.Play("Diedtext");

    protected override void OnFrame()
    {
        // Unscaled time keeps the reading true while the game is slowed or paused, and the test
        // for zero avoids dividing by it. A frame of 0.016 s gives 62.5, cut to 62.
        float real = Time.UnscaledDeltaTime;
        if (fpsmeter is not null && real > 0f)
        {
            int fps = (int)(1f / real);
            // Texts are only rebuilt when their number changes, so a steady HUD allocates nothing.
            if (fps != _lastFps)
            {
                _lastFps = fps;
                fpsmeter.text = fps + " FPS";
            }
        }

        var manager = allm;
        if (manager is null) return;

        int coins = manager.sm?.state.Coins ?? 0;
        if (coins != _lastCoins && gold is not null)
        {
            _lastCoins = coins;
            gold.text = coins + " G";
            if (gold2 is not null) gold2.text = gold.text;
        }

        // A goal number without a case leaves both lines as they were.
        switch (manager.dungeonGoal)
        {
            case 0:
                SetText(goalText, "Defeat enemies");
                if (manager.enemyCount != _lastEnemyCount || manager.startenemyCount != _lastStartCount)
                {
                    _lastEnemyCount = manager.enemyCount;
                    _lastStartCount = manager.startenemyCount;
                    SetText(progress, manager.enemyCount + " / " + manager.startenemyCount);
                }
                break;
            case 1:
                SetText(goalText, "Find and eliminate highlighted target");
                SetText(progress, manager.enemyToKill.Exists() ? "0 / 1" : "1 / 1");
                break;
            case 2:
                SetText(goalText, "Defend the crystal for 6 waves");
                if (manager.DefenceWave != _lastWave)
                {
                    _lastWave = manager.DefenceWave;
                    SetText(progress, manager.DefenceWave + " / 6");
                }
                break;
            case 100:
                SetText(goalText, "Enter the gate to proceed");
                SetText(progress, " ");
                break;
        }
        // The goals share the progress line. Being on another goal spoils the number remembered
        // for 0 or 2, so coming back rewrites the line even when the count is the same.
        if (manager.dungeonGoal != 0) _lastEnemyCount = -1;
        if (manager.dungeonGoal != 2) _lastWave = -1;

        // Runs on each frame while the flag is set, so a gate that appears later is opened too.
        // Interactables without an entrance component are passed over.
        if (manager.objectiveCompleted)
        {
            completed?.Object.SetActive(true);
            completed2?.Object.SetActive(true);
            FindAll("Interactable", _interactables);
            foreach (var obj in _interactables)
            {
                var gate = obj.GetComponent<Dungeon.entrance>();
                if (gate is null) continue;
                if (gate.sr is not null) gate.sr.picture = gate.opened;
                if (gate.boxCol is not null) gate.boxCol.enabled = true;
            }
            // A scratch list: kept filled, it would hold the whole dungeon alive after the hall loads.
            _interactables.Clear();
        }
    }

    /// <summary>
    /// Assigns only a different text, so callers may set a line every frame; the reference test
    /// settles an unchanged literal without comparing characters.
    /// </summary>
    private static void SetText(Text? target, string value)
    {
        if (target is not null && !ReferenceEquals(target.text, value) && target.text != value) target.text = value;
    }
}
