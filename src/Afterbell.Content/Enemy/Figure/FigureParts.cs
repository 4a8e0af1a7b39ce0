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
