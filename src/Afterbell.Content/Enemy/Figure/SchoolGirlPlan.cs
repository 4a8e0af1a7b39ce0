using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// Her body as sweeps over her joints: blouse, neck and head, pleated skirt, legs in knee socks and shoes,
/// sleeves with cuffs, hands with fingers closed round a grip, the sailor collar and ribbon, and long hair
/// as cards. Coordinates are metres above her feet, facing +Z, with her joints at rest.
/// </summary>
public static class SchoolGirlPlan
{
    // Atlas cells (see FigurePatterns.Body).
    public static readonly UvRect Skin = new(0f, 0f, 0.25f, 0.25f);
    public static readonly UvRect Shoe = new(0.25f, 0f, 0.5f, 0.25f);
    public static readonly UvRect Head = new(0.5f, 0f, 1f, 0.5f);
    public static readonly UvRect Sock = new(0f, 0.25f, 0.25f, 0.5f);
    public static readonly UvRect Ribbon = new(0.25f, 0.25f, 0.5f, 0.5f);
    public static readonly UvRect Blouse = new(0f, 0.5f, 0.5f, 0.75f);
    public static readonly UvRect Collar = new(0.5f, 0.5f, 0.75f, 0.75f);
    public static readonly UvRect Cuff = new(0.75f, 0.5f, 1f, 0.75f);
    public static readonly UvRect Skirt = new(0f, 0.75f, 0.5f, 1f);
    public static readonly UvRect Hand = new(0.5f, 0.75f, 0.75f, 1f);

    /// <summary>The head sweep's lowest and highest ring: the face painter maps its features between them.</summary>
    public const float HeadBottom = 1.22f, HeadTop = 1.615f;
    public const float EyeHeight = 1.47f, MouthHeight = 1.405f;
    /// <summary>Half the distance between her eyes.</summary>
    public const float EyeSpan = 0.031f;

    public static void AddBody(BodyPlan plan, bool withHair = true)
    {
        Torso(plan);
        HeadAndNeck(plan);
        SkirtSweep(plan);
        foreach (var (s, side) in new[] { (-1f, "L"), (1f, "R") })
        {
            Leg(plan, s, side);
            Arm(plan, s, side);
            FigureHands.Add(plan, "Forearm" + side, "Hand" + side, new Vector3(0.17f * s + 0.012f * s, 0.76f, 0f), s, Hand, grip: true);
        }
        CollarAndRibbon(plan);
        if (withHair) HairCards.Add(plan);
    }

    private static void Torso(BodyPlan plan)
    {
        var t = plan.Sweep("Blouse", "Hips", "Spine", "Head");
        t.Sides = 14;
        t.Axis = Vector3.UnitY;
        t.Uv = Blouse;
        t.Add(0, 0.90f, 0, 0.125f, 0.085f).Add(0, 0.97f, 0, 0.116f, 0.08f).Add(0, 1.05f, 0.003f, 0.126f, 0.086f)
         .Add(0, 1.12f, 0.012f, 0.134f, 0.1f).Add(0, 1.18f, 0.008f, 0.14f, 0.094f).Add(0, 1.235f, 0, 0.152f, 0.08f)
         .Add(0, 1.275f, -0.003f, 0.158f, 0.072f).Add(0, 1.30f, -0.005f, 0.12f, 0.064f).Add(0, 1.318f, -0.004f, 0.058f, 0.054f)
         .Add(0, 1.328f, -0.003f, 0.047f, 0.049f);
        // The bust and the shoulder blades: the front of the chest rings pushed forward, the back a little out.
        t.Offset = (u, v) =>
        {
            float front = MathF.Max(0f, MathF.Cos(MathF.Tau * (u - 0.5f)));
            float bust = MathF.Exp(-MathF.Pow((v - 0.5f) / 0.12f, 2f));
            float across = MathF.Abs(MathF.Sin(MathF.Tau * (u - 0.5f)));
            return new Vector3(0, 0, 0.018f * bust * front * (0.6f + 0.4f * across));
        };
    }

