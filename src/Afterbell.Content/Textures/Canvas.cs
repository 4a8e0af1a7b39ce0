using System.Numerics;

namespace Afterbell.Content.Textures;

/// <summary>
/// A floating-point RGBA canvas with tileable noise, so every texture repeats without seams when the
/// renderer tiles it across walls and floors.
/// </summary>
internal sealed class Canvas
{
    private readonly Vector4[] _px;
    private readonly uint _seed;

    public Canvas(int size, uint seed)
    {
        Size = size;
        _seed = seed;
        _px = new Vector4[size * size];
    }

    public int Size { get; }

    public Vector4 this[int x, int y]
    {
        get => _px[Wrap(y) * Size + Wrap(x)];
        set => _px[Wrap(y) * Size + Wrap(x)] = value;
    }

    private int Wrap(int v) => ((v % Size) + Size) % Size;

    /// <summary>Sets every pixel from its coordinates in 0..1.</summary>
    public void Fill(Func<float, float, Vector4> f)
    {
        float inv = 1f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                _px[y * Size + x] = f((x + 0.5f) * inv, (y + 0.5f) * inv);
    }

    /// <summary>Changes every pixel from its coordinates and current colour.</summary>
    public void Apply(Func<float, float, Vector4, Vector4> f)
    {
        float inv = 1f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                _px[i] = f((x + 0.5f) * inv, (y + 0.5f) * inv, _px[i]);
            }
    }

    // ------------------------------------------------------------ noise

    public float Hash(int x, int y, int salt = 0)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)salt * 2246822519u + _seed * 3266489917u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Value noise on a lattice of <paramref name="cells"/> per side that wraps at the edges.</summary>
    public float Noise(float u, float v, int cells, int salt = 0)
    {
        float fx = u * cells, fy = v * cells;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int Wx(int a) => ((a % cells) + cells) % cells;
        float a00 = Hash(Wx(x0), Wx(y0), salt), a10 = Hash(Wx(x0 + 1), Wx(y0), salt);
        float a01 = Hash(Wx(x0), Wx(y0 + 1), salt), a11 = Hash(Wx(x0 + 1), Wx(y0 + 1), salt);
        return Lerp(Lerp(a00, a10, tx), Lerp(a01, a11, tx), ty);
    }

    /// <summary>Fractal noise in 0..1 starting at <paramref name="cells"/> and doubling per octave.</summary>
    public float Fbm(float u, float v, int cells, int octaves = 4, int salt = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, cells << o, salt + o * 17) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    public static float Smooth(float t) => t * t * (3f - 2f * t);
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float SmoothStep(float e0, float e1, float x) => Smooth(Clamp01((x - e0) / (e1 - e0)));
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Clamp01(t));
    public static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    /// <summary>Distance to the nearest line of a grid with <paramref name="count"/> cells, in cell units (0 on a line, 0.5 mid-cell).</summary>
    public static float GridDistance(float t, int count)
    {
        float f = t * count;
        f -= MathF.Floor(f);
        return MathF.Min(f, 1f - f);
    }

    public TextureImage ToImage(string name)
    {
        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var c = _px[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return new TextureImage(name, Size, Size, bytes);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Clamp01(v) * 255f);
}
