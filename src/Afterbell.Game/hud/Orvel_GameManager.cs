using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Hud;

/// <summary>
/// The level's manager: owns the HUD and the level's menus, the key prompts, hints and notifications,
/// the pause toggle, the play timer, the quick-time event and the hand-off to the loading scene.
/// Lives on the object named "GAMEMANAGER"; reached through <see cref="instance"/>.
/// </summary>
public sealed partial class Orvel_GameManager : Component
{
    public static Orvel_GameManager? instance;

    public const string ObjectName = "GAMEMANAGER";

    // ------------------------------------------------------------------ scene references
    /// <summary>The player root; its first child's first child holds the script manager and the look.</summary>
    public GameObject? Player;
    public Inventory? inventoryScript;
    /// <summary>Name of the loading scene every level change goes through.</summary>
    public string m_sceneLoader = "";

    // Links to other subsystems; found by type in the scene when not set.
    public IHudPlayer? playerLink;
    public IHudInteraction? interactLink;
    public IItemSwitcherLink? switcherLink;
    public IHudSaveHandler? saveLink;
    /// <summary>Loads a scene by name; the engine's scene list when unset.</summary>
    public Func<string, bool>? sceneLoad;

    // Panels and widgets of the level's canvas.
    public Widget? PauseGamePanel, MainGamePanel, PlayerDeadPanel, CompletePanel, TabButtonPanel;
    public Text? completionTimerText;
    /// <summary>The dead panel's line naming what gave the player away.</summary>
    public Text? deathCauseText;
    public Widget? rewardText;
    public Slider? mouseSlider;
    public Widget? PaperTextUI;
    public Text? PaperReadText;
    public Image? BatteryRemaining, OilRemaining;
    public Slider? ValveSlider;
    public Widget? saveNotification;
    public float saveFadeSpeed = 3f;
    public Widget? NotificationPanel;
    public GameObject? NotificationPrefab;
    public string? WarningSprite;
    public Text? HintText;
    public Image? Crosshair;
    public Text? HealthText;
    public Widget? AmmoUI;
    public Text? BulletsText, MagazinesText;
    /// <summary>Touch controls hidden during a quick-time event.</summary>
    public string[] gameButtons = { "Move", "Sprint", "Crouch", "Use", "Flashlight", "Pause" };
    /// <summary>The quick-time event's two buttons: [0] left, [1] right.</summary>
    public string[] quickTimeButtons = { "QuickLeft", "QuickRight" };
    public Widget? InteractUI, KeyboardButton1, KeyboardButton2;
    public Text? InteractInfoUI;
    public Widget? DownExamineUI, ExamineButton1, ExamineButton2, ExamineButton3;
    public Widget? DownGrabUI, GrabButton1, GrabButton2, GrabButton3;

    // ------------------------------------------------------------------ state
    public bool m_ShowCursor;
    /// <summary>Pausing also stops game time.</summary>
    public bool reallyPause = true;
    public bool isPaused;
    /// <summary>Pause toggling allowed; off after death.</summary>
    public bool uiInteractive = true;
    /// <summary>One-frame edge shared by the pause and inventory keys.</summary>
    public bool isPressed;
    /// <summary>Another screen is open (examine, drag); blocks the inventory key.</summary>
    public bool isOverlapping;
    /// <summary>An object is held; interaction prompts stay hidden.</summary>
    public bool isHeld;
    public bool canGrab, isGrabbed;
    public KeyCode UseKey = KeyCode.F, GrabKey = KeyCode.G, ThrowKey = KeyCode.T, RotateKey = KeyCode.Mouse0, InventoryKey = KeyCode.Tab;
    /// <summary>Play time in whole seconds.</summary>
    public int seconds;
    /// <summary>Live notification entries, oldest first.</summary>
    public List<GameObject> Notifications = new();
    public int numberOfTimeQuickClicked;
    /// <summary>The cause the dead panel shows; null until it is shown.</summary>
    public DeathCause? deathCause;

    public TouchCanvas touchCanvas = null!;

    private bool _inventoryWasOpen;
    // Set when the pause opens; a fresh manager has nothing frozen, so the first resume turns the look on.
    private bool _lookBeforePause = true;

    protected override void Awake()
    {
        instance = this;
        uiInteractive = true;
        m_ShowCursor = true;
        inventoryScript ??= GetComponent<Inventory>();
        FindLinks(logMissing: false);
        touchCanvas = new TouchCanvas(World.Input.Touch);
        foreach (var b in gameButtons) touchCanvas.SetButton(b, true);
        foreach (var b in quickTimeButtons) touchCanvas.SetButton(b, false);
        mouseSlider?.SetValueWithoutNotify(World.Preferences.GetFloat("mouseSensitive", 2f));
        StartTimer();
    }