    private static void HeadAndNeck(BodyPlan plan)
    {
        var h = plan.Sweep("Head", "Spine", "Head");
        h.Axis = Vector3.UnitY;
        h.Sides = 20;
        h.Uv = Head;
        h.VByHeight = true;
        h.Blend = 0.04f;
        h.Add(0, HeadBottom, 0, 0.048f, 0.048f).Add(0, 1.30f, 0.002f, 0.042f, 0.044f).Add(0, 1.35f, 0.006f, 0.037f, 0.042f)
         .Add(0, 1.372f, 0.03f, 0.03f, 0.05f).Add(0, 1.386f, 0.03f, 0.047f, 0.068f).Add(0, 1.405f, 0.022f, 0.06f, 0.08f)
         .Add(0, 1.425f, 0.016f, 0.067f, 0.086f).Add(0, 1.445f, 0.012f, 0.073f, 0.09f).Add(0, 1.458f, 0.008f, 0.076f, 0.093f)
         .Add(0, EyeHeight, 0.006f, 0.078f, 0.094f).Add(0, 1.483f, 0.004f, 0.0785f, 0.095f).Add(0, 1.50f, 0.002f, 0.078f, 0.095f)
         .Add(0, 1.525f, 0, 0.076f, 0.092f).Add(0, 1.55f, -0.003f, 0.071f, 0.086f).Add(0, 1.575f, -0.006f, 0.062f, 0.075f)
         .Add(0, 1.597f, -0.009f, 0.045f, 0.056f).Add(0, HeadTop, -0.012f, 0.022f, 0.03f);
        h.CapEnd = 0.6f;
        float Height(float v) => HeadBottom + v * (HeadTop - HeadBottom);
        h.Shape = (u, v) =>
        {
            float y = Height(v);
            float du = u - 0.5f;
            float k = 1f;
            // A narrow nose ridge and a small chin; eye sockets sunk either side of the nose.
            k += 0.075f * Bump(du, 0f, 0.03f) * Bump(y, 1.44f, 0.018f);
            k += 0.03f * Bump(du, 0f, 0.05f) * Bump(y, 1.38f, 0.012f);
            k -= 0.05f * (Bump(du, -0.068f, 0.035f) + Bump(du, 0.068f, 0.035f)) * Bump(y, EyeHeight, 0.016f);
            // Cheekbones.
            k += 0.02f * (Bump(du, -0.11f, 0.05f) + Bump(du, 0.11f, 0.05f)) * Bump(y, 1.445f, 0.02f);
            return k;
        };
        // The lower face follows the jaw: all of it at the chin, none at the ears or the neck.
        int jaw = plan.IndexOf("Jaw"), head = plan.IndexOf("Head");
        h.Weights = (p, w) =>
        {
            if (p.Y > MouthHeight + 0.002f || p.Y < 1.355f || p.Z < 0.0f) return w;
            float front = Math.Clamp(p.Z / 0.07f, 0f, 1f);
            float low = Math.Clamp((MouthHeight + 0.002f - p.Y) / 0.012f, 0f, 1f) * Math.Clamp((p.Y - 1.355f) / 0.02f, 0f, 1f);
            return BoneWeights.Two(head, jaw, front * low);
        };
    }

    public static float Bump(float x, float centre, float width) => MathF.Exp(-MathF.Pow((x - centre) / width, 2f));

    private static void SkirtSweep(BodyPlan plan)
    {
        var s = plan.Sweep("Skirt", "Hips", "ThighL", "ThighR");
        s.Sides = 24;
        s.Axis = Vector3.UnitY;
        s.Uv = Skirt;
        s.DoubleSided = true;
        s.Add(0, 0.985f, 0, 0.126f, 0.088f).Add(0, 0.94f, 0, 0.142f, 0.104f).Add(0, 0.86f, 0, 0.168f, 0.13f)
         .Add(0, 0.74f, -0.005f, 0.19f, 0.155f).Add(0, 0.60f, -0.01f, 0.205f, 0.172f);
        // Box pleats: every other ring vertex stands out, more towards the hem.
        s.Shape = (u, v) => 1f + (((int)MathF.Round(u * 24f) & 1) == 0 ? 0.045f * MathF.Min(1f, v * 1.6f) : 0f);
        int hips = plan.IndexOf("Hips"), l = plan.IndexOf("ThighL"), r = plan.IndexOf("ThighR");
        // Mostly the hips; the lower half leans with the nearer thigh, so a stride or a kick lifts the hem.
        s.Weights = (p, w) => BoneWeights.Two(hips, p.X < 0 ? l : r, 0.45f * Math.Clamp((0.93f - p.Y) / 0.33f, 0f, 1f) * Math.Clamp(MathF.Abs(p.X) / 0.12f + 0.3f, 0f, 1f));
    }

