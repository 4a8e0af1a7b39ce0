using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// Standing water: a pool from a leaking pipe in the utility room, the foam that rings a wading body and the
/// splash of a body falling in. <see cref="Pool"/> makes any rectangle of water for other levels.
/// </summary>
public static class WaterSetup
{
    public const string LeakName = "Utility Leak";
    /// <summary>Depth of the school's pool: over the shoe, under the ankle.</summary>
    public const float LeakDepth = 0.06f;

    private static readonly Vector4 WaterColour = Material.Rgb(0.13f, 0.17f, 0.19f);
    // Standing water catches what little light there is: a faint sheen keeps it readable in the dark.
    private static readonly Vector4 WaterSheen = Material.Rgb(0.03f, 0.042f, 0.05f);
    private static readonly Vector4 FoamColour = Material.Rgb(0.78f, 0.82f, 0.84f, 0.55f);

    public static void Place(World world, BuiltLevel built)
    {
        if (built.Description.Room("Utility") == null) return;
        // In the corner by the hall wall, under the pipes: off the ways from the door to the workbench, the
        // shelf and the ladder, so nobody fetching a key here has to wade.
        var def = SchoolLayout.Table.First(d => d.Name == "Utility");
        var f = SchoolLayout.FrameOf(def);
        Vector3 a = f.P(5.8f, 0f, 2.2f), b = f.P(8.4f, 0f, 4.6f);
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        var parent = built.Root.Transform.Find("Rooms/Utility") ?? built.Root.Transform;
        Pool(world, LeakName, parent, (min + max) / 2f, new Vector2(max.X - min.X, max.Z - min.Z), LeakDepth);
    }

    /// <summary>
    /// A rectangle of water lying on the floor at <paramref name="floor"/> (its centre), <paramref name="depth"/>
    /// deep: the visible surface and the wading volume under and above it.
    /// </summary>
    public static WaterTrigger Pool(World world, string name, Transform? parent, Vector3 floor, Vector2 size, float depth)
    {
        using (world.BeginLoad())
        {
            var surface = floor + new Vector3(0f, depth, 0f);
            var go = world.CreateObject(name, parent);
            go.Transform.Position = surface;
            go.Tag = FloorSurface.Water;
            go.Layer = Layers.Trigger;
            var material = new Material("Water") { Color = WaterColour, Emission = WaterSheen };
            // Spilt water has no corners: a few overlapping pools, each a hair above the last so none flicker.
            (float X, float Z, float W, float D)[] blobs = { (0f, 0f, 0.85f, 0.8f), (-0.25f, 0.3f, 0.5f, 0.4f), (0.28f, -0.3f, 0.45f, 0.4f), (0.3f, 0.28f, 0.35f, 0.35f), (-0.3f, -0.28f, 0.35f, 0.4f) };
            for (int i = 0; i < blobs.Length; i++)
            {
                var (x, z, w, d) = blobs[i];
                var blob = world.CreateObject($"{name} Surface {i}", go.Transform);
                blob.Transform.LocalPosition = new Vector3(x * size.X, -0.004f + 0.001f * i, z * size.Y);
                var r = blob.AddComponent<MeshRenderer>();
                r.Shape = MeshShape.Cylinder;
                r.Size = new Vector3(w * size.X, 0.002f, d * size.Y);
                r.Material = material;
                r.CastShadows = false;
            }
            // From the floor to above the knee, so a standing body is inside and a falling one splashes on the way in.
            var c = go.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(size.X, 0.8f, size.Y);
            c.Center = new Vector3(0f, 0.4f - depth, 0f);
            var water = go.AddComponent<WaterTrigger>();
            water.WaterFoam = FoamTemplate(world, name + " Foam");
            water.WaterSplash = SplashTemplate(world, name + " Splash");
            water.foamHeight = 0.01f;
            return water;
        }
    }

    /// <summary>Pale rings on the surface round whatever wades; hidden while it stands still.</summary>
    public static GameObject FoamTemplate(World world, string name)
    {
        var t = world.CreateTemplate(name);
        var r = t.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cylinder;
        r.Size = new Vector3(0.9f, 0.004f, 0.9f);
        r.Material = new Material("Water Foam") { Color = FoamColour };
        r.CastShadows = false;
        t.AddComponent<WaterFoam>();
        return t;
    }

    /// <summary>A splash that sounds where it is spawned and then goes.</summary>
    public static GameObject SplashTemplate(World world, string name)
    {
        var t = world.CreateTemplate(name);
        var s = t.AddComponent<AudioSource>();
        s.Clip = FootstepSounds.Get(FootstepSounds.BodySplashName);
        s.PlayOnAwake = true;
        s.SpatialBlend = 1f;
        t.AddComponent<DestroyParticle>().destroyAfter = 1.5f;
        return t;
    }
}
