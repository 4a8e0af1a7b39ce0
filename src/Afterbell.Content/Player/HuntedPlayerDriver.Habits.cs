using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Player;

// A frightened player's habits: standing still in a room to listen, running for it instead of hiding,
// and staying put in a locker for minutes.
public sealed partial class HuntedPlayerDriver
{
    /// <summary>Chance, on reaching a point, of standing there a while and looking about; shorter out in the halls.</summary>
    public float lingerChance = 0.3f, hallLingerChance = 0.2f;
    public float lingerSecondsMin = 20f, lingerSecondsMax = 90f, hallLingerSecondsMax = 30f;
    /// <summary>Chance of running away rather than hiding when she comes; with no locker near it always runs.</summary>
    public float runChance = 0.35f, runWhenChasedChance = 1f;
    public float runSecondsMax = 15f;
    /// <summary>Chance, once a run has put her out of sight, of ducking into a locker near by.</summary>
    public float hideAfterRunChance = 0.5f;
    /// <summary>Chance that a hiding lasts minutes rather than seconds.</summary>
    public float longHideChance = 0.3f;
    /// <summary>Chance that a still stand in a room is spent shut in one of its lockers instead, for minutes.</summary>
    public float lieLowChance = 0.15f;
    public float longHideSecondsMin = 60f, longHideSecondsMax = 240f;

    /// <summary>Still stands in a room (those in the halls are not counted), runs, and hidings of minutes.</summary>
    public int timesLingered, timesRan, longHides;

    private float _lingerFor, _lookYaw, _nextLook;
    private bool _lingerInRoom, _lyingLow, _hideChecked;

    private float Between(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private float HideLength()
    {
        bool forced = _lyingLow;
        _lyingLow = false;
        if (!forced && _rng.NextDouble() >= longHideChance) return Between(hideSecondsMin, hideSecondsMax);
        longHides++;
        return Between(longHideSecondsMin, longHideSecondsMax);
    }

    private bool StartLinger()
    {
        bool inRoom = player!.currentRoom != null;
        if (_rng.NextDouble() >= (inRoom ? lingerChance : hallLingerChance)) return false;
        if (inRoom && _rng.NextDouble() < lieLowChance && StartLyingLow()) return true;
        if (inRoom) timesLingered++;
        _lingerFor = inRoom ? Between(lingerSecondsMin, lingerSecondsMax) : Between(hallLingerSecondsMax / 3f, hallLingerSecondsMax);
        _lingerInRoom = inRoom;
        _nextLook = 0f;
        Enter(HuntedMode.Linger);
        return true;
    }

    /// <summary>Into the nearest locker of the room, unasked, to wait a few minutes there.</summary>
    private bool StartLyingLow()
    {
        // Not with her in sight: that would be hiding, and hiding where she sees it. Unseen behind it she may well be.
        if (SheIsComing()) return false;
        var room = player!.currentRoom;
        var feet = Feet;
        AIInteractibleObject? best = null;
        float bestLength = lockerReach;
        foreach (var l in _lockers)
        {
            if (l.IsDestroyed || l.room != room || l.Transform.Parent == null) continue;
            float length = PathLength(feet, BesideLocker(l));
            if (length < bestLength) { bestLength = length; best = l; }
        }
        if (best == null) return false;
        _locker = best;
        _lyingLow = true;
        timesHidden++;
        Enter(HuntedMode.ToLocker);
        return SetGoal(BesideLocker(best));
    }

    private bool NearHer(float metres)
        => enemy is { IsDestroyed: false, isActive: true } e && Vector3.Distance(e.Transform.Position, player!.Transform.Position) < metres;

    /// <summary>Still, facing one way and then another every few seconds.</summary>
    private void Linger(TouchControls touch)
    {
        if (StartHiding()) return;
        if (StartKey()) return;
        if (_modeTime > _lingerFor || _lingerInRoom && player!.currentRoom == null)
        {
            Enter(HuntedMode.Roam);
            PickNextPoint();
            return;
        }
        if (_modeTime >= _nextLook)
        {
            _lookYaw = Between(-180f, 180f);
            _nextLook = _modeTime + Between(4f, 12f);
        }
        var to = new Vector3(MathF.Sin(_lookYaw * MathUtil.Deg2Rad), 0f, MathF.Cos(_lookYaw * MathUtil.Deg2Rad));
        TurnTowards(touch, to, 0f, 60f);
    }

    /// <summary>Away from her at a run, to the open point that puts most ground between them.</summary>
    private bool StartRunning()
    {
        var her = enemy!.Transform.Position;
        var feet = Feet;
        Vector3? best = null;
        float bestScore = float.MinValue;
        for (int i = 0; i < 10; i++)
        {
            var w = _points[_rng.Next(_points.Count)];
            if (w.IsDestroyed || !w.IsAccessible()) continue;
            var p = w.Transform.Position;
            float fromHer = Flat(p - her).Length(), fromMe = Flat(p - feet).Length();
            // Never towards her: the point must lie farther from her than from the player.
            if (fromHer < 12f || fromHer < fromMe) continue;
            float score = fromHer - 0.5f * fromMe;
            if (score > bestScore) { bestScore = score; best = p; }
        }
        if (best == null) return false;
        timesRan++;
        _hideChecked = false;
        Enter(HuntedMode.Flee);
        return SetGoal(best.Value);
    }

    private void Flee(TouchControls touch)
    {
        if (_modeTime > runSecondsMax) { GiveUpHiding(); return; }
        // Out of her sight a few seconds into the run: a locker now is one she did not see it enter.
        if (_modeTime > 3f && !_hideChecked && enemy is { IsDestroyed: false, aI: { } ai } && !ai.PlayerCanDetectAI()
            && !NearHer(hideDistance))
        {
            _hideChecked = true;
            if (_rng.NextDouble() < hideAfterRunChance && NearestLocker() is { } locker)
            {
                _locker = locker;
                timesHidden++;
                Enter(HuntedMode.ToLocker);
                SetGoal(BesideLocker(locker));
                return;
            }
        }
        if (StartDoor(HuntedMode.Flee)) return;
        if (Walk(touch, sprint: true) != WalkResult.Walking) GiveUpHiding();
    }
}
