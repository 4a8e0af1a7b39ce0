using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// The player's and the enemy's use, unlocking, and the events the door clips call.
public sealed partial class DynamicObject
{
    /// <summary>Seconds between the unlock sound and the lock giving way.</summary>
    public const float UnlockDelay = 0.1f;
    /// <summary>An open locker will not close while she is this close to the player.</summary>
    public const float LockerRefuseDistance = 2f;
    /// <summary>A door will not move while she is enraged and this close.</summary>
    public const float EnragedRefuseDistance = 3f;
    /// <summary>Door noise closer than this to the player draws her.</summary>
    public const float AlertDistance = 30f;
    /// <summary>Clips run this much faster when she uses them.</summary>
    public const float EnemySpeed = 2f;

    // Double doors call each other; this stops a wing that failed to start its clip from calling back forever.
    private bool _inUse;

    /// <summary>The player's use (and the enemy's plain use). <paramref name="otherWay"/> opens towards the other side.</summary>
    public void UseObject(bool otherWay = false)
    {
        if (_broken || _inUse) return;
        _inUse = true;
        try
        {
            if (TryLockedAttempt(otherWay, byPlayer: true)) return;
            if (interactType != Type_Interact.Animation || isLocked) return;
            if (dynamicType is not (Type_Dynamic.Door or Type_Dynamic.Drawer or Type_Dynamic.Lever)) return;
            if (!ClipPlaying && !OpenOrClose(otherWay)) return;
            if (dynamicType == Type_Dynamic.Lever && !Hold)
            {
                StartSequence(LeverEventSequence());
                Hold = lockOnUp;
            }
        }
        finally { _inUse = false; }
    }

    /// <summary>The enemy's use: doors only, clips at double speed; an opening swing may slam into the player.</summary>
    public void YandereUseObject(bool otherWay = false)
    {
        if (_broken || _inUse) return;
        _inUse = true;
        try
        {
            if (TryLockedAttempt(otherWay, byPlayer: false)) return;
            if (interactType != Type_Interact.Animation || isLocked || dynamicType != Type_Dynamic.Door) return;
            if (ClipPlaying || Hold) return;
            if (IsDoorNamed) SetCarving(false);
            bool attachedWay;
            if (isOpened)
            {
                PlayClip(LocalYaw > 269f ? backUseAnim : backUseAnim2, EnemySpeed);
                isOpened = false;
                attachedWay = false;
            }
            else
            {
                isYandereSlam = true;
                PlayClip(otherWay ? useAnim2 : useAnim, EnemySpeed);
                PlaySound(Open);
                isOpened = true;
                attachedWay = !otherWay;
            }
            attachedDoor?.YandereUseObject(attachedWay);
            DoorAlert();
        }
        finally { _inUse = false; }
    }

    /// <summary>Tries the key on a locked door or drawer. True when the object was locked (the use ends there).</summary>
    private bool TryLockedAttempt(bool otherWay, bool byPlayer)
    {
        if (!CanLockType() || !isLocked || onceUnlock) return false;
        FoundLocked = true;
        bool hasIt = CheckHasKey();
        if (!hasIt)
        {
            PlaySound(LockedTry);
            if (byPlayer && !string.IsNullOrEmpty(customText)) gameManager?.ShowHint(customText);
        }
        TryUnlock(otherWay);
        return true;
    }

    /// <summary>Uses the key if it is at hand: the lock gives way after <see cref="UnlockDelay"/> and it opens.</summary>
    public void TryUnlock(bool otherWay = false)
    {
        if (keyType == Type_Key.Inventory)
        {
            if (inventory == null)
            {
                Log.Warning("Inventory script is not set!");
                return;
            }
            if (keyID == -1 || !inventory.CheckItemIDInventory(keyID)) return;
            hasKey = true;
            StartSequence(UnlockAndOpen(otherWay));
            inventory.RemoveItem(keyID);
            onceUnlock = true;
            // Only the key that was used leaves the hand; another key held stays where it is.
            if (player != null && player.hasKeyInHand && player.currentKeyIdInHand == keyID) player.RemoveKeyFromHand();
        }
        else if (hasKey)
        {
            StartSequence(UnlockAndOpen(otherWay));
            onceUnlock = true;
        }
    }

    private IEnumerator UnlockAndOpen(bool otherWay)
    {
        PlaySound(UnlockSound);
        yield return Wait.Seconds(UnlockDelay);
        isLocked = false;
        if (interactible?.room != null) interactible.room.isLockedRoom = false;
        if (enemy != null && enemy.IsLyingInWait)
        {
            enemy.HeardDoor(DoorLabel);
            enemy.AlertToPlayerPosition(true, false);
        }
        UseObject(otherWay);
    }

    /// <summary>Plays the opening or closing clip. False when the use is refused.</summary>
    private bool OpenOrClose(bool otherWay)
    {
        if (Hold) return false;
        if (Name == "locker" && isOpened && enemy != null && enemy.DistanceReachedPlayerAndAI(LockerRefuseDistance)) return false;
        if (IsDoorNamed)
        {
            if (enemy != null && enemy.IsEnraged() && enemy.DistanceReachedPlayerAndAI(EnragedRefuseDistance)) return false;
            SetCarving(false);
        }

        bool attachedWay;
        if (isOpened)
        {
            bool first = (LocalYaw > 269f || NameHas("switch")) && !NameHas("locker");
            PlayClip(first ? backUseAnim : backUseAnim2, 1f);
            if (dynamicType == Type_Dynamic.Drawer) PlaySound(Close);
            if (dynamicType == Type_Dynamic.Lever) StartSequence(LeverSoundSequence());
            isOpened = false;
            attachedWay = false;
        }
        else
        {
            PlayClip(otherWay ? useAnim2 : useAnim, 1f);
            PlaySound(Open);
            if (dynamicType == Type_Dynamic.Lever) StartSequence(LeverSoundSequence());
            isOpened = true;
            attachedWay = !otherWay;
        }
        attachedDoor?.UseObject(attachedWay);
        DoorAlert();
        return true;
    }

    private void DoorAlert()
    {
        if (!IsDoorNamed) return;
        Log.Info("door alert");
        if (enemy != null && enemy.GetPlayerDistance() < AlertDistance)
        {
            enemy.HeardDoor(DoorLabel);
            enemy.AlertToPlayerPosition(false, false);
        }
    }

    // A room's door goes by the room's name.
    private string DoorLabel => interactible?.room?.roomName is { Length: > 0 } room ? room : Name;

    private float LocalYaw => Transform.LocalEulerAngles.Y;

    // ------------------------------------------------------------------ clip events

    /// <summary>End of an opening clip: the door makes noise and carves again where it now stands.</summary>
    public void DoorOpenEvent()
    {
        if (!IsDoorNamed) return;
        enemy?.TriggerDoorOpenCloseEvent();
        SetCarving(true);
        isYandereSlam = false;
    }

    public void DoorCloseEvent()
    {
        if (Close == null) return;
        PlaySound(Close);
        if (!IsDoorNamed) return;
        SetCarving(false);
        enemy?.TriggerDoorOpenCloseEvent();
    }

    /// <summary>Mid-swing of an opening clip: when she kicked it open, it smashes its pane and hits the player.</summary>
    public void SlamOpenDoorEvent()
    {
        if (!isYandereSlam) return;
        interactible?.SendMessage("BreakGlassWindow");
        enemy?.SlamOnPlayerFace();
    }
}
