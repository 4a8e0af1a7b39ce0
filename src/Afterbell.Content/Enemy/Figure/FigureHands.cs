using System.Numerics;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// A hand as sweeps: a flat palm from the wrist and five fingers, closed round a grip or loosely curled.
/// Drawn in its own frame (wrist at the origin, fingers down −Y, thumb to +Z, palm facing −X for a right
/// hand; a left hand is the mirror) and placed by a matrix, so a hanging hand and a hand held out in
/// front of a camera come from the same code.
/// </summary>
public static class FigureHands
{
    /// <summary>The middle of the closed fist's hole in the right hand's own frame; the handle passes through it along Z.</summary>
    public static readonly Vector3 GripCentre = new(-0.02f, -0.102f, 0f);

    /// <summary>A hand hanging from the wrist at <paramref name="wrist"/> (plan space); <paramref name="side"/> −1 left, +1 right.</summary>
    public static void Add(BodyPlan plan, string foreBone, string handBone, Vector3 wrist, float side, UvRect uv, bool grip)
        => Add(plan, foreBone, handBone, Matrix4x4.CreateTranslation(wrist), side, uv, grip);

    public static void Add(BodyPlan plan, string foreBone, string handBone, Matrix4x4 frame, float side, UvRect uv, bool grip)
    {
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * side, y, z), frame);
        var palm = plan.Sweep("Palm", foreBone, handBone);
        palm.Sides = 8;
        palm.Uv = uv;
        palm.Front = Vector3.TransformNormal(Vector3.UnitZ, frame);
        palm.Blend = 0.03f;
        foreach (var (y, w, d) in new[] { (0.03f, 0.021f, 0.024f), (0f, 0.019f, 0.025f), (-0.035f, 0.016f, 0.036f), (-0.076f, 0.015f, 0.039f) })
            palm.Rings.Add(new Ring(P(0, y, 0.002f), w, d));
        palm.CapEnd = 0.35f;

        float[] zs = { 0.026f, 0.009f, -0.008f, -0.025f };
        float[] length = { 1f, 1.08f, 1f, 0.82f };
        for (int f = 0; f < 4; f++)
        {
            float z = zs[f], l = length[f];
            var finger = plan.Sweep("Finger", handBone);
            finger.Sides = 6;
            finger.Uv = uv;
            finger.Front = palm.Front;
            (float X, float Y)[] path = grip
                ? new[] { (0.003f, -0.07f), (0.0f, -0.096f), (-0.02f, -0.114f), (-0.034f, -0.1f) }
                : new[] { (0.003f, -0.07f), (-0.003f, -0.102f), (-0.011f, -0.125f), (-0.02f, -0.138f) };
            float r = 0.0085f * (f == 3 ? 0.85f : 1f);
            for (int i = 0; i < path.Length; i++)
            {
                float y = -0.07f + (path[i].Y + 0.07f) * l;
                finger.Rings.Add(new Ring(P(path[i].X * (i == 0 ? 1f : l), y, z), r * (1f - 0.1f * i), r * (1f - 0.1f * i)));
            }
            finger.CapEnd = 0.8f;
        }
        var thumb = plan.Sweep("Thumb", handBone);
        thumb.Sides = 6;
        thumb.Uv = uv;
        thumb.Front = palm.Front;
        (float X, float Y, float Z)[] tp = grip
            ? new[] { (-0.004f, -0.012f, 0.024f), (-0.016f, -0.042f, 0.04f), (-0.03f, -0.068f, 0.034f), (-0.036f, -0.084f, 0.02f) }
            : new[] { (-0.004f, -0.012f, 0.024f), (-0.014f, -0.04f, 0.042f), (-0.02f, -0.066f, 0.046f), (-0.023f, -0.084f, 0.044f) };
        for (int i = 0; i < tp.Length; i++) thumb.Rings.Add(new Ring(P(tp[i].X, tp[i].Y, tp[i].Z), 0.0105f - 0.001f * i, 0.0105f - 0.001f * i));
        thumb.CapEnd = 0.8f;
    }
}
