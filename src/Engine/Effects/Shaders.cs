using Spirehold.Engine.Drawing;

namespace Spirehold.Engine.Effects;

/// <summary>
/// Fragment shaders with the named properties the screens animate. Each reads Raylib's inputs
/// (fragTexCoord, fragColor, texture0) and the renderer's _ScreenSize. Compile them with
/// <see cref="Compile"/> and drive them through a <see cref="Material"/>.
/// </summary>
public static class Shaders
{
    public const string TransitionName = "transition", DissolveName = "dissolve", SwayName = "sway";

    /// <summary>The source of a stock shader by its name ("transition", "dissolve", "sway"); null for another name.</summary>
    public static string? Source(string name) => name switch
    {
        TransitionName => Transition,
        DissolveName => Dissolve,
        SwayName => Sway,
        _ => null,
    };

    /// <summary>Compiles a stock shader for this renderer. Like <see cref="IRenderer.CreateShader"/> it never
    /// throws: check <see cref="ShaderProgram.IsValid"/> (an invalid program draws plain).</summary>
    public static ShaderProgram Compile(IRenderer renderer, string name) =>
        Source(name) is { } source
            ? renderer.CreateShader(name, source)
            : throw new ArgumentException($"There is no stock shader named \"{name}\".", nameof(name));

    /// <summary>Scene transition: a disc that opens from the centre. "_Size" 0 covers the whole screen,
    /// 1 leaves it fully open; "_Radius" is the centre-to-corner distance in half screen heights, so the
    /// disc just clears the corners at 1; "_Tint" colours the cover. Draw it as one full-screen quad.
    /// With "_Layer" 1 it cuts the same disc out of a layer drawn through it (a loading screen shown as
    /// one picture, premultiplied) instead of painting the tint.</summary>
    public const string Transition = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 _ScreenSize;
        uniform float _Size;
        uniform float _Radius;
        uniform vec4 _Tint;
        uniform float _Layer;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec2 p = (gl_FragCoord.xy - 0.5 * _ScreenSize) / (0.5 * _ScreenSize.y);
            float edge = clamp(_Size, 0.0, 1.0) * max(_Radius, 0.0001) * 1.02;
            float soft = 2.0 / _ScreenSize.y;
            float cover = _Size <= 0.0 ? 1.0 : (_Size >= 1.0 ? 0.0 : smoothstep(edge - soft, edge + soft, length(p)));
            if (_Layer > 0.5) finalColor = texture(texture0, fragTexCoord) * fragColor * cover;
            else finalColor = vec4(_Tint.rgb, _Tint.a * cover);
        }
        """;

    /// <summary>Card dissolve: "_Fade" 0 shows the picture whole, 1 has eaten it away through a noise
    /// pattern with a glowing edge of "_EdgeColour" (gold unless set); "_RandomOffset" (an integer) moves
    /// the pattern so no two cards dissolve alike. "_UvRect" (u0, v0, u1, v1; <see cref="Sprite.UvRect"/>)
    /// is the sprite's place in its atlas, so the pattern follows the sprite and not the atlas page.</summary>
    public const string Dissolve = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Fade;
        uniform int _RandomOffset;
        uniform vec4 _UvRect;
        uniform vec4 _EdgeColour = vec4(1.0, 0.78, 0.24, 1.0);
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 span = max(_UvRect.zw - _UvRect.xy, vec2(1e-5));
            vec2 local = (fragTexCoord - _UvRect.xy) / span;
            vec2 q = local * 7.0 + vec2(float(_RandomOffset) * 1.37, float(_RandomOffset) * 0.71);
            float n = 0.65 * noise(q) + 0.35 * noise(q * 2.3);
            float cut = _Fade * 1.1;
            if (n < cut - 0.05) discard;
            float edge = 1.0 - smoothstep(0.0, 0.05, n - cut);
            finalColor = vec4(mix(c.rgb, _EdgeColour.rgb, edge * step(0.001, _Fade)), c.a);
        }
        """;

    /// <summary>Tree sway: bends the top of a sprite sideways over time; "_Seed" sets each tree's phase.
    /// "_UvRect" (u0, v0, u1, v1; <see cref="Sprite.UvRect"/>) is the sprite's place in its atlas; the bend stays inside it.</summary>
    public const string Sway = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Seed;
        uniform float _Time;
        uniform vec4 _UvRect;
        out vec4 finalColor;
        void main() {
            vec2 span = max(_UvRect.zw - _UvRect.xy, vec2(1e-5));
            vec2 local = (fragTexCoord - _UvRect.xy) / span;
            float height = 1.0 - local.y;
            float bend = sin(_Time * 1.6 + _Seed) * 0.035 + sin(_Time * 2.9 + _Seed * 1.7) * 0.015;
            local.x += bend * height * height;
            if (local.x < 0.0 || local.x > 1.0) discard;
            finalColor = texture(texture0, _UvRect.xy + local * span) * fragColor;
        }
        """;
}
