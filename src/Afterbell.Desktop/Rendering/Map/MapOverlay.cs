/*
 * Draw runs the whole map. It returns early while the map is hidden or no mesh is baked, calls
 * Rebuild when the mesh version differs, picks the camera's storey, and sets _map, the
 * plan-to-pixel transform that all later drawing shares. RedrawFloors then refreshes the cached
 * floor texture if its storey or panel has changed, and the points, enemy, player and caption are
 * drawn over it live. Reset drops the layout, so the next visible Draw starts from a new Rebuild.
 */
using System.Numerics;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering.Map;

/// <summary>
/// F4 (with the mesh lines in the scene): a top-down map of the storey the camera is on. The walkable
/// regions are filled rectangles, so walls show as the gaps between them; over them the waypoints (dots),
/// the stalk points (triangles, hers in yellow), the player with facing, and the enemy with her path and
/// destination. The regions are drawn once into a texture, again only when the mesh, the storey or the
/// screen size changes.
/// </summary>
public sealed class MapOverlay : IDisposable
{
    private static readonly Color Panel = new(8, 10, 14, 150);
    private static readonly Color Floor = new(70, 150, 190, 255);
    private static readonly Color JumpFloor = new(230, 140, 50, 255);
    private static readonly Color WaypointOpen = new(160, 230, 160, 230);
    private static readonly Color WaypointClosed = new(110, 110, 110, 200);
    private static readonly Color Stalk = new(200, 120, 230, 230);
    private static readonly Color StalkChosen = new(255, 230, 60, 255);
    private static readonly Color Player = new(250, 250, 250, 255);
    private static readonly Color Enemy = new(240, 50, 60, 255);
    private static readonly Color EnemyPath = new(240, 80, 80, 230);
    /// <summary>
    /// Applied once, to the finished texture. The floor colours are opaque, so overlapping regions
    /// do not build up into denser patches.
    /// </summary>
    private const float FloorAlpha = 0.55f;

    private readonly Fonts _fonts;
    private readonly List<Waypoint> _waypoints = new();
    private readonly List<StalkPoint> _stalkPoints = new();
    /// <summary>
    /// Indices into the layout's storeys, ascending, that had a complete path from the camera at
    /// the last Rebuild. Only the caption uses them; other storeys are still drawn.
    /// </summary>
    private readonly List<int> _reachable = new();
    private readonly NavPath _probe = new();
    private MapLayout? _layout;
    private int _meshVersion = -1;
    private RenderTexture2D _floors;
    private bool _hasTexture;
    /// <summary>
    /// -1 matches no storey, since StoreyAt returns 0 or more, so setting it forces a floor redraw.
    /// </summary>
    private int _texStorey = -1, _texW, _texH;
    private bool _texFigures;
    private MapTransform _map;

    public MapOverlay(Fonts fonts) { _fonts = fonts; }

    /// <summary>A new scene: its points and mesh are read afresh.</summary>
    public void Reset() { _layout = null; _meshVersion = -1; _texStorey = -1; }

    /// <summary>
    /// Call it while drawing plain 2D to the screen: a floor redraw ends in EndTextureMode, which
    /// returns to the default framebuffer and drops any other render target or camera.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        if (!world.Display.NavMeshVisible || width <= 0 || height <= 0) return;
        var cam = world.MainCamera;
        var nav = world.Navigation;
        if (cam == null || !nav.IsBaked) return;
        if (_layout == null || _meshVersion != nav.Version) Rebuild(world, cam.Transform.Position);
        var layout = _layout!;
        // An empty mesh has no levels, yet StoreyAt would still answer 0 and the caption would
        // index past the list.
        if (layout.StoreyCount == 0) return;

