/*
 * Checks the shader sources held in Shaders as plain text, and the lookup and compile path that
 * goes by name. Reflection reads the source fields, their text is searched for uniform
 * declarations, and Shaders.Source and Shaders.Compile are then held against the same fields.
 * HeadlessRenderer is the compile target, so the tests pin names and text, not what a shader
 * draws.
 */
using Spirehold.Engine.Drawing;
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
        // The match covers type, name and semicolon, so float _Size needs exactly "uniform float
        // _Size;". A declaration with a default value, like _EdgeColour's, would not match.
        foreach (var u in uniforms) Assert.Contains("uniform " + u + ";", source);
        Assert.Contains("finalColor", source);
    }

    [Theory]
    [InlineData(Shaders.TransitionName, nameof(Shaders.Transition))]
    [InlineData(Shaders.DissolveName, nameof(Shaders.Dissolve))]
    [InlineData(Shaders.SwayName, nameof(Shaders.Sway))]
    public void EveryStockShaderCompilesByItsName(string name, string field)
    {
        Assert.Equal((string)typeof(Shaders).GetField(field)!.GetValue(null)!, Shaders.Source(name));
        var program = Shaders.Compile(new HeadlessRenderer(), name);
        Assert.True(program.IsValid);
        Assert.Equal(name, program.Name);
    }

    [Theory]
    [InlineData("circleReveal")]
    [InlineData("Transition")]
    [InlineData("")]
    public void AnUnknownStockShaderNameIsAClearError(string name)
    {
        // Source answers an unknown name with null, while Compile throws and quotes the name.
        // "Transition" is the field's name, not the stock name, so it is refused too.
        Assert.Null(Shaders.Source(name));
        var e = Assert.Throws<ArgumentException>(() => Shaders.Compile(new HeadlessRenderer(), name));
        Assert.Contains($"\"{name}\"", e.Message);
    }

    [Fact]
    public void TheDissolveEdgeIsGoldUnlessAScreenSetsIt() =>
        Assert.Contains("uniform vec4 _EdgeColour = vec4(1.0, 0.78, 0.24, 1.0);", Shaders.Dissolve);
}
