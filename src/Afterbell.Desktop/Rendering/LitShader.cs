/*
 * Compiles the scene shader, looks up its uniform locations once, and pushes values to them
 * through setters. A value stays in the shader program until it is set again, so a setter skipped
 * before a draw leaves what an earlier draw used. SetLights reads the arrays that LightSet.Select
 * fills, so it belongs between that call and the draw. Gamma and tiling remember what was last
 * sent and skip repeats; the other setters send without comparing.
 */
using System.Numerics;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>The scene shader and its uniform slots.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _gamma;
    /// <summary>
    /// NaN equals nothing, so the first SetGamma call gets past the comparison and sends.
    /// </summary>
    private float _gammaSent = float.NaN;
    private readonly int _objScale, _texScale, _texTiling, _boxMap, _emission, _unlit, _viewPos, _ambient, _fog;
    private readonly int _lightCount, _lightPos, _lightColor, _lightDir;
    private readonly int _weakCount, _weakPos, _weakColor, _weakDir;
    /// <summary>
    /// Last tiling sent. It starts at zero, which is also GL's default for a uniform without an
    /// initializer.
    /// </summary>
    private Vector4 _tiling;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        // raylib's mesh drawing fills these two matrices itself through the Locs table, so they
        // have no setter. Locs is a pointer, so the write reaches the shared table although Shader
        // is a struct returned by value.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
        _objScale = Loc("objScale"); _texScale = Loc("texScale"); _texTiling = Loc("texTiling"); _boxMap = Loc("boxMap");
        _emission = Loc("emission"); _unlit = Loc("unlit");
        _gamma = Loc("gammaExp");
        _viewPos = Loc("viewPos"); _ambient = Loc("ambient"); _fog = Loc("fogDensity");
        _lightCount = Loc("lightCount"); _lightPos = Loc("lightPosRange"); _lightColor = Loc("lightColor"); _lightDir = Loc("lightDir");
        _weakCount = Loc("weakCount"); _weakPos = Loc("weakPosRange"); _weakColor = Loc("weakColor"); _weakDir = Loc("weakDir");
        // When compiling fails raylib hands back its default shader, which passes IsShaderValid
        // but has no viewPos; the location is then -1 and Valid is false.
        Valid = Raylib.IsShaderValid(Shader) && _viewPos >= 0;
        SetTiling(TextureTiling.None);
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    public void SetFrame(Vector3 viewPos, Vector3 ambient, float fogDensity)
    {
        Set(_viewPos, viewPos);
        Set(_ambient, ambient);
        Raylib.SetShaderValue(Shader, _fog, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Brightness as a display gamma: above 1 lifts the dark. Sent only when it changes.</summary>
    public void SetGamma(float gamma)
    {
        // A gamma of 2 sends 0.5; zero or a negative gamma sends 1 instead of dividing.
        float exp = gamma > 0f ? 1f / gamma : 1f;
        if (exp == _gammaSent) return;
        _gammaSent = exp;
        Raylib.SetShaderValue(Shader, _gamma, exp, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Only the first Count and WeakCount entries go out. With a count of zero just the count is
    /// sent, and the arrays in the shader keep older lights past it.
    /// </summary>
    public void SetLights(LightSet lights)
    {
        Raylib.SetShaderValue(Shader, _lightCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPos, lights.PosRange, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, _lightColor, lights.Color, ShaderUniformDataType.Vec4, lights.Count);
            Raylib.SetShaderValueV(Shader, _lightDir, lights.Direction, ShaderUniformDataType.Vec4, lights.Count);
        }
        Raylib.SetShaderValue(Shader, _weakCount, lights.WeakCount, ShaderUniformDataType.Int);
        if (lights.WeakCount == 0) return;
        Raylib.SetShaderValueV(Shader, _weakPos, lights.WeakPosRange, ShaderUniformDataType.Vec4, lights.WeakCount);
        Raylib.SetShaderValueV(Shader, _weakColor, lights.WeakColor, ShaderUniformDataType.Vec4, lights.WeakCount);
        Raylib.SetShaderValueV(Shader, _weakDir, lights.WeakDirection, ShaderUniformDataType.Vec4, lights.WeakCount);
    }

    public void SetSurface(Vector3 emission, bool unlit)
    {
        Set(_emission, emission);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Box projection of the object's sized coordinates (scale &gt; 0), or the mesh's own coordinates.</summary>
    public void SetMapping(bool boxMap, Vector3 objectScale, float textureScale)
    {
        Raylib.SetShaderValue(Shader, _boxMap, boxMap ? 1 : 0, ShaderUniformDataType.Int);
        // Without box mapping both scales keep the values of an earlier draw.
        if (!boxMap) return;
        Set(_objScale, objectScale);
        Raylib.SetShaderValue(Shader, _texScale, textureScale, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Scale and offset of the texture coordinates after mapping. Kept and sent only when it changes: almost
    /// every draw leaves it at none.
    /// </summary>
    public void SetTiling(Vector4 tiling)
    {
        if (tiling == _tiling) return;
        _tiling = tiling;
        Raylib.SetShaderValue(Shader, _texTiling, tiling, ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
