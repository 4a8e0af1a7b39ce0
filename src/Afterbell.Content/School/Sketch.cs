using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

/// <summary>A gap in a wall: along the wall from <see cref="From"/> to <see cref="To"/>, between two heights.</summary>
internal readonly record struct Opening(float From, float To, float Bottom, float Top);

/// <summary>Small drawing helpers that add boxes, floors and walls to a level description.</summary>
internal sealed class Sketch
{
    public const float WallThickness = 0.2f;

    public Sketch(LevelDescription level) { Level = level; }

    public LevelDescription Level { get; }

    public static Pose At(float x, float y, float z, float yaw = 0f) => new(new Vector3(x, y, z), MathUtil.Wrap360(yaw));

    public static Vector3 Turn(Vector3 v, float yaw) => MathUtil.Rotate(MathUtil.Euler(0f, yaw, 0f), v);

    /// <summary>Yaw whose forward points along the flat direction <paramref name="d"/>.</summary>
    public static float YawOf(Vector3 d) => MathUtil.Wrap360(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg);

    public void Box(string name, string group, Vector3 a, Vector3 b, Surface surface, int layer = Layers.Walls, bool solid = true)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        Level.Boxes.Add(new BoxData(name, group, (min + max) * 0.5f, max - min, surface, layer, solid));
    }

    public void Floor(string name, string group, Vector3 a, Vector3 b, Surface surface, FloorTagData tag)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        Level.Floors.Add(new FloorData(name, group, (min + max) * 0.5f, max - min, surface, tag));
    }

    /// <summary>
    /// A wall running from <paramref name="start"/> along the unit direction <paramref name="along"/> (±X or ±Z)
    /// for <paramref name="length"/> metres, split into pieces around its openings.
    /// </summary>
    public void Wall(string name, string group, Vector3 start, Vector3 along, float length, float bottom, float top,
        Surface surface, params Opening[] openings) => Wall(name, group, start, along, length, bottom, top, WallThickness, surface, openings);

    public void Wall(string name, string group, Vector3 start, Vector3 along, float length, float bottom, float top,
        float thickness, Surface surface, params Opening[] openings)
    {
        var across = new Vector3(MathF.Abs(along.Z), 0f, MathF.Abs(along.X)) * (thickness * 0.5f);
        int piece = 0;
        void Piece(float a, float b, float y0, float y1)
        {
            if (b - a < 1e-3f || y1 - y0 < 1e-3f) return;
            var p0 = start + along * a + new Vector3(0f, y0, 0f) - across;
            var p1 = start + along * b + new Vector3(0f, y1, 0f) + across;
            Box($"{name} {piece++}", group, p0, p1, surface);
        }
        float cursor = 0f;
        foreach (var o in openings.OrderBy(o => o.From))
        {
            Piece(cursor, o.From, bottom, top);
            Piece(o.From, o.To, bottom, o.Bottom);
            Piece(o.From, o.To, o.Top, top);
            cursor = o.To;
        }
        Piece(cursor, length, bottom, top);
    }

    public static FloorTagData RoomFloor(string room, string label = "") => new(AIFloor.Room, label, room);
    public static FloorTagData NormalFloor(string label = "") => new(AIFloor.Normal, label);
}

/// <summary>
/// A room's own frame: u runs along the hall wall, v from the hall wall into the room. Rooms north of the hall
/// use it as it is; rooms south of it are turned half round, so both are described the same way.
/// </summary>
internal readonly record struct RoomFrame(Vector3 Origin, float Yaw)
{
    private bool Turned => Yaw > 90f;

    public Vector3 P(float u, float y, float v) => Turned ? Origin + new Vector3(-u, y, -v) : Origin + new Vector3(u, y, v);

    public Vector3 AlongU => Turned ? -Vector3.UnitX : Vector3.UnitX;
    public Vector3 AlongV => Turned ? -Vector3.UnitZ : Vector3.UnitZ;

    public Pose Pose(float u, float y, float v, float localYaw = 0f) => new(P(u, y, v), MathUtil.Wrap360(Yaw + localYaw));

    public void Box(Sketch s, string name, string group, float u0, float y0, float v0, float u1, float y1, float v1,
        Surface surface, int layer = Layers.Walls, bool solid = true)
        => s.Box(name, group, P(u0, y0, v0), P(u1, y1, v1), surface, layer, solid);
}
