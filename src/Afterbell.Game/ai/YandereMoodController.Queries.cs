using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// What the state machine asks and tells her mood.
public sealed partial class YandereMoodController
{
    public const string PowerFlagName = "isPoweredOn";

    public int GetNumberOfTimeHiddenInLockerBasedOnDifficulty() => YandereMoodRules.HidingsToleratedPerRoom(Difficulty);

    /// <summary>At least one locked room has been opened.</summary>
    public bool IsAngry() => numberOfKeysUnlocked > 0;

    public bool IsUpset() => YandereMoodRules.IsEnraged(angerLevel);

    public bool IsEnraged() => YandereMoodRules.IsEnraged(angerLevel);

    public bool CanHarrassPlayer() => false;

    public bool CanSecondHarrassPlayer() => HarrassPlayerSecondCooldown == 0f;

    public bool CanAmbushPlayers() => AmbushPlayerCooldown <= 0f;

    public bool CanCheckRoomWindows() => CheckWindowsCoolDown <= 0f;

    public bool CheckIfCanLookAtCamer() => lookingAtCameraCoolDown <= 0f;

    public bool CanUseJumpLinksInCloseChase() => YandereMoodRules.JumpLinksInCloseChase(Difficulty, numberOfKeysUnlocked);

    public bool CanPushFromBehind()
    {
        if (!YandereMoodRules.PushFromBehindAllowed(numberOfKeysUnlocked) || player == null) return false;
        var toHer = Transform.Position - player.Transform.Position;
        if (toHer.LengthSquared() < 1e-6f || MathUtil.Angle(player.Transform.Forward, toHer) >= 45f) return false;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) >= 2f) return false;
        if (pushBackPlayerCooldown != 0f || !player.hasKeyInHand || !PushLandingFree()) return false;
        pushBackPlayerCooldown = YandereMoodRules.PushCooldownSeconds;
        return true;
    }

    public bool CanPushFromBehindWithOutLooking()
    {
        if (!YandereMoodRules.PushFromBehindUnseenAllowed(numberOfKeysUnlocked) || player == null) return false;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) >= 2.5f) return false;
        if (pushBackPlayerCooldown != 0f || !player.hasKeyInHand || player.currentRoom != null || !PushLandingFree()) return false;
        pushBackPlayerCooldown = YandereMoodRules.PushCooldownSeconds;
        return true;
    }

    public bool CanPushFromFront()
        => activateStealMode && player is { hasKeyInHand: true } && playerHealth is { Health: > 40f };

    public bool CanStealKey()
        => YandereMoodRules.StealsKeyOnPush(Difficulty, activateStealMode, KeyManager?.CheckIfRoomsHaveKeys() ?? false, numberOfTimePushedDown);

    public bool CanGoToPowerRoom()
    {
        if (!PowerIsOn() || player?.currentRoom is not { } room) return false;
        Log.Info("player in room " + room.roomType);
        if (room.roomType != RoomType.ClassRoom) return false;
        Log.Info("player already in class room");
        if (PowerShutDownCoolDown <= 0f) return true;
        // The power cooldown only runs while she keeps asking with the player in a class room.
        PowerShutDownCoolDown -= Time.FixedDeltaTime;
        return false;
    }

    // ------------------------------------------------------------ commands

    /// <summary>Asks the voice for an angry line; the line, when it plays, raises the anger.</summary>
    public void IncreaseAnger()
    {
        var voice = controller?.facial ?? GetComponent<IEnemyVoice>();
        // With no voice on her the anger still has to rise.
        if (voice == null) IncreaseAngerNumber();
        else voice.PlayAngryVoice(angerLevel, false);
    }

    public void IncreaseAngerNumber()
    {
        tempAnger = YandereMoodRules.TempAngerSeconds;
        angerLevel++;
    }

    public void SetCooldownForAmbush()
    {
        if (YandereMoodRules.AmbushCooldownAfterAmbush(Difficulty) is { } wait) AmbushPlayerCooldown = wait;
    }

    public void SetCooldownForPowerOut() => PowerShutDownCoolDown = YandereMoodRules.PowerCooldownAfterPowerCut(Difficulty);

    public void SetCooldownForLookingAtCamera() => lookingAtCameraCoolDown = YandereMoodRules.CameraCooldownAfterStare(Difficulty);

    /// <summary>The player opened or closed a door: a second one near her, unseen, within 3 s angers her.</summary>
    public void TriggerDoorOpenCloseEvent()
    {
        if (player == null || ai == null) return;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) >= YandereMoodRules.DoorNoiseRange) return;
        if (ai.PlayerCanDetectAI()) return;
        if (lastTimeDoorOpenOrClosed > 0f) doorTriggered = true;
        lastTimeDoorOpenOrClosed = YandereMoodRules.DoorNoiseWindowSeconds;
    }

    public void DoorNoise() => TriggerDoorOpenCloseEvent();

    // ------------------------------------------------------------ probes

    /// <summary>Free floor where the pushed player would land.</summary>
    internal bool PushLandingFree()
    {
        var tester = controller?.PushWallTester;
        if (tester == null) return false;
        bool free = true;
        foreach (var c in World.Physics.OverlapSphere(tester.Position, 0.5f, controller!.pushTesterMask))
        {
            Log.Info(c.GameObject.Name + " detected by wall tester");
            free = false;
        }
        return free;
    }

    private bool PowerIsOn()
    {
        if (powerIsOn != null) return powerIsOn();
        // The power system is found by name on the game manager; its flag is read the same way.
        var power = KeyManager?.electricity;
        if (power == null) return false;
        var type = power.GetType();
        if (type.GetField(PowerFlagName)?.GetValue(power) is bool field) return field;
        return type.GetProperty(PowerFlagName)?.GetValue(power) is bool prop && prop;
    }
}
