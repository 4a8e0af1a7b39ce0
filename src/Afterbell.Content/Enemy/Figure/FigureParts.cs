using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>Small fixed meshes the sweeps cannot make: an eyeball mapped face on, and an eyelid shell.</summary>
public static class FigureParts
{
    /// <summary>A sphere of <paramref name="radius"/> whose texture is projected along +Z: the middle of the texture looks forward.</summary>
    public static MeshData Eyeball(float radius, int slices = 12, int rings = 8)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int j = 0; j <= rings; j++)
        {
            // Polar angle from the front (+Z), so the pupil sits on a pole and stays round.
            float t = MathF.PI * j / rings;
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                var d = new Vector3(MathF.Sin(t) * MathF.Cos(a), MathF.Sin(t) * MathF.Sin(a), MathF.Cos(t));
                v.Add(d * radius);
                n.Add(d);
                uv.Add(new Vector2(0.5f + 0.5f * d.X, 0.5f - 0.5f * d.Y));
            }
        }
        return new MeshData("Eyeball", v.ToArray(), Grid(rings, slices, v, outward: true), n.ToArray(), uv.ToArray());
    }

    /// <summary>
    /// The upper half of a sphere shell (y ≥ 0), its open edge on the XZ plane: pitched down about X it
    /// closes over an eyeball of a little smaller radius. Texture v runs from the crown (0) to the edge (1).
    /// </summary>
    public static MeshData Lid(float radius, float width = 1.1f, int slices = 10, int rings = 5)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int j = 0; j <= rings; j++)
        {
            float t = MathF.PI / 2f * j / rings;
            for (int i = 0; i <= slices; i++)
            {
                // Only the front three quarters round: the back stays inside her head.
                float a = MathF.PI * (-0.25f + 1.5f * i / slices);
                var d = new Vector3(MathF.Sin(t) * MathF.Cos(a) * width, MathF.Cos(t), MathF.Sin(t) * MathF.Sin(a));
                v.Add(d * radius);
                n.Add(Vector3.Normalize(d));
                uv.Add(new Vector2(i / (float)slices, j / (float)rings));
            }
        }
        return new MeshData("Eyelid", v.ToArray(), Grid(rings, slices, v, outward: true), n.ToArray(), uv.ToArray());
    }

    /// <summary>
    /// A kitchen knife's blade along +Z from its heel at the origin: the spine straight along the top, the
    /// edge curving up to the point, thin as a blade is.
    /// </summary>
    public static MeshData Blade(float length = 0.18f, float height = 0.034f, float thickness = 0.0045f)
    {
        const int steps = 6;
        var v = new List<Vector3>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float z = t * length;
            // The edge rises towards the point; the spine drops a little at the very end.
            float top = height * 0.5f - height * 0.25f * t * t * t;
            float bottom = -height * 0.5f + height * (t < 0.55f ? 0f : MathF.Pow((t - 0.55f) / 0.45f, 1.6f) * 0.75f);
            float half = thickness * 0.5f * (1f - 0.6f * t);
            v.Add(new Vector3(0, top, z));
            v.Add(new Vector3(half, (top + bottom) * 0.5f + height * 0.1f, z));
            v.Add(new Vector3(0, bottom, z));
            v.Add(new Vector3(-half, (top + bottom) * 0.5f + height * 0.1f, z));
        }
        var idx = new List<int>();
        var centre = new Vector3(0, 0, length * 0.5f);
        for (int i = 0; i < steps; i++)
            for (int k = 0; k < 4; k++)
            {
                int a = i * 4 + k, b = i * 4 + (k + 1) % 4, c = a + 4, d = b + 4;
                foreach (var (x, y, z) in new[] { (a, c, b), (b, c, d) })
                {
                    var face = Vector3.Cross(v[y] - v[x], v[z] - v[x]);
                    var mid = (v[x] + v[y] + v[z]) / 3f;
                    var outward = new Vector3(mid.X, mid.Y - (v[i * 4].Y + v[i * 4 + 2].Y) * 0.5f, 0);
                    bool flip = Vector3.Dot(face, outward) < 0f;
                    idx.Add(x); idx.Add(flip ? z : y); idx.Add(flip ? y : z);
                }
            }
        return new MeshData("Blade", v.ToArray(), idx.ToArray());
    }

    private static int[] Grid(int rings, int slices, List<Vector3> v, bool outward)
    {
        var idx = new List<int>();
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = j * (slices + 1) + i, b = a + slices + 1;
                foreach (var (x, y, z) in new[] { (a, b, a + 1), (a + 1, b, b + 1) })
                {
                    var face = Vector3.Cross(v[y] - v[x], v[z] - v[x]);
                    bool flip = Vector3.Dot(face, v[x] + v[y] + v[z]) < 0f == outward;
                    idx.Add(x);
                    idx.Add(flip ? z : y);
                    idx.Add(flip ? y : z);
                }
            }
        return idx.ToArray();
    }
}
