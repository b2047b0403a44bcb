/*
 * Keeps the castle's rules from depending on view code, by two routes that share one list of
 * namespaces. The first reflects over the built assembly: each castle type is expanded into the
 * types its members name, those are unwrapped to their parts, and each part's namespace is
 * checked. The second scans the source text, which also reaches names that leave no trace in a
 * signature, such as a using directive.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The castle's records and rules (namespace Spirehold.Game.Castle) know nothing of scenes, drawing, UI, tweens, figures, effects or Raylib.</summary>
public class CastleLayeringTests
{
    private static readonly string[] Forbidden =
    [
        "Spirehold.Engine.Scene", "Spirehold.Engine.Drawing", "Spirehold.Engine.UI", "Spirehold.Engine.Tweens",
        "Spirehold.Engine.Figures", "Spirehold.Engine.Effects", "Raylib_cs", "Spirehold.Game.Castle.Scene", "Spirehold.Game.Castle.Art",
    ];

    /// <summary>
    /// The added dot keeps a namespace that merely begins with the same letters from matching; a
    /// type without a namespace passes.
    /// </summary>
    private static bool IsForbidden(string? ns) => ns != null && Forbidden.Any(f => ns == f || ns.StartsWith(f + "."));

    /// <summary>
    /// The match is exact, so types in the nested Scene and Art namespaces are not examined.
    /// </summary>
    private static IEnumerable<Type> CastleTypes => typeof(CastleEditing).Assembly.GetTypes().Where(t => t.Namespace == "Spirehold.Game.Castle");

    /// <summary>Every type a castle type's members name: base, interfaces, fields, properties, method and event signatures, generic arguments.</summary>
    private static IEnumerable<Type> Named(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(all)) yield return f.FieldType;
        foreach (var p in type.GetProperties(all)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(all)) if (e.EventHandlerType != null) yield return e.EventHandlerType;
        foreach (var m in type.GetMethods(all))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            if (m.GetMethodBody() is { } body) foreach (var l in body.LocalVariables) yield return l.LocalType;
        }
    }

    private static IEnumerable<Type> Unwrapped(Type t)
    {
        // An array or by-ref type is not itself generic, so its element is taken first: an array
        // of List of Node gives the List and then Node, whose namespace is the one that counts.
        if (t.HasElementType && t.GetElementType() is { } element) { foreach (var u in Unwrapped(element)) yield return u; yield break; }
        yield return t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var u in Unwrapped(a)) yield return u;
    }

    [Fact]
    public void NoCastleTypeNamesAViewType()
    {
        var offences = CastleTypes
            .SelectMany(t => Named(t).SelectMany(Unwrapped).Where(n => IsForbidden(n.Namespace)).Select(n => $"{t.Name} names {n.FullName}"))
            .Distinct().ToList();
        Assert.Empty(offences);
    }

    [Fact]
    public void NoCastleSourceFileUsesAViewNamespace()
    {
        // Climbs from the folder the tests run in until a parent holds the sources; dir ends as
        // null when none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "src", "Game", "castle"))) dir = dir.Parent;
        Assert.True(dir != null, "The castle's sources are not under any parent of the test's folder.");
        var offences = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(file);
            // Files are picked by their namespace line, not their folder, and the semicolon leaves
            // out Spirehold.Game.Castle.Scene.
            if (!Regex.IsMatch(text, @"^namespace Spirehold\.Game\.Castle;", RegexOptions.Multiline)) continue;
            foreach (Match m in Regex.Matches(text, @"\b(Spirehold\.[A-Za-z.]+|Raylib_cs)\b"))
                if (IsForbidden(m.Value.TrimEnd('.')) || Forbidden.Any(f => m.Value.StartsWith(f))) offences.Add($"{Path.GetFileName(file)}: {m.Value}");
        }
        Assert.Empty(offences);
    }
}
