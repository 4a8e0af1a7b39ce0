using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Player;

// A frightened player's habits: standing still in a room to listen, running for it instead of hiding,
// and staying put in a locker for minutes.
public sealed partial class HuntedPlayerDriver
{
    /// <summary>Chance, on reaching a point inside a room, of standing there a while and looking about.</summary>
    public float lingerChance = 0.3f;
    public float lingerSecondsMin = 20f, lingerSecondsMax = 90f;
    /// <summary>Chance of running away rather than hiding when she comes; with no locker near it always runs.</summary>
    public float runChance = 0.35f, runWhenChasedChance = 0.75f;
    public float runSecondsMax = 15f;
    /// <summary>Chance that a hiding lasts minutes rather than seconds.</summary>
    public float longHideChance = 0.3f;
    public float longHideSecondsMin = 60f, longHideSecondsMax = 240f;

    public int timesLingered, timesRan, longHides;

    private float _lingerFor, _lookYaw, _nextLook;

    private float Between(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private float HideLength()
    {
        if (_rng.NextDouble() >= longHideChance) return Between(hideSecondsMin, hideSecondsMax);
        longHides++;
        return Between(longHideSecondsMin, longHideSecondsMax);
    }

    private bool StartLinger()
    {
        if (player!.currentRoom == null || _rng.NextDouble() >= lingerChance) return false;
        timesLingered++;
        _lingerFor = Between(lingerSecondsMin, lingerSecondsMax);
        _nextLook = 0f;
        Enter(HuntedMode.Linger);
        return true;
    }

    /// <summary>Still, facing one way and then another every few seconds.</summary>
    private void Linger(TouchControls touch)
    {
        if (StartHiding()) return;
        if (StartKey()) return;
        if (_modeTime > _lingerFor || player!.currentRoom == null)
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
        Enter(HuntedMode.Flee);
        return SetGoal(best.Value);
    }

    private void Flee(TouchControls touch)
    {
        if (_modeTime > runSecondsMax) { GiveUpHiding(); return; }
        if (StartDoor(HuntedMode.Flee)) return;
        if (Walk(touch, sprint: true) != WalkResult.Walking) GiveUpHiding();
    }
}
