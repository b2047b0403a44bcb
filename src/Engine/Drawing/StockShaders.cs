namespace Spirehold.Engine.Drawing;

/// <summary>
/// Fragment shaders the engine ships, for common screen effects. Create them with
/// <see cref="IRenderer.CreateShader"/> and drive them through a <see cref="Material"/>.
/// </summary>
public static class StockShaders
{
    /// <summary>
    /// A full-screen cover with a round hole in the middle: "_Size" 0 covers everything, 1 shows the whole
    /// screen; "_Radius" is the centre-to-corner distance in half screen heights (sqrt(1 + (w/h)^2));
    /// "_Tint" is the cover's colour. Draw it over the screen with a white image.
    /// </summary>
    public const string CircleReveal = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 _ScreenSize;
        uniform float _Size;
        uniform float _Radius;
        uniform vec4 _Tint;
        out vec4 finalColor;
        void main()
        {
            vec2 p = (gl_FragCoord.xy - 0.5 * _ScreenSize) / (0.5 * _ScreenSize.y);
            float hole = _Size * _Radius;
            float edge = 2.0 / _ScreenSize.y;
            float cover = smoothstep(hole - edge, hole + edge, length(p));
            if (_Size >= 1.0) cover = 0.0;
            finalColor = vec4(_Tint.rgb, _Tint.a * cover * fragColor.a);
        }
        """;

    /// <summary>
    /// Dissolves a sprite into noise: "_Fade" 0 shows it whole, 1 has it gone, with a glowing rim of
    /// "_EdgeColour" where it burns; "_RandomOffset" (an integer) gives each use its own pattern.
    /// </summary>
    public const string Dissolve = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Fade;
        uniform int _RandomOffset;
        uniform vec4 _EdgeColour;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 q = gl_FragCoord.xy / 24.0 + vec2(float(_RandomOffset) * 7.31, float(_RandomOffset) * 3.17);
            float n = noise(q) * 0.65 + noise(q * 2.7) * 0.35;
            float f = _Fade * 1.1;
            if (n < f - 0.05) discard;
            float rim = 1.0 - smoothstep(f - 0.05, f + 0.05, n);
            finalColor = vec4(mix(c.rgb, _EdgeColour.rgb, rim * step(0.001, _Fade)), c.a);
        }
        """;
}
