using Spirehold.Engine.Logging;
using Spirehold.Engine.Resources;

namespace Spirehold.Game.App;

/// <summary>Text resources as the managers read them: the text, or null when the resource is missing
/// or cannot be read (which the developer log then names).</summary>
public static class ResourceText
{
    public static Func<string, string?> From(ResourceLoader resources) => path =>
    {
        try
        {
            return resources.TryLoadText(path, out var text) ? text : null;
        }
        catch (ResourceException e)
        {
            DevLog.Line(e.Message);
            return null;
        }
    };
}
