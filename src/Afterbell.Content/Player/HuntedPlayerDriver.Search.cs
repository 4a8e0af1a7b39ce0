using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Player;

// Going through a room for keys: every drawer unit and locker in it opened and looked into, nearest first.
public sealed partial class HuntedPlayerDriver
{
    /// <summary>A room searched this long ago may hide a key again (she hides the ones she steals).</summary>
    public float searchAgainAfter = 240f;
    /// <summary>Seconds a single drawer or locker may take before it is given up.</summary>
    public float searchSpotPatience = 15f;

    public int spotsSearched;

    private readonly record struct SearchSpot(DynamicObject Leaf, Vector3 Stand, Vector3 Look);

    private readonly List<SearchSpot> _searchSpots = new();
    private readonly Dictionary<AIRoom, float> _searchedAt = new();
    private AIRoom? _searchRoom;
    private SearchSpot _spot;
    private float _phaseTime;

    /// <summary>Chance that the next walk goes to a room not searched lately rather than anywhere.</summary>
    public float roomVisitChance = 0.7f;

    /// <summary>One of the three nearest open rooms not searched lately; false when none is left or by chance.</summary>
    private bool PickRoomToSearch()
    {
        if (_rng.NextDouble() >= roomVisitChance) return false;
        var feet = Feet;
        var rooms = _points
            .Where(w => !w.IsDestroyed && w.type == WayPointType.Room && w.room != null && w.IsAccessible()
                && !(_searchedAt.TryGetValue(w.room, out var at) && _clock - at < searchAgainAfter) && w.room != player!.currentRoom
                && !(w.room.door.Length > 0 && w.room.door[0] is { } door && _shutUntil.TryGetValue(door, out var shut) && shut > _clock))
            .OrderBy(w => Flat(w.Transform.Position - feet).Length() + MathF.Abs(w.Transform.Position.Y - feet.Y) * 10f)
            .Take(3).ToList();
        return rooms.Count > 0 && SetGoal(rooms[_rng.Next(rooms.Count)].Transform.Position);
    }

    /// <summary>Standing in a room not searched lately: its drawers and lockers, nearest first.</summary>
    private bool StartSearch()
    {
        var room = player!.currentRoom;
        if (room == null || room.isLockedRoom) return false;
        if (room != _searchRoom)
        {
            if (_searchedAt.TryGetValue(room, out var at) && _clock - at < searchAgainAfter) return false;
            _searchRoom = room;
            _searchedAt[room] = _clock;
            _searchSpots.Clear();
            _searchSpots.AddRange(SpotsIn(room));
        }
        return NextSpot();
    }

    private bool NextSpot()
    {
        var feet = Feet;
        while (_searchSpots.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < _searchSpots.Count; i++)
                if (Flat(_searchSpots[i].Stand - feet).Length() < Flat(_searchSpots[best].Stand - feet).Length()) best = i;
            _spot = _searchSpots[best];
            _searchSpots.RemoveAt(best);
            if (_spot.Leaf.IsDestroyed) continue;
            Enter(HuntedMode.Search);
            if (SetGoal(_spot.Stand)) return true;
        }
        return false;
    }

    private static IEnumerable<SearchSpot> SpotsIn(AIRoom room)
    {
        foreach (var point in room.keySpawnPoints)
        {
            // A drawer unit: the carcass, the drawer, then the spot inside.
            var unit = point?.Parent;
            if (unit == null || unit.ChildCount < 2 || unit.GetChild(1).GameObject.GetComponent<DynamicObject>() is not { } drawer) continue;
            var outward = Flat(unit.Forward);
            if (outward.LengthSquared() < 1e-6f) continue;
            yield return new SearchSpot(drawer, Flat(unit.Position) + Vector3.Normalize(outward) * 0.95f + new Vector3(0, unit.Position.Y, 0), point!.Position);
        }
        foreach (var locker in room.lockers)
        {
            if (locker?.dynamicObj == null || locker.Transform.Parent == null || locker.pointsOfInteraction.Length == 0) continue;
            yield return new SearchSpot(locker.dynamicObj, BesideLocker(locker), locker.Transform.Parent.Position + new Vector3(0, 0.5f, 0));
        }
    }

    private void Search(TouchControls touch)
    {
        if (StartHiding()) return;
        if (StartKey()) return;
        var leaf = _spot.Leaf;
        if (leaf.IsDestroyed || _modeTime > searchSpotPatience) { SpotDone(); return; }
        switch (_tries)
        {
            case 0:
                if (StartDoor(HuntedMode.Search)) return;
                var w = Walk(touch, sprint: false, within: 0.35f);
                if (w == WalkResult.Failed) { SpotDone(); return; }
                if (w == WalkResult.Arrived) { _tries = leaf.isOpened ? 3 : 1; _phaseTime = 0f; }
                return;
            case 1:
                if (Aim(touch, Centre(leaf.GameObject))) { AskUse(); _tries = 2; _phaseTime = 0f; }
                return;
            case 2:
                Aim(touch, Centre(leaf.GameObject));
                _phaseTime += World.Clock.FixedDeltaTime;
                if (leaf.isOpened && _phaseTime > 0.9f || _phaseTime > 2f) { _tries = 3; _phaseTime = 0f; }
                return;
            default:
                // A look inside; a key in view is taken by the check above.
                Aim(touch, _spot.Look);
                _phaseTime += World.Clock.FixedDeltaTime;
                if (_phaseTime > 0.8f) { spotsSearched++; SpotDone(); }
                return;
        }
    }

    private void SpotDone()
    {
        if (NextSpot() || StartLinger()) return;
        Enter(HuntedMode.Roam);
        PickNextPoint();
    }

    private static Vector3 Centre(GameObject o)
    {
        var box = o.GetComponentInChildren<BoxCollider>();
        if (box == null) return o.Transform.Position;
        var (min, max) = box.Bounds;
        return (min + max) / 2f;
    }
}
