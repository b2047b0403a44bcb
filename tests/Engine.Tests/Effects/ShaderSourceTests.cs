using Spirehold.Engine.Effects;

namespace Spirehold.Engine.Tests.Effects;

/// <summary>A uniform the screens set but the shader does not declare is silently ignored by the
/// driver, so a renamed property would break a screen without a word: the names are checked here.</summary>
public class ShaderSourceTests
{
    [Theory]
    [InlineData(nameof(Shaders.Transition), "float _Size", "float _Radius", "vec4 _Tint")]
    [InlineData(nameof(Shaders.Dissolve), "float _Fade", "int _RandomOffset", "vec4 _UvRect")]
    [InlineData(nameof(Shaders.Sway), "float _Seed", "float _Time", "vec4 _UvRect")]
    public void EveryShaderDeclaresThePropertiesTheScreensSet(string shader, params string[] uniforms)
    {
        string source = (string)typeof(Shaders).GetField(shader)!.GetValue(null)!;
        Assert.StartsWith("#version 330", source);
        foreach (var u in uniforms) Assert.Contains("uniform " + u + ";", source);
        Assert.Contains("finalColor", source);
    }
}