        // With floors at 0 and 3, an eye at 2.9 becomes 2.4, below StoreyAt's threshold of 2.5,
        // and stays on the lower storey; at 3.0 the map switches.
        var eye = cam.Transform.Position;
        // The eye sits at least half a metre above the floor in every stance.
        int storey = layout.StoreyAt(eye.Y - 0.5f);
        // At 1280×720 without figures the margin is 36, the panel 1208×648 and pad 18. The map
        // then gets 1172×585 from (54, 81): two and a half pads above it for the caption, one
        // below.
        float margin = MathF.Round(MathF.Min(width, height) * 0.05f);
        // With F3 up, the map keeps clear of the frame figures (top left) and the game's lines (right).
        bool figures = world.Display.DebugOverlayVisible;
        float px = margin, py = figures ? MathF.Max(margin, 124f) : margin;
        float pw = width - px - (figures ? MathF.Max(margin, 372f) : margin), ph = height - py - margin;
        float pad = MathF.Max(8f, margin * 0.5f);
        _map = new MapTransform(layout.Min, layout.Max, px + pad, py + pad * 2.5f, pw - pad * 2, ph - pad * 3.5f);
        // The figures flag counts because it moves the panel, and with it the pixel position of
        // each region, while the screen size stays the same. A new mesh arrives here as _texStorey
        // -1.
        if (!_hasTexture || _texStorey != storey || _texW != width || _texH != height || _texFigures != figures)
        {
            _texFigures = figures;
            RedrawFloors(layout, storey, width, height);
        }

        Raylib.DrawRectangleRec(new Rectangle(px, py, pw, ph), Panel);
        // Render textures come out upside down.
        Raylib.DrawTextureRec(_floors.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib.Fade(Color.White, FloorAlpha));

