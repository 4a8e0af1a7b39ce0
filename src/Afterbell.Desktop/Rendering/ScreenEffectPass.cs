using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The 3D view's own picture: drawn below the window's size and scaled up, and through the colour fringe and
/// vignette while the game asks for them. At full size and without an effect the scene draws straight to the
/// screen and this pass costs nothing; otherwise the scene draws into a texture and one full-screen draw puts
/// it on the screen. The HUD goes on top, sharp.
/// </summary>
public sealed class ScreenEffectPass : IDisposable
{
    // At full strength red and blue part by about 2.5 % of the screen in the corners, a little in the centre.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float fringe;
        uniform float vignette;
        uniform float aspect;
        uniform float grain;
        uniform float seed;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - 0.5;
            float r2 = dot(d, d);
            vec2 shift = d * (0.3 + r2 * 4.0) * fringe * 0.022;
            vec3 c;
            c.r = texture(texture0, fragTexCoord - shift).r;
            c.g = texture(texture0, fragTexCoord).g;
            c.b = texture(texture0, fragTexCoord + shift).b;
            float edge = smoothstep(0.15, 0.9, length(d * vec2(aspect, 1.0)) * 1.2);
            c *= clamp(1.0 - vignette * edge * 1.6, 0.0, 1.0);
            // Film grain: a new speckle every frame, stronger in the dark where film shows it.
            float n = fract(sin(dot(gl_FragCoord.xy + seed, vec2(12.9898, 78.233))) * 43758.5453);
            c += (n - 0.5) * grain * (0.10 - 0.06 * c);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _fringe, _vignette, _aspect, _grain, _seed;
    private bool _grainOn;
    private float _seedValue;
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _drawing, _effect;
    private int _screenW, _screenH;
    /// <summary>
    /// The scene is drawn into the texture at this share of the window's size and scaled up by the effect.
    /// At full size the extra texture and pass cost a fifth of the frame under software GL; at three quarters
    /// the scare's frames come out faster than plain ones, and the softness goes under the fringe.
    /// </summary>
    public const float Scale = 0.75f;

    public ScreenEffectPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _fringe = Raylib.GetShaderLocation(_shader, "fringe");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
        _grain = Raylib.GetShaderLocation(_shader, "grain");
        _seed = Raylib.GetShaderLocation(_shader, "seed");
        Valid = Raylib.IsShaderValid(_shader) && _fringe >= 0 && _vignette >= 0;
    }

    public bool Valid { get; }

    /// <summary>
    /// Turns the scene's drawing into the texture when an effect is on or the view is drawn below full size,
    /// and gives the size to draw it at; returns whether it did. The options' film grain goes through the same
    /// pass, at the view's own scale.
    /// </summary>
    public bool Begin(ScreenEffects effects, float renderScale, bool grain, ref int width, ref int height)
    {
        _drawing = false;
        _grainOn = Valid && grain;
        bool scare = Valid && effects.Active;
        _effect = scare || _grainOn;
        float scale = scare ? MathF.Min(Scale, renderScale) : renderScale;
        if ((!_effect && scale >= 1f) || width <= 0 || height <= 0) return false;
        _screenW = width;
        _screenH = height;
        width = Math.Max(1, (int)MathF.Round(width * scale));
        height = Math.Max(1, (int)MathF.Round(height * scale));
        if (width != _width || height != _height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = width;
            _height = height;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        _drawing = true;
        return true;
    }

    /// <summary>Puts the drawn scene on the screen, through the effect when one is on.</summary>
    public void End(ScreenEffects effects)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        if (_effect)
        {
            Raylib.SetShaderValue(_shader, _fringe, Math.Clamp(effects.ChromaticAberration, 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _vignette, Math.Clamp(effects.Vignette, 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _aspect, _width / (float)_height, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _grain, _grainOn ? 1f : 0f, ShaderUniformDataType.Float);
            _seedValue = (_seedValue + 37.31f) % 1000f;
            Raylib.SetShaderValue(_shader, _seed, _seedValue, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_shader);
        }
        // The picture covers the screen: no blending, which would read every pixel back under software GL.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures come out upside down: the source rectangle flips them back.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _screenW, _screenH), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (_effect) Raylib.EndShaderMode();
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
