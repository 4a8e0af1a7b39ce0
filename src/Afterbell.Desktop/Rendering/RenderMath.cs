using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Matrices between the engine's left-handed world and OpenGL. System.Numerics matrices here use row
/// vectors; raylib takes the transpose.
/// </summary>
public static class RenderMath
{
    /// <summary>Local-to-world of a renderer's unit shape, including its offset and size.</summary>
    public static Matrix4x4 ModelMatrix(MeshRenderer r)
        => Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;

    /// <summary>
    /// World to OpenGL eye space: the camera looks along its +Z; flipping Z mirrors the left-handed world
    /// into OpenGL's right-handed eye space while keeping right on the right. The mirror reverses winding,
    /// which the renderer answers by culling the other face side.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        return view * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective (depth −1..1) in row-vector form.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
        => Matrix4x4.Transpose(Raymath.MatrixPerspective(fovYDegrees * MathUtil.Deg2Rad, aspect, near, far));

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));
}