    protected override void Start()
    {
        FindLinks(logMissing: true);
        if (saveNotification != null) saveNotification.Visible = false;
        HideSprites(hideType.Interact);
        HideSprites(hideType.Grab);
        HideSprites(hideType.Examine);
        Unpause();
        ShowCursor(m_ShowCursor);
        if (HintText != null) HintText.Visible = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void FindLinks(bool logMissing)
    {
        playerLink ??= World.FindObjectOfType<IHudPlayer>(true);
        interactLink ??= World.FindObjectOfType<IHudInteraction>(true);
        switcherLink ??= World.FindObjectOfType<IItemSwitcherLink>(true);
        saveLink ??= World.FindObjectOfType<IHudSaveHandler>(true);
        if (!logMissing) return;
        var missing = new List<string>();
        if (playerLink == null) missing.Add("player");
        if (interactLink == null) missing.Add("interaction ray");
        if (switcherLink == null) missing.Add("item switcher");
        if (saveLink == null) missing.Add("save handler");
        if (missing.Count > 0) Log.Info($"Game manager: no {string.Join(", ", missing)} in the scene; those calls are skipped.");
    }

    protected override void Update()
    {
        DropFinishedNotifications();
        UpdatePanelFocus();
        if (playerLink?.IsDead == true) return;

        RefreshKey(ref UseKey, "Use");
        RefreshKey(ref GrabKey, "Pickup");
        RefreshKey(ref ThrowKey, "Throw");
        RefreshKey(ref RotateKey, "Fire");
        RefreshKey(ref InventoryKey, "Inventory");

        if (!uiInteractive) return;

        if (CrossInput.GetButtonUp(World, "Pause"))
        {
            isPressed = true;
            if (PauseGamePanel != null) PauseGamePanel.Visible = !PauseGamePanel.Visible;
            if (MainGamePanel != null) MainGamePanel.Visible = !MainGamePanel.Visible;
            isPaused = !isPaused;
            if (isPaused) _lookBeforePause = playerLink?.IsLookEnabled ?? true;
            ShowCursor(isPaused || InventoryOpen);
        }
        else if (isPressed) isPressed = false;

        bool pauseShown = PauseGamePanel?.Visible ?? isPaused;
        if (pauseShown && isPaused)
        {
            if (isPressed)
            {
                touchCanvas.SetCanvas(false);
                playerLink?.SetLookEnabled(false);
                if (reallyPause) World.Clock.TimeScale = 0f;
            }
        }
        else if (isPressed)
        {
            // Closing the pause by key gives the touch controls back too, or a touch player would be stuck.
            touchCanvas.SetCanvas(true);
            playerLink?.SetLookEnabled(_lookBeforePause);
            if (reallyPause) World.Clock.TimeScale = 1f;
        }

        if (World.Input.GetKeyDown(InventoryKey))
        {
            if (isPressed) isPressed = false;
            else if (!isPaused && !isOverlapping) isPressed = true;
        }
        else if (isPressed) isPressed = false;

        // Reacts to the screen opening or closing, whichever control did it.
        bool open = TabButtonPanel?.Visible == true;
        if (open && (isPressed || !_inventoryWasOpen))
        {
            if (Crosshair != null) Crosshair.Visible = false;
            HideSprites(hideType.Interact);
            HideSprites(hideType.Grab);
            HideSprites(hideType.Examine);
        }
        else if (!open && (isPressed || _inventoryWasOpen))
        {
            if (Crosshair != null) Crosshair.Visible = true;
        }
        _inventoryWasOpen = open;
    }

    private void RefreshKey(ref KeyCode key, string inputName)
    {
        var bound = CrossInput.Binding(World, inputName);
        if (bound != KeyCode.None) key = bound;
    }

    // ------------------------------------------------------------------ player and state control

    public void LockStates(bool LockState, bool Interact, bool Controller, bool CursorVisible, float BlurLevel)
    {
        if (Interact && interactLink != null) interactLink.InUse = LockState;
        if (Controller && playerLink != null)
        {
            playerLink.Controllable = !LockState;
            playerLink.SetLookEnabled(!LockState);
        }
    }

    public void MouseLookState(bool State) => playerLink?.SetLookEnabled(State);

    public void UIPreventOverlap(bool State) => isOverlapping = State;

    public bool CheckController() => playerLink?.Controllable == true;

    public void ShowCursor(bool state)
    {
        World.Input.CursorVisible = state;
        World.Input.CursorLocked = !state;
    }

    /// <summary>Closes the pause menu (its Resume button).</summary>
    public void Unpause()
    {
        touchCanvas.SetCanvas(true);
        if (PauseGamePanel != null) PauseGamePanel.Visible = false;
        if (MainGamePanel != null) MainGamePanel.Visible = true;
        isPaused = false;
        if (mouseSlider != null) World.Preferences.SetFloat("mouseSensitive", mouseSlider.Value);
        if (reallyPause) World.Clock.TimeScale = 1f;
        // The pause froze the look and freed the cursor: give back what was there before it, so a pause
        // taken over the open inventory or a camera sequence does not turn the look on under them.
        playerLink?.SetLookEnabled(_lookBeforePause);
        ShowCursor(InventoryOpen);
    }

    private bool InventoryOpen => TabButtonPanel?.Visible == true;

    public void ExitGame() => World.Quit();
}
