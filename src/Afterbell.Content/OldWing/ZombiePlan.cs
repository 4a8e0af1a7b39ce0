using System.Numerics;
using Afterbell.Content.Enemy.Figure;
using Afterbell.Engine;

namespace Afterbell.Content.OldWing;

/// <summary>
/// A zombie's body as sweeps over its bones: a torn shirt over a sunken chest, a gaunt head with deep
/// sockets and a jaw that hangs, bare grey arms with clawed hands, trousers with the left leg ripped off
/// below the knee, and boots. Coordinates are metres above the feet, facing +Z, the bones at rest.
/// </summary>
public static class ZombiePlan
{
    // Atlas cells (see ZombiePatterns.Body): a 4 × 4 grid of the 512² texture.
    public static readonly UvRect Skin = new(0f, 0f, 0.25f, 0.25f);
    public static readonly UvRect Hand = new(0.25f, 0f, 0.5f, 0.25f);
    public static readonly UvRect Head = new(0.5f, 0f, 1f, 0.5f);
    public static readonly UvRect Boot = new(0f, 0.25f, 0.25f, 0.5f);
    public static readonly UvRect Gash = new(0.25f, 0.25f, 0.5f, 0.5f);

    /// <summary>The shirt cell of a variant; the torso takes all of it, with the tear in its front.</summary>
    public static UvRect Shirt(int variant) => (variant & 1) == 0 ? new(0f, 0.5f, 0.5f, 0.75f) : new(0.5f, 0.5f, 1f, 0.75f);
    public static UvRect Trousers(int variant) => (variant & 2) == 0 ? new(0f, 0.75f, 0.5f, 1f) : new(0.5f, 0.75f, 1f, 1f);
    /// <summary>Sleeves take the top of the shirt's back, clear of the tear and the blood down its front.</summary>
    public static UvRect Sleeve(int variant) { var s = Shirt(variant); return s with { V0 = s.V0 + (s.V1 - s.V0) * 0.66f, U1 = s.U0 + (s.U1 - s.U0) * 0.3f }; }

    /// <summary>The head sweep's lowest and highest ring: the face painter maps its features between them.</summary>
    public const float HeadBottom = 1.45f, HeadTop = 1.815f;
    public const float EyeHeight = 1.656f, MouthHeight = 1.586f;
    /// <summary>Half the distance between the eyes.</summary>
    public const float EyeSpan = 0.036f;
    /// <summary>The front of the shirt sweep where it is torn open (u round it, v up it).</summary>
    public const float TearU0 = 0.40f, TearU1 = 0.6f, TearV0 = 0.2f, TearV1 = 0.58f;

    public static void AddBody(BodyPlan plan, int variant)
    {
        ShirtSweep(plan, variant);
        HeadAndNeck(plan);
        Seat(plan, variant);
        foreach (var (s, side) in new[] { (-1f, "L"), (1f, "R") })
        {
            Leg(plan, s, side, variant);
            Arm(plan, s, side, variant);
            var frame = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(0.25f * s, 0.85f, 0.005f);
            FigureHands.Add(plan, "Forearm" + side, "Hand" + side, frame, s, Hand, grip: false);
        }
    }

    public static float Bump(float x, float centre, float width) => MathF.Exp(-MathF.Pow((x - centre) / width, 2f));

