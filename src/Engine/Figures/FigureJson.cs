using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spirehold.Engine.Figures;

/// <summary>
/// Figures as JSON files: the public fields of <see cref="FigureDefinition"/> under their own names,
/// enums by name ("RoundRect", "Rotate", "OutBack"). Reading checks the figure as well, so a bad file
/// is refused with a message that names the file's fault and nothing half-read is returned.
/// </summary>
public static class FigureJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Write(FigureDefinition figure) => JsonSerializer.Serialize(figure, Options);

    /// <summary>Reads and compiles a figure; throws <see cref="FigureDefinitionException"/> on bad text or data.</summary>
    public static FigureModel Read(string text, string source = "figure")
    {
        FigureDefinition? definition;
        try
        {
            definition = JsonSerializer.Deserialize<FigureDefinition>(text, Options);
        }
        catch (JsonException e)
        {
            throw new FigureDefinitionException($"{source}: not a figure ({e.Message})");
        }
        if (definition is null) throw new FigureDefinitionException($"{source}: the text holds no figure.");
        return definition.Compile();
    }

    public static FigureModel Load(string path) => Read(File.ReadAllText(path), Path.GetFileName(path));
}
