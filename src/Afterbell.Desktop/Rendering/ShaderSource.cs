/*
 * Holds the GLSL text of the two stages of one program, which meet in the interpolated fragPos,
 * fragNormal, fragUv and fragWeak, so those names and types must match in both strings. The vertex
 * stage places the vertex, picks its texture coordinates and sums the weak lamps. The fragment
 * stage starts from ambient plus that sum, adds the strong lights with a highlight, then emission,
 * fog, brightness and noise. Both stages read a light the same way: position with range in w,
 * colour, and direction with the cone's outer cosine in w, where -1.5 or less means no cone.
 */
namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The scene shader: per-pixel point and spot lights, a very low ambient and fog into black, in linear
/// colour. Textures either use the mesh's coordinates or a box projection of the object's own sized
/// coordinates, so stretched boxes keep their tile size; a tiling then scales and shifts them (flip-books
/// pick their frame so). No discard, so the depth test can reject
/// hidden pixels before they are shaded.
/// </summary>
internal static class ShaderSource
{
    /// <summary>
    /// Must equal MAX_LIGHTS in Fragment: the GLSL is a plain string that does not read this
    /// constant, so change both together. The shader loops to lightCount without checking it, and a
    /// count above 4 would index past the uniform arrays.
    /// </summary>
    public const int MaxLights = 4;
    /// <summary>
    /// The same pairing with MAX_WEAK in Vertex, whose loop trusts weakCount to stay within 0 to
    /// 12. At 0 the loop is skipped and fragWeak stays black, leaving ambient and the strong
    /// lights. A lamp at or beyond its range adds nothing, because x is capped at 1 and the window
    /// falls to 0.
    /// </summary>
    public const int MaxWeak = 12;

    // The weaker lamps that reach a draw are summed per vertex: diffuse only, smooth over the distances
    // they come from, and far cheaper than per pixel under software GL.
    public const string Vertex = """
        #version 330
        #define MAX_WEAK 12
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objScale;
        uniform float texScale;
        uniform vec4 texTiling;
        uniform int boxMap;
        uniform vec3 viewPos;
        uniform int weakCount;
        uniform vec4 weakPosRange[MAX_WEAK];
        uniform vec4 weakColor[MAX_WEAK];
        uniform vec4 weakDir[MAX_WEAK];
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec3 fragWeak;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec2 uv = vertexTexCoord;
            if (boxMap == 1)
            {
                vec3 p = vertexPosition * objScale;
                vec3 n = abs(vertexNormal);
                uv = (n.x >= n.y && n.x >= n.z) ? vec2(p.z, -p.y) : (n.y >= n.z ? vec2(p.x, p.z) : vec2(p.x, -p.y));
                uv /= texScale;
            }
            fragUv = uv * texTiling.xy + texTiling.zw;
            vec3 nv = fragNormal;
            if (dot(nv, viewPos - fragPos) < 0.0) nv = -nv;
            vec3 weak = vec3(0.0);
            for (int i = 0; i < weakCount; i++)
            {
                vec3 L = weakPosRange[i].xyz - fragPos;
                float d = length(L);
                float x = min(d / weakPosRange[i].w, 1.0);
                vec3 l = L / max(d, 1e-4);
                float window = 1.0 - x * x * x * x;
                float att = window * window / (1.0 + 25.0 * x * x);
                float cone = 1.0;
                if (weakDir[i].w > -1.5) cone = smoothstep(weakDir[i].w, mix(weakDir[i].w, 1.0, 0.3), dot(-l, weakDir[i].xyz));
                weak += weakColor[i].rgb * att * cone * max(dot(nv, l), 0.0);
            }
            fragWeak = weak;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light fades by window² / (1 + 25x²), x being distance over range: at half range the window
    /// is 0.9375 and the result about 0.12, and it reaches exactly 0 at the range, so skipping
    /// farther lights leaves no visible edge. A cone with outer cosine 0.8 rises from dark there to
    /// full at 0.86, three tenths of the way to 1. Colours are squared on the way in and
    /// square-rooted on the way out, so lights add up in linear space. Emission is added before the
    /// fog, so glowing and unlit surfaces also fade to black with distance.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec3 fragWeak;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform float fogDensity;
        uniform float gammaExp;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return c * c; }

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            vec3 albedo = toLinear(tex.rgb * colDiffuse.rgb);
            float alpha = tex.a * colDiffuse.a;
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(fragNormal);
            // Thin surfaces seen from behind (signs, glass) still light from the viewer's side.
            if (dot(n, v) < 0.0) n = -n;

            vec3 col;
            if (unlit == 1) col = albedo;
            else
            {
                vec3 diffuse = ambient + fragWeak;
                vec3 specular = vec3(0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 L = lightPosRange[i].xyz - fragPos;
                    float d = length(L);
                    float range = lightPosRange[i].w;
                    if (d >= range) continue;
                    vec3 l = L / max(d, 1e-4);
                    float x = d / range;
                    float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
                    float att = window * window / (1.0 + 25.0 * x * x);
                    float cone = 1.0;
                    if (lightDir[i].w > -1.5)
                    {
                        float c = dot(-l, lightDir[i].xyz);
                        cone = smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.3), c);
                    }
                    float ndl = max(dot(n, l), 0.0);
                    vec3 radiance = lightColor[i].rgb * att * cone;
                    diffuse += radiance * ndl;
                    vec3 h = normalize(l + v);
                    // x^24 by squaring: software GL has no cheap pow.
                    float s2 = max(dot(n, h), 0.0); s2 *= s2;
                    float s8 = s2 * s2; s8 *= s8;
                    specular += radiance * (s8 * s8 * s8) * 0.12 * ndl;
                }
                col = albedo * diffuse + specular;
            }
            col += emission;
            float fd = dist * fogDensity;
            float fog = exp(-fd * fd);
            col *= fog;
            col = sqrt(max(col, vec3(0.0)));
            // The player's brightness; left out at 1, as software GL has no cheap pow.
            if (gammaExp != 1.0) col = pow(col, vec3(gammaExp));
            // A little noise keeps the dark gradients from banding.
            float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            col += (noise - 0.5) / 255.0;
            finalColor = vec4(col, alpha);
        }
        """;
}
