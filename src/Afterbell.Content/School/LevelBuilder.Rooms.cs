/*
 * Fills in the AIRoom components that BuildAll has already registered, one BuildRoom call per
 * room. Doors, lockers, lamps and marker points are created under the room object and stored on
 * the component, and the lights also go into the BuiltLevel. It needs the waypoints in place
 * first, and must itself run before the floors and stalk points, which look up these lockers and
 * doors.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

public sealed partial class LevelBuilder
{
    private void BuildRoom(RoomData data, BuiltLevel built)
    {
        var room = _rooms[data.Name];
        var t = room.Transform;
        room.door = data.Doors.Select(d => BuildDoor(d, t, room)).ToArray();
        room.lockers = data.Lockers.Select(l => BuildLocker(l, t, room)).ToArray();

        // One glass material serves the whole room, coloured after the first lamp, or white when
        // the room has no lamps.
        var glass = _palette.NewLampGlass(data.Lamps.Count > 0 ? data.Lamps[0].Color : Vector3.One);
        var lights = new List<Light>();
        for (int i = 0; i < data.Lamps.Count; i++) lights.Add(BuildLamp($"Lamp {i}", t, data.Lamps[i], glass));
        built.Lights.AddRange(lights);
        if (data.Switch != null) room.lightSwitch = BuildSwitch(data.Switch, t, room, lights);

        room.keySpawnPoints = data.KeySpawnPoints.Select(p => BuildSpawnPoint(p, t)).ToArray();
        room.pointsForWaitingPlayer = data.WaitingOutside.Select((p, i) => Obj($"Wait Outside {i}", t, p).Transform).ToArray();
        room.pointsForWaitingInside = data.WaitingInside.Select((p, i) => Obj($"Wait Inside {i}", t, p).Transform).ToArray();
        room.windowsPositions = data.Windows.Select((p, i) => Obj($"Window Spot {i}", t, p).Transform).ToArray();
        room.roomPoint = _waypoints[data.RoomPoint!];
        if (data.LettersBoard is { } board) BuildLettersBoard(board, t);
    }

    /// <summary>
    /// The interactible returned sits on the same object as the LightSwitch, which is handed the
    /// room's own light list, already complete by then.
    /// </summary>
    private AIInteractibleObject BuildSwitch(SwitchData data, Transform parent, AIRoom room, List<Light> lights)
    {
        var go = Obj("switch", parent, data.Pose);
        go.Layer = Layers.Interact;
        var size = new Vector3(0.08f, 0.12f, 0.03f);
        Renderer(go, size, Vector3.Zero, _palette[Surface.Locker]);
        Collider(go, size, Vector3.Zero);
        go.AddComponent<LightSwitch>().switchLight = lights;
        var ai = go.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.pointsOfInteraction = new[] { Obj("Switch Point 0", go.Transform, data.Front) };
        return ai;
    }
}