        // The base size of the marks in pixels: 4.5 at a height of 720, never under 3.
        float unit = MathF.Max(3f, MathF.Min(width, height) / 160f);
        DrawPoints(layout, storey, unit);
        DrawEnemy(world, layout, storey, unit);
        DrawPlayer(cam.Transform, unit);
        DrawCaption(layout, storey, px + pad, py + pad * 0.6f, pw - pad * 2, unit);
    }

    /// <summary>
    /// Takes a snapshot: points added later show only after the next rebuild, and destroyed ones
    /// stay in the lists, so the drawing code has to test IsDestroyed. Reachability is likewise
    /// judged once, from where the camera stands now.
    /// </summary>
    private void Rebuild(World world, Vector3 eye)
    {
        _layout = MapLayout.Build(world.Navigation.GetDebugView().Regions);
        // Walkable tops nobody can reach (the roof) are not storeys of the building.
        _reachable.Clear();
        for (int s = 0; s < _layout.StoreyCount; s++)
        {
            // The largest piece of floor: a small one may be an island on a shelf.
            var floor = _layout.Regions(s).Where(r => MathF.Abs(r.A.Y - _layout.Levels[s]) < 0.1f)
                .OrderByDescending(r => MathF.Abs((r.C.X - r.A.X) * (r.C.Z - r.A.Z))).FirstOrDefault();
            // A and C are opposite corners, so their midpoint is the middle of the region.
            var goal = (floor.A + floor.C) * 0.5f;
            // A path that ends short of the goal is not Complete and leaves the storey out.
            if (world.Navigation.CalculatePath(eye, goal, NavAreas.AllAreas, _probe) && _probe.Status == NavPathStatus.Complete) _reachable.Add(s);
        }
        _meshVersion = world.Navigation.Version;
        _texStorey = -1;
        world.FindObjectsOfType(_waypoints);
        world.FindObjectsOfType(_stalkPoints);
    }

    private void RedrawFloors(MapLayout layout, int storey, int width, int height)
    {
        if (!_hasTexture || _texW != width || _texH != height)
        {
            // The old texture is released before the field is overwritten, or its GPU memory would
            // leak.
            if (_hasTexture) Raylib.UnloadRenderTexture(_floors);
            _floors = Raylib.LoadRenderTexture(width, height);
            _hasTexture = true;
            _texW = width; _texH = height;
        }
        _texStorey = storey;
        // Shapes already queued belong to the screen, so they are drawn before the target changes.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_floors);
        Raylib.ClearBackground(Color.Blank);
        foreach (var r in layout.Regions(storey))
        {
            // Z is flipped on screen, so either corner may be the upper one. Corners at (100, 300)
            // and (140, 220) give the origin (100, 220) and size 40×80.
            var a = _map.ToScreen(r.A);
            var c = _map.ToScreen(r.C);
            var lo = Vector2.Min(a, c);
            var size = Vector2.Abs(c - a);
            Raylib.DrawRectangleRec(new Rectangle(lo.X, lo.Y, size.X, size.Y), r.Area == NavAreas.Jump ? JumpFloor : Floor);
        }
        Raylib.EndTextureMode();
    }

    private bool OnStorey(MapLayout layout, int storey, Vector3 p) => layout.StoreyAt(p.Y) == storey;

    private void DrawPoints(MapLayout layout, int storey, float unit)
    {
        foreach (var w in _waypoints)
        {
            if (w.IsDestroyed || !OnStorey(layout, storey, w.Transform.Position)) continue;
            Raylib.DrawCircleV(_map.ToScreen(w.Transform.Position), unit * 0.8f, w.IsAccessible() ? WaypointOpen : WaypointClosed);
        }
        foreach (var s in _stalkPoints)
            if (!s.IsDestroyed && OnStorey(layout, storey, s.Transform.Position))
                Triangle(_map.ToScreen(s.Transform.Position), MapTransform.Direction(s.Transform.Forward), unit * 1.4f, Stalk);
    }

    private void DrawEnemy(World world, MapLayout layout, int storey, float unit)
    {
        var her = world.FindObjectOfType<YandereController>();
        if (her == null) return;
        // The chosen point is drawn whichever storey it is on, unlike the plain stalk points.
        var chosen = her.aI?.chosenStalkPoint;
        if (chosen != null && !chosen.IsDestroyed)
        {
            var at = _map.ToScreen(chosen.Transform.Position);
            Triangle(at, MapTransform.Direction(chosen.Transform.Forward), unit * 1.8f, StalkChosen);
            Raylib.DrawCircleLinesV(at, unit * 2.6f, StalkChosen);
        }
        var agent = her.playerAgent ?? her.GetComponent<NavMeshAgent>();
        if (agent != null && agent.HasPath)
        {
            var corners = agent.PathCorners;
            for (int i = 1; i < corners.Count; i++)
            {
                // A leg with either end on this storey is drawn in full colour, so stairs stay
                // visible; the rest are faded.
                bool here = OnStorey(layout, storey, corners[i - 1]) || OnStorey(layout, storey, corners[i]);
                Raylib.DrawLineEx(_map.ToScreen(corners[i - 1]), _map.ToScreen(corners[i]), unit * 0.45f, here ? EnemyPath : Raylib.Fade(EnemyPath, 0.35f));
            }
            // The cross marks where the path ends, and the agent's Destination only when there are
            // no corners.
            var dest = _map.ToScreen(corners.Count > 0 ? corners[^1] : agent.Destination);
            float x = unit * 1.2f;
            Raylib.DrawLineEx(dest - new Vector2(x, x), dest + new Vector2(x, x), unit * 0.5f, EnemyPath);
            Raylib.DrawLineEx(dest - new Vector2(x, -x), dest + new Vector2(x, -x), unit * 0.5f, EnemyPath);
        }
        var pos = her.Transform.Position;
        // Drawn before her marker, so the marker covers the start of the sight lines.
        DrawSight(world, her, layout, storey, unit);
        // Off this storey she is drawn as a ring.
        var p = _map.ToScreen(pos);
        if (OnStorey(layout, storey, pos)) Raylib.DrawCircleV(p, unit * 1.4f, Enemy);
        else Raylib.DrawCircleLinesV(p, unit * 1.4f, Enemy);
        Raylib.DrawLineEx(p, p + MapTransform.Direction(her.Transform.Forward) * unit * 2.4f, unit * 0.4f, Enemy);
    }

    private void DrawPlayer(Engine.Transform eye, float unit)
    {
        var p = _map.ToScreen(eye.Position);
        var dir = MapTransform.Direction(eye.Forward);
        Raylib.DrawCircleV(p, unit * 1.2f, Player);
        // The triangle reaches from 0.88 to 2.8 units out, so its base overlaps the circle of
        // radius 1.2 and the two read as one pointer.
        Triangle(p + dir * unit * 1.6f, dir, unit * 1.2f, Player);
    }

    private float _captionBase = -1f, _captionRoom = -1f, _captionSize;

    /// <summary>A narrow panel (F3 up) takes a smaller line rather than running under the side text; measured on change only.</summary>
    private float CaptionSize(float size, float room)
    {
        if (size == _captionBase && room == _captionRoom) return _captionSize;
        // A fixed sample is measured, so the size does not jump as the storey text changes.
        const string sample = "Storey 1 of 2 (floor 0.0 m)   you: white   her: red, path and goal   waypoints: dots   stalk points: triangles";
        float wide = Raylib.MeasureTextEx(_fonts.For(size), sample, size, _fonts.Spacing(size)).X;
        _captionBase = size;
        _captionRoom = room;
        // A 1000 pixel line at size 20 with room for 800 drops to 16. It stops at 11, even if the
        // line is still too wide.
        _captionSize = wide > room && wide > 0f ? MathF.Max(11f, size * room / wide) : size;
        return _captionSize;
    }

    private void DrawCaption(MapLayout layout, int storey, float x, float y, float room, float unit)
    {
        float size = CaptionSize(MathF.Max(14f, unit * 4.5f), room);
        var font = _fonts.For(size);
        // Numbering skips unreachable storeys: with 0 and 2 reachable, index 2 reads "Storey 2 of
        // 2" and index 1 "Out of reach".
        int index = _reachable.IndexOf(storey);
        string place = index >= 0 ? $"Storey {index + 1} of {_reachable.Count}" : "Out of reach";
        string text = $"{place} (floor {layout.Levels[storey]:0.0} m)   you: white   her: red, path and goal   waypoints: dots   stalk points: triangles";
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, _fonts.Spacing(size), new Color(230, 230, 230, 255));
    }

    // A triangle pointing along a screen direction, drawn counter-clockwise as raylib wants.
    private static void Triangle(Vector2 centre, Vector2 dir, float size, Color colour)
    {
        // Y runs down the screen, so for a triangle pointing up, left lies on the viewer's right.
        // Passing tip, right, left is what makes the order counter-clockwise; swapped, the
        // triangle would be culled.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = centre + dir * size;
        var left = centre - dir * size * 0.6f + side * size * 0.7f;
        var right = centre - dir * size * 0.6f - side * size * 0.7f;
        Raylib.DrawTriangle(tip, right, left, colour);
    }

    public void Dispose()
    {
        if (_hasTexture) Raylib.UnloadRenderTexture(_floors);
        // Clearing the flag makes a second Dispose harmless.
        _hasTexture = false;
    }

    private static readonly Color SightCone = new(230, 90, 80, 110);
    private static readonly Color SightSeen = new(255, 220, 60, 255);
    private static readonly Color SightBlocked = new(150, 150, 150, 140);

    // Her view cone edges, and the line to the player: bright while she has him in sight, grey while something blocks it.
    private void DrawSight(World world, YandereController her, MapLayout layout, int storey, float unit)
    {
        var head = her.headPos ?? her.Transform;
        if (!OnStorey(layout, storey, her.Transform.Position)) return;
        var eye = _map.ToScreen(head.Position);
        // Flattened and normalised, so looking up or down does not shorten the cone on the map. A
        // head pointing straight up or down has no plan direction and gets no cone.
        var flat = new Vector3(head.Forward.X, 0f, head.Forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            float reach = MathF.Min(her.seeDistance, 15f);
            // Half of FOVAngle to each side: 90 puts the edges at -45 and 45.
            foreach (float side in new[] { -0.5f, 0.5f })
            {
                var edge = Vector3.Transform(Vector3.Normalize(flat), MathUtil.Euler(0f, side * her.FOVAngle, 0f));
                Raylib.DrawLineEx(eye, _map.ToScreen(head.Position + edge * reach), unit * 0.25f, SightCone);
            }
        }
        var player = world.FindObjectOfType<Afterbell.Game.Player.PlayerController>();
        if (player == null || her.aI == null) return;
        var target = player.playerHeadPos?.Position ?? player.Transform.Position;
        // The ray is cast only once angle and distance pass. Failing any of the three gives the
        // grey line, so grey can also mean out of view or too far.
        bool seen = her.isInNpcFOV() && her.isInSeeDistance() && her.aI.RayCastToAndFrom(head.Position, target);
        Raylib.DrawLineEx(eye, _map.ToScreen(target), unit * (seen ? 0.5f : 0.25f), seen ? SightSeen : SightBlocked);
    }
}
