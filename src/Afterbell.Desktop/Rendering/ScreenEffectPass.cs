using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The colour fringe and vignette over the 3D view. While the game asks for neither, the scene draws straight
/// to the screen and this pass costs nothing; while it does, the scene draws into a texture the size of the
/// window and one full-screen draw puts it on the screen through the effect shader. The HUD goes on top, sharp.
/// </summary>
public sealed class ScreenEffectPass : IDisposable
{
    // Red and blue part by up to this share of the screen at the corners at full strength.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float fringe;
        uniform float vignette;
        uniform float aspect;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - 0.5;
            float r2 = dot(d, d);
            vec2 shift = d * (r2 * 4.0) * fringe * 0.018;
            vec3 c;
            c.r = texture(texture0, fragTexCoord - shift).r;
            c.g = texture(texture0, fragTexCoord).g;
            c.b = texture(texture0, fragTexCoord + shift).b;
            float edge = smoothstep(0.25, 0.95, length(d * vec2(aspect, 1.0)) * 1.25);
            c *= clamp(1.0 - vignette * edge * 1.35, 0.0, 1.0);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _fringe, _vignette, _aspect;
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _drawing;

    public ScreenEffectPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _fringe = Raylib.GetShaderLocation(_shader, "fringe");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
        Valid = Raylib.IsShaderValid(_shader) && _fringe >= 0 && _vignette >= 0;
    }

    public bool Valid { get; }

    /// <summary>Turns the scene's drawing into the effect texture when an effect is on; returns whether it did.</summary>
    public bool Begin(ScreenEffects effects, int width, int height)
    {
        _drawing = false;
        if (!Valid || !effects.Active || width <= 0 || height <= 0) return false;
        if (width != _width || height != _height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        _drawing = true;
        return true;
    }

    /// <summary>Puts the drawn scene on the screen through the effect.</summary>
    public void End(ScreenEffects effects)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(_shader, _fringe, Math.Clamp(effects.ChromaticAberration, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, Math.Clamp(effects.Vignette, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _aspect, _width / (float)_height, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures come out upside down: the source rectangle flips them back.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    private void Release()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