    private static void Leg(BodyPlan plan, float s, string side)
    {
        string thigh = "Thigh" + side, shin = "Shin" + side;
        float x = 0.085f * s;
        var leg = plan.Sweep("Leg" + side, "Hips", thigh, shin);
        leg.Sides = 10;
        leg.Uv = Skin;
        leg.Add(x + 0.008f * s, 0.80f, 0, 0.075f, 0.076f).Add(x + 0.004f * s, 0.70f, 0.002f, 0.068f, 0.07f).Add(x, 0.58f, 0.004f, 0.058f, 0.06f)
           .Add(x, 0.47f, 0.006f, 0.046f, 0.05f).Add(x, 0.40f, 0.008f, 0.044f, 0.047f).Add(x, 0.34f, 0.004f, 0.042f, 0.045f);
        var sock = plan.Sweep("Sock" + side, thigh, shin);
        sock.Sides = 10;
        sock.Uv = Sock;
        sock.Add(x, 0.37f, 0.006f, 0.047f, 0.05f).Add(x, 0.30f, -0.004f, 0.046f, 0.05f).Add(x, 0.22f, -0.008f, 0.046f, 0.05f)
            .Add(x, 0.14f, -0.004f, 0.034f, 0.036f).Add(x, 0.085f, 0, 0.028f, 0.031f).Add(x, 0.055f, 0.004f, 0.03f, 0.036f);
        var shoe = plan.Sweep("Shoe" + side, shin);
        shoe.Sides = 10;
        shoe.Uv = Shoe;
        shoe.Add(x, 0.045f, -0.058f, 0.03f, 0.03f).Add(x, 0.05f, -0.035f, 0.037f, 0.042f).Add(x, 0.046f, 0.02f, 0.04f, 0.04f)
            .Add(x, 0.036f, 0.08f, 0.042f, 0.032f).Add(x, 0.028f, 0.14f, 0.037f, 0.025f).Add(x, 0.022f, 0.172f, 0.024f, 0.018f);
        shoe.CapStart = 0.7f;
        shoe.CapEnd = 0.6f;
    }

    private static void Arm(BodyPlan plan, float s, string side)
    {
        string arm = "Arm" + side, fore = "Forearm" + side, hand = "Hand" + side;
        float x = 0.17f * s;
        var sleeve = plan.Sweep("Sleeve" + side, "Spine", arm, fore);
        sleeve.Sides = 10;
        sleeve.Uv = Blouse;
        sleeve.Add(x - 0.006f * s, 1.285f, 0, 0.044f, 0.048f).Add(x, 1.24f, 0, 0.049f, 0.051f).Add(x + 0.003f * s, 1.12f, 0, 0.043f, 0.045f)
              .Add(x + 0.005f * s, 1.0f, 0, 0.039f, 0.041f).Add(x + 0.007f * s, 0.9f, 0.002f, 0.037f, 0.038f).Add(x + 0.009f * s, 0.8f, 0.003f, 0.034f, 0.034f);
        sleeve.CapStart = 0.9f;
        var cuff = plan.Sweep("Cuff" + side, fore, hand);
        cuff.Sides = 10;
        cuff.Uv = Cuff;
        cuff.DoubleSided = true;
        cuff.Add(x + 0.009f * s, 0.815f, 0.003f, 0.037f, 0.037f).Add(x + 0.01f * s, 0.775f, 0.004f, 0.036f, 0.036f);
    }

    private static void CollarAndRibbon(BodyPlan plan)
    {
        // The sailor collar: a wide flap over the shoulders and down the back, its front a V the ribbon sits in.
        var c = plan.Sweep("SailorCollar", "Spine", "Head");
        c.Sides = 16;
        c.Axis = Vector3.UnitY;
        c.Uv = Collar;
        c.DoubleSided = true;
        c.Add(0, 1.335f, -0.006f, 0.066f, 0.064f).Add(0, 1.312f, -0.01f, 0.13f, 0.076f).Add(0, 1.272f, -0.012f, 0.168f, 0.085f)
         .Add(0, 1.2f, -0.018f, 0.16f, 0.098f);
        // The front of the flap is cut away in a V: those vertices fold in to the chest, under the ribbon.
        c.Offset = (u, v) =>
        {
            float du = MathF.Abs(u - 0.5f);
            float inV = Math.Clamp((0.06f + 0.13f * v - du) / 0.04f, 0f, 1f);
            return new Vector3(0, 0, -0.004f - 0.03f * inV * v);
        };
        var bow = plan.Sweep("Ribbon", "Spine");
        bow.Sides = 8;
        bow.Uv = Ribbon;
        bow.Front = Vector3.UnitZ;
        // Along X: a bow's two loops pinched at the knot.
        bow.Add(-0.045f, 1.225f, 0.105f, 0.018f, 0.008f).Add(-0.02f, 1.228f, 0.112f, 0.014f, 0.008f).Add(0, 1.228f, 0.116f, 0.008f, 0.008f)
           .Add(0.02f, 1.228f, 0.112f, 0.014f, 0.008f).Add(0.045f, 1.225f, 0.105f, 0.018f, 0.008f);
        bow.CapStart = 0.4f;
        bow.CapEnd = 0.4f;
        foreach (float s in new[] { -1f, 1f })
        {
            var tail = plan.Sweep("RibbonTail", "Spine");
            tail.Sides = 6;
            tail.Uv = Ribbon;
            tail.Add(0.004f * s, 1.222f, 0.114f, 0.011f, 0.004f).Add(0.016f * s, 1.17f, 0.122f, 0.013f, 0.004f).Add(0.024f * s, 1.12f, 0.124f, 0.014f, 0.004f);
            tail.CapEnd = 0.2f;
        }
    }
}
