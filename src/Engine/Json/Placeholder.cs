using System.Reflection;

namespace Spirehold.Engine.Json;

/// <summary>The value written for an absent (null) string, list, array or nested record, and read back
/// for a JSON null: "", an empty list or array, or a record built by its parameterless constructor
/// (so it holds the values of a record that was never filled in).</summary>
internal static class Placeholder
{
    public static bool Exists(Type type) =>
        type == typeof(string) || type.IsArray || (type.IsClass && !type.IsAbstract && HasParameterlessConstructor(type));

    public static object? Create(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (Exists(type)) return Activator.CreateInstance(type);
        return null;
    }

    private static bool HasParameterlessConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null;
}