    /// <summary>A repeatable 0..1 value per ring vertex, for torn edges that are not a regular zigzag.</summary>
    private static float Jag(float u, int sides, int salt)
    {
        int i = (int)MathF.Round(u * sides) % sides;
        uint h = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h >> 8) & 0xFF) / 255f;
    }

    /// <summary>Pushes the first ring's vertices back along the sweep by a ragged amount: a hem torn rather than cut.</summary>
    private static Func<float, float, Vector3> RaggedStart(int sides, float depth, int salt)
        => (u, v) => v < 1e-4f ? new Vector3(0, -depth * Jag(u, sides, salt), 0) : Vector3.Zero;

    /// <summary>The same for the last ring, pushed on along the sweep.</summary>
    private static Func<float, float, Vector3> RaggedEnd(int sides, float depth, int salt)
        => (u, v) => v > 1f - 1e-4f ? new Vector3(0, depth * Jag(u, sides, salt), 0) : Vector3.Zero;

    private static void ShirtSweep(BodyPlan plan, int variant)
    {
        var t = plan.Sweep("Shirt", "Hips", "Spine");
        t.Sides = 16;
        t.Axis = Vector3.UnitY;
        t.Uv = Shirt(variant);
        t.Add(0, 0.86f, 0.01f, 0.195f, 0.13f).Add(0, 0.95f, 0.012f, 0.185f, 0.125f).Add(0, 1.06f, 0.012f, 0.172f, 0.112f)
         .Add(0, 1.18f, 0.008f, 0.182f, 0.115f).Add(0, 1.30f, 0f, 0.2f, 0.112f).Add(0, 1.40f, -0.01f, 0.232f, 0.1f)
         .Add(0, 1.455f, -0.01f, 0.2f, 0.085f).Add(0, 1.49f, 0f, 0.075f, 0.065f);
        // The hem hangs in torn tongues; the belly behind the tear is hollow, the shoulders hunched forward.
        var hem = RaggedStart(16, 0.07f, 3 + variant);
        t.Offset = (u, v) =>
        {
            var o = hem(u, v);
            float front = MathF.Max(0f, MathF.Cos(MathF.Tau * (u - 0.5f)));
            o.Z -= 0.03f * front * Bump(v, 0.42f, 0.14f) * Bump(u, 0.5f, 0.08f);
            o.Z += 0.02f * Bump(v, 0.82f, 0.1f) * (1f - front);
            return o;
        };
    }

    private static void HeadAndNeck(BodyPlan plan)
    {
        var h = plan.Sweep("Head", "Spine", "Head");
        h.Axis = Vector3.UnitY;
        h.Sides = 16;
        h.Uv = Head;
        h.VByHeight = true;
        h.Blend = 0.04f;
        h.Add(0, HeadBottom, 0, 0.052f, 0.052f).Add(0, 1.50f, 0.002f, 0.046f, 0.049f).Add(0, 1.535f, 0.008f, 0.044f, 0.05f)
         .Add(0, 1.552f, 0.035f, 0.036f, 0.058f).Add(0, 1.566f, 0.035f, 0.054f, 0.078f).Add(0, MouthHeight, 0.026f, 0.066f, 0.09f)
         .Add(0, 1.607f, 0.018f, 0.072f, 0.095f).Add(0, 1.629f, 0.013f, 0.08f, 0.1f).Add(0, 1.643f, 0.009f, 0.084f, 0.102f)
         .Add(0, EyeHeight, 0.007f, 0.086f, 0.104f).Add(0, 1.67f, 0.005f, 0.087f, 0.105f).Add(0, 1.689f, 0.002f, 0.086f, 0.105f)
         .Add(0, 1.716f, 0, 0.084f, 0.102f).Add(0, 1.744f, -0.004f, 0.078f, 0.095f).Add(0, 1.771f, -0.007f, 0.068f, 0.083f)
         .Add(0, 1.795f, -0.01f, 0.05f, 0.062f).Add(0, HeadTop, -0.013f, 0.024f, 0.033f);
        h.CapEnd = 0.6f;
        float Height(float v) => HeadBottom + v * (HeadTop - HeadBottom);
        float eu = EyeSpan / 0.086f / MathF.Tau;
        h.Shape = (u, v) =>
        {
            float y = Height(v);
            float du = u - 0.5f;
            float k = 1f;
            // A heavy brow over deep sockets, the nose rotted flat, the cheeks fallen in under the bones.
            k += 0.05f * Bump(du, 0f, 0.09f) * Bump(y, 1.675f, 0.012f);
            k += 0.035f * Bump(du, 0f, 0.025f) * Bump(y, 1.632f, 0.016f);
            k -= 0.1f * (Bump(du, -eu, 0.03f) + Bump(du, eu, 0.03f)) * Bump(y, EyeHeight, 0.014f);
            k += 0.03f * (Bump(du, -0.12f, 0.05f) + Bump(du, 0.12f, 0.05f)) * Bump(y, 1.64f, 0.015f);
            k -= 0.06f * (Bump(du, -0.1f, 0.05f) + Bump(du, 0.1f, 0.05f)) * Bump(y, 1.6f, 0.016f);
            // Sinews standing out of a thin neck.
            k += 0.06f * (Bump(du, -0.06f, 0.03f) + Bump(du, 0.06f, 0.03f)) * Bump(y, 1.5f, 0.04f);
            return k;
        };
        // The lower face hangs on the jaw: all of it at the chin, none at the ears or the neck.
        int jaw = plan.IndexOf("Jaw"), head = plan.IndexOf("Head");
        h.Weights = (p, w) =>
        {
            if (p.Y > MouthHeight + 0.004f || p.Y < 1.53f || p.Z < 0.0f) return w;
            float front = Math.Clamp(p.Z / 0.07f, 0f, 1f);
            float low = Math.Clamp((MouthHeight + 0.004f - p.Y) / 0.014f, 0f, 1f) * Math.Clamp((p.Y - 1.53f) / 0.02f, 0f, 1f);
            return BoneWeights.Two(head, jaw, front * low);
        };
    }

    private static void Seat(BodyPlan plan, int variant)
    {
        var s = plan.Sweep("Seat", "Hips");
        s.Sides = 14;
        s.Axis = Vector3.UnitY;
        s.Uv = Trousers(variant);
        s.Add(0, 1.0f, 0.005f, 0.168f, 0.108f).Add(0, 0.92f, 0f, 0.18f, 0.115f).Add(0, 0.84f, -0.005f, 0.188f, 0.12f)
         .Add(0, 0.78f, -0.005f, 0.17f, 0.105f);
        s.CapEnd = 0.3f;
        int hips = plan.IndexOf("Hips"), l = plan.IndexOf("ThighL"), r = plan.IndexOf("ThighR");
        // The lower half leans with the nearer thigh, so a stride does not leave the seat behind.
        s.Weights = (p, w) => BoneWeights.Two(hips, p.X < 0 ? l : r, 0.6f * Math.Clamp((0.9f - p.Y) / 0.12f, 0f, 1f) * Math.Clamp(MathF.Abs(p.X) / 0.1f, 0f, 1f));
    }

    private static void Leg(BodyPlan plan, float s, string side, int variant)
    {
        string thigh = "Thigh" + side, shin = "Shin" + side;
        float x = 0.1f * s;
        var trousers = plan.Sweep("Trousers" + side, "Hips", thigh, shin);
        trousers.Sides = 10;
        trousers.Uv = Trousers(variant);
        trousers.Add(x + 0.005f * s, 0.86f, 0, 0.088f, 0.088f).Add(x + 0.003f * s, 0.72f, 0.003f, 0.08f, 0.082f).Add(x, 0.58f, 0.005f, 0.07f, 0.072f)
                .Add(x, 0.47f, 0.012f, 0.066f, 0.068f);
        if (side == "L")
        {
            // Ripped off below the knee: a torn edge and the bare shin under it, gashed.
            trousers.Add(x, 0.40f, 0.008f, 0.066f, 0.068f);
            trousers.Offset = RaggedEnd(10, 0.06f, 11);
            var bare = plan.Sweep("Shin" + side, thigh, shin);
            bare.Sides = 8;
            bare.Uv = Gash;
            bare.Add(x, 0.46f, 0.01f, 0.05f, 0.052f).Add(x, 0.36f, 0.006f, 0.047f, 0.05f).Add(x, 0.26f, -0.004f, 0.045f, 0.048f)
                .Add(x, 0.17f, 0f, 0.036f, 0.038f);
        }
        else
        {
            trousers.Add(x, 0.36f, 0.006f, 0.062f, 0.064f).Add(x, 0.24f, -0.004f, 0.062f, 0.064f).Add(x, 0.13f, 0f, 0.06f, 0.062f);
            trousers.Offset = RaggedEnd(10, 0.035f, 13);
        }
        var shaft = plan.Sweep("BootShaft" + side, shin);
        shaft.Sides = 8;
        shaft.Uv = Boot;
        shaft.Add(x, side == "L" ? 0.2f : 0.16f, 0f, 0.05f, 0.054f).Add(x, 0.12f, -0.004f, 0.052f, 0.058f).Add(x, 0.07f, -0.01f, 0.054f, 0.06f);
        var boot = plan.Sweep("Boot" + side, shin);
        boot.Sides = 8;
        boot.Uv = Boot;
        boot.Add(x, 0.06f, -0.085f, 0.04f, 0.045f).Add(x, 0.065f, -0.055f, 0.05f, 0.06f).Add(x, 0.06f, 0.0f, 0.056f, 0.058f)
            .Add(x, 0.05f, 0.07f, 0.058f, 0.046f).Add(x, 0.04f, 0.14f, 0.052f, 0.035f).Add(x, 0.035f, 0.18f, 0.038f, 0.028f);
        boot.CapStart = 0.6f;
        boot.CapEnd = 0.6f;
    }

    private static void Arm(BodyPlan plan, float s, string side, int variant)
    {
        string arm = "Arm" + side, fore = "Forearm" + side;
        float x = 0.25f * s;
        var skin = plan.Sweep("Arm" + side, "Spine", arm, fore);
        skin.Sides = 8;
        // The right arm is bare to the shoulder, a bite in it; the left shows only below its sleeve.
        skin.Uv = side == "R" ? Gash : Skin;
        skin.Add(x - 0.01f * s, 1.44f, -0.005f, 0.054f, 0.054f).Add(x, 1.40f, 0f, 0.052f, 0.052f).Add(x, 1.28f, 0f, 0.044f, 0.046f)
            .Add(x, 1.16f, 0f, 0.04f, 0.042f).Add(x, 1.05f, 0.002f, 0.038f, 0.04f).Add(x, 0.93f, 0.004f, 0.031f, 0.033f)
            .Add(x, 0.855f, 0.005f, 0.026f, 0.03f);
        skin.CapStart = 0.8f;
        var sleeve = plan.Sweep("Sleeve" + side, "Spine", arm, fore);
        sleeve.Sides = 8;
        sleeve.Uv = Sleeve(variant);
        sleeve.Add(x - 0.012f * s, 1.445f, -0.006f, 0.064f, 0.062f).Add(x, 1.41f, 0f, 0.062f, 0.06f);
        if (side == "L") sleeve.Add(x, 1.3f, 0f, 0.058f, 0.056f).Add(x, 1.2f, 0f, 0.055f, 0.053f);
        else sleeve.Add(x, 1.37f, 0f, 0.06f, 0.058f);
        sleeve.Offset = RaggedEnd(8, side == "L" ? 0.07f : 0.04f, side == "L" ? 21 : 23);
        sleeve.CapStart = 0.3f;
    }
}
