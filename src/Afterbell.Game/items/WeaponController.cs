/*
 * Drives a hand-held gun from the per-frame Update, which syncs the round counts with the
 * inventory, reads the keys, starts shots, and then moves the model and the field of view. Awake
 * finds the references that Start builds on, and Start records the resting pose and view that
 * aiming later returns to. Reload and SwitchMode run as sequences over several frames and hold the
 * other actions off through shared flags such as reloading, selected and canSwicthMode. A shot
 * only raises muzzleShow; FixedUpdate turns that into a visible flash.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Items;

/// <summary>
/// Semi, Burst and Shotgun act on the key press, Auto while the key is held. None as the second
/// mode disables the mode key.
/// </summary>
public enum fireMode { None = 0, Semi = 1, Auto = 2, Burst = 3, Shotgun = 4 }

/// <summary>
/// Sniper hides the model's renderers once the move to the eye has had its time; Simple keeps them
/// visible.
/// </summary>
public enum Aim { Simple = 0, Sniper = 1 }

/// <summary>One kind of bullet mark: the surface tag it is for, the mark's template, and whether the surface bleeds.</summary>
public sealed class BulletMarkEntry
{
    /// <summary>
    /// Compared for exact equality with the surface tag. When no entry matches, the first one in
    /// the array is used, so its position matters.
    /// </summary>
    public string Tag = "Untagged";
    public GameObject? BulletHole;
    public bool isFlesh;
}

/// <summary>
/// A firearm as a hand item: hitscan shots from the centre of the view, a magazine whose spare rounds are a
/// stack in the inventory, reloading from that stack, aiming down the sights with a narrower view, a kick
/// of the view on each shot, a muzzle flash, marks on what it hits and damage sent up from a hit on flesh.
/// Its model is the first child of its object; the switcher counts it out while that child is active.
/// </summary>
public sealed partial class WeaponController : Component, IHandItemStatus
{
    /// <summary>
    /// Sent upwards from the object hit, with the damage number as its argument; a receiver must
    /// have a method of this name.
    /// </summary>
    public const string DamageMessage = "ApplyDamage";
    /// <summary>How loud a shot is next to a dropped box (1): heard across a good part of the school.</summary>
    public const float ShotLoudness = 3f;

    // ------------------------------------------------------------ tuning
    public fireMode firstMode = fireMode.Semi, secondMode = fireMode.Burst;
    /// <summary>
    /// Seconds between shots, so 0.1 allows at most ten a second. In burst mode the gap counts from
    /// the end of the burst.
    /// </summary>
    public float fireRateFirstMode = 0.1f, fireRateSecondMode = 0.1f;
    public Aim aimMode = Aim.Simple;
    /// <summary>
    /// Inventory item ids. If either is negative, the counts are not synced with the inventory.
    /// </summary>
    public int weaponID = -1, bulletsID = -1;
    public int bulletsPerMag = 20;
    public int bulletsRemaining;
    public int damage = 20;
    public float range = 250f;
    public int layerMask = Layers.Everything & ~Layers.Mask(Layers.IgnoreRaycast, Layers.Player, Layers.PlayerHead, Layers.Trigger, Layers.Examine);
    public float hitforce = 20f;
    /// <summary>
    /// Local position of the model while aiming; aimSpeed is the time in seconds to get there, not
    /// a velocity.
    /// </summary>
    public Vector3 aimPosition;
    public float aimSpeed = 0.25f;
    public float FOV = 40f, zoomSpeed = 0.5f;
    public string? scopeTexture;
    public int shotsPerBurst = 3;
    public float burstTime = 0.07f;
    /// <summary>
    /// Each pellet is its own ray and sends its own damage: ten pellets on flesh at 20 each send
    /// 200 for one round.
    /// </summary>
    public int pelletsPerShot = 10;
    public Transform? kickGO;
    public float kickUp = 0.5f, kickSideways = 0.5f;
    public BulletMarkEntry[] Bulletmarks = Array.Empty<BulletMarkEntry>();
    public AudioSource? aSource;
    public AudioClip? soundDraw, soundFire, soundEmpty, switchModeSound, soundReload;
    public string fireAnim = "Fire", drawAnim = "Draw", hideAnim = "Hide", reloadAnim = "Reload", switchAnim = "SwitchAnim", idleAnim = "Idle";
    public float fireAnimSpeed = 1f, drawAnimSpeed = 1f, hideAnimSpeed = 1f, reloadAnimSpeed = 1f;
    public MeshRenderer? muzzleFlash;
    public Light? muzzleLight;
    public KeyCode ZoomKey = KeyCode.Mouse1, SwitchFireModeKey = KeyCode.M;

    // ------------------------------------------------------------ references
    public PlayerController? player;
    public ScriptManager? scriptManager;
    public PlayerFunctions? lookAndLean;
    public Inventory? inventory;
    public Orvel_GameManager? gameManager;
    public Camera? mainCamera, weaponCamera;
    public ClipAnimation? anim;

    // ------------------------------------------------------------ run-time state
    public fireMode currentMode;
    public float fireRate;
    /// <summary>Spare rounds in the inventory.</summary>
    public int bullets;
    /// <summary>
    /// Earliest time of the next shot. Firing sets it to the current time plus fireRate, and that
    /// alone paces automatic fire.
    /// </summary>
    public float nextFireTime;
    public Vector3 hipPosition;
    public float camFOV = 60f;
    /// <summary>
    /// Whole offset of the current aim move, fixed when aiming starts or ends; MoveModel covers it
    /// in aimSpeed seconds.
    /// </summary>
    public Vector3 curVect;
    public float scopeTime;
    public string[] tags = Array.Empty<string>();
    public bool aiming, inScope, reloading, selected, showUI, canSwicthMode = true, draw, isFiring, bursting, muzzleShow, wallHit;
    public KeyCode FireKey = KeyCode.Mouse0, ReloadKey = KeyCode.V;

    /// <summary>Shots fired since start (every bullet or pellet ray), for the overlay and tests.</summary>
    public int shotsFired;

    private Quillmere.Helper.Random.Random? _pick;
    private Sequence? _drawOrHide, _reload, _burst, _switch;

    public GameObject? Model => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public string StatusText => $"{bulletsRemaining}/{bullets}{(reloading ? " reloading" : "")}";
    /// <summary>Mid-draw or mid-reload: a switch waits rather than cutting it short.</summary>
    public bool Busy => draw || reloading;

    /// <summary>
    /// References already assigned are kept. The script manager must be found before lookAndLean,
    /// which is looked for there first.
    /// </summary>
    protected override void Awake()
    {
        player ??= GetComponentInParent<PlayerController>();
        scriptManager ??= GetComponentInParent<ScriptManager>();
        lookAndLean ??= scriptManager?.bl_PlayerFunctions ?? GetComponentInParent<PlayerFunctions>();
        anim ??= Model?.GetComponent<ClipAnimation>();
        _pick = new Quillmere.Helper.Random.Random(World.Random);
    }

    protected override void Start()
    {
        gameManager ??= scriptManager?.m_GameManager as Orvel_GameManager ?? Orvel_GameManager.instance;
        inventory ??= scriptManager?.bl_Inventory as Inventory ?? gameManager?.inventoryScript ?? World.FindObjectOfType<Inventory>(true);
        mainCamera ??= lookAndLean?.mainCamera ?? World.MainCamera;
        weaponCamera ??= lookAndLean?.WeaponCamera;
        kickGO ??= player?.fallEffect;
        SetFlash(false);
        // The model must still be in its resting pose here, because each return from aiming ends
        // at this position.
        if (Model != null) hipPosition = Model.Transform.LocalPosition;
        camFOV = mainCamera?.FieldOfView ?? 60f;
        currentMode = firstMode;
        fireRate = fireRateFirstMode;
        tags = Bulletmarks.Select(b => b.Tag).ToArray();
    }

    private float Now => Time.Time;
    /// <summary>
    /// Falls back to the weapon's own transform when there is no camera or it has been destroyed,
    /// so shots still have an origin and a direction.
    /// </summary>
    private Transform View => mainCamera != null && !mainCamera.IsDestroyed ? mainCamera.Transform : Transform;
    private bool ModelActive => Model is { ActiveSelf: true };

    // ------------------------------------------------------------ frame

    protected override void Update()
    {
        // Runs before the early returns, so the counts and the ammo display stay current while the
        // weapon is put away or paused.
        PullInventory();
        gameManager?.ShowAmmo(showUI, bulletsRemaining, bullets);
        FireKey = Bound("Fire", FireKey);
        ReloadKey = Bound("Reload", ReloadKey);
        // A missing script manager counts as enabled. Against a wall the aim and view steps are
        // skipped too; WallHit itself eases the view back.
        if (!ModelActive || scriptManager is { SetScriptEnabledGlobal: false } || wallHit) return;
        if (gameManager is { isPaused: true }) return;

        var input = World.Input;
        if (selected && input.CursorLocked)
        {
            if (input.GetKeyDown(FireKey))
            {
                switch (currentMode)
                {
                    case fireMode.Shotgun: FireShotgun(); break;
                    // Needs a sequence because it waits burstTime between shots; the handle lets
                    // Disable cut it short.
                    case fireMode.Burst: _burst = StartSequence(FireBurst()); break;
                    case fireMode.Semi: FireSemi(); break;
                }
                if (bulletsRemaining > 0) isFiring = true;
            }
            if (input.GetKey(FireKey) && currentMode == fireMode.Auto)
            {
                // Called each frame while held; nextFireTime turns away the calls that come too
                // early.
                FireSemi();
                if (bulletsRemaining > 0) isFiring = true;
            }
            if (input.GetKeyDown(ReloadKey)) _reload = StartSequence(Reload());
        }

        // Runs even when not selected, so a model caught mid-aim still glides back to the hip. The
        // ModelActive check above guarantees the model AimStep dereferences.
        AimStep(input);
        ViewStep();
        if (nextFireTime > Now) isFiring = false;

        if (input.GetKeyDown(SwitchFireModeKey) && secondMode != fireMode.None && canSwicthMode)
            _switch = StartSequence(SwitchMode(currentMode == firstMode ? secondMode : firstMode));
    }

    private KeyCode Bound(string input, KeyCode current)
    {
        var k = CrossInput.Binding(World, input);
        // An unbound input keeps the key already in use.
        return k != KeyCode.None ? k : current;
    }

    /// <summary>The weapon's own slot shows the magazine; the rounds' stack is the spare count.</summary>
    private void PullInventory()
    {
        if (weaponID < 0 || bulletsID < 0 || inventory == null) return;
        if (inventory.CheckItemIDInventory(weaponID)) inventory.SetItemAmount(weaponID, bulletsRemaining);
        // A missing stack reads as 0 spare rounds, and a negative amount is raised to 0.
        bullets = inventory.CheckItemIDInventory(bulletsID) ? Math.Max(0, inventory.GetItemAmount(bulletsID)) : 0;
    }

    private void AimStep(InputSystem input)
    {
        var model = Model!.Transform;
        if (input.GetKey(ZoomKey) && !reloading && selected)
        {
            if (!aiming)
            {
                aiming = true;
                // Measured from where the model is now, so an interrupted move still takes
                // aimSpeed seconds. From x 0.2 to 0 in 0.25 s the offset is -0.2 and the speed
                // -0.8 per second.
                curVect = aimPosition - model.LocalPosition;
                scopeTime = Now + aimSpeed;
            }
            MoveModel(model, aimPosition);
            if (aimMode == Aim.Sniper && Now >= scopeTime && !inScope)
            {
                inScope = true;
                foreach (var r in Model.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = false;
            }
        }
        else
        {
            if (aiming)
            {
                aiming = false;
                curVect = hipPosition - model.LocalPosition;
                if (aimMode == Aim.Sniper)
                {
                    inScope = false;
                    // The flash renderer stays off here because SetFlash decides when it shows.
                    foreach (var r in Model.GetComponentsInChildren<MeshRenderer>(true))
                        if (r.Name != "muzzle_flash") r.Enabled = true;
                }
            }
            MoveModel(model, hipPosition);
        }
    }

    private void MoveModel(Transform model, Vector3 target)
    {
        // The floor avoids dividing by zero; an aimSpeed of 0 gives a huge step, which the next
        // line turns into a jump to the target.
        var step = curVect / MathF.Max(aimSpeed, 1e-4f) * Time.DeltaTime;
        if (Vector3.Distance(model.LocalPosition, target) <= step.Length()) model.LocalPosition = target;
        else model.LocalPosition += step;
    }

    private void ViewStep()
    {
        // While the tab panel is open or something overlaps, the crosshair's visibility is left
        // alone.
        bool hudFree = gameManager == null || (gameManager.TabButtonPanel?.Visible != true && !gameManager.isOverlapping);
        if (aiming)
        {
            if (hudFree && gameManager?.Crosshair != null) gameManager.Crosshair.Visible = false;
            // Moves a fraction of the remaining gap each frame: at 0.5 and a 0.02 s frame that is
            // 1%, so 60 goes to 59.8 on the way to 40.
            LerpFov(FOV, zoomSpeed * Time.DeltaTime);
        }
        else
        {
            if (hudFree && gameManager?.Crosshair != null) gameManager.Crosshair.Visible = true;
            LerpFov(camFOV, 3f * Time.DeltaTime);
        }
    }

    private void LerpFov(float target, float t)
    {
        if (mainCamera != null) mainCamera.FieldOfView = MathUtil.Lerp(mainCamera.FieldOfView, target, t);
        if (weaponCamera != null) weaponCamera.FieldOfView = MathUtil.Lerp(weaponCamera.FieldOfView, target, t);
    }

    /// <summary>
    /// Sets both cameras at once, without easing, for when the weapon leaves the hand and no later
    /// frame would finish the move.
    /// </summary>
    private void SetFov(float fov)
    {
        if (mainCamera != null) mainCamera.FieldOfView = fov;
        if (weaponCamera != null) weaponCamera.FieldOfView = fov;
    }

    // ------------------------------------------------------------ physics tick: the flash lasts one tick

    protected override void FixedUpdate()
    {
        // Clearing the request as the flash goes on makes the next tick switch it off, unless
        // another shot has come in between.
        if (ModelActive && !inScope && muzzleShow)
        {
            SetFlash(true);
            muzzleShow = false;
        }
        else SetFlash(false);
    }

    private void SetFlash(bool on)
    {
        if (muzzleFlash != null) muzzleFlash.Enabled = on;
        if (muzzleLight != null) muzzleLight.Enabled = on;
    }

    // ------------------------------------------------------------ reload and mode switch

    private IEnumerator Reload()
    {
        if (reloading) yield break;
        // Stays valid across the wait below, since firing is refused while reloading is set.
        int need = bulletsPerMag - bulletsRemaining;
        reloading = true;
        canSwicthMode = false;
        if (bullets > 0 && bulletsRemaining < bulletsPerMag)
        {
            float length = 0.5f;
            if (anim != null && anim.HasClip(reloadAnim))
            {
                anim[reloadAnim].Speed = reloadAnimSpeed;
                anim.Stop();
                anim.Play(reloadAnim);
                length = anim[reloadAnim].Length;
            }
            if (soundReload != null) aSource?.PlayOneShot(soundReload);
            // Playback speed shortens the wait: a 2 s clip at speed 2 takes 1 s. Without a clip
            // the base length is 0.5 s.
            yield return Wait.Seconds(length / MathF.Max(reloadAnimSpeed, 1e-4f));
            // Read after the wait, to catch stack changes made meanwhile, and before PullInventory
            // overwrites the count.
            int spare = bullets;
            inventory?.RemoveItemAmount(bulletsID, need);
            // With a magazine of 20 holding 5, need is 15: 9 spare rounds give 14, and 40 give a
            // full 20.
            bulletsRemaining = spare < need ? bulletsRemaining + spare : bulletsPerMag;
            PullInventory();
            // With no inventory to hold the stack, the spare rounds are counted down here.
            if (inventory == null) bullets = Math.Max(0, spare - need);
        }
        reloading = false;
        canSwicthMode = true;
        isFiring = false;
    }

    private IEnumerator SwitchMode(fireMode to)
    {
        canSwicthMode = false;
        // Dropping selected blocks firing, reloading and aiming for the 0.6 s of the switch, and
        // the model returns to the hip meanwhile.
        selected = false;
        if (switchModeSound != null) aSource?.PlayOneShot(switchModeSound);
        if (to == firstMode && anim != null && anim.HasClip(switchAnim))
        {
            anim[switchAnim].Speed = 1f;
            anim.Play(switchAnim);
        }
        yield return Wait.Seconds(0.6f);
        selected = true;
        // Mode and fire rate change together only after the wait, so no shot mixes one mode with
        // the other's rate.
        currentMode = to;
        fireRate = to == firstMode ? fireRateFirstMode : fireRateSecondMode;
        canSwicthMode = true;
    }
}
