using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Spirehold.Engine.Json;

/// <summary>
/// Shapes the serializer's view of a record class: only its public instance fields are written, in
/// declaration order (base class first), under their own names; fields marked [JsonIgnore] (the run-time
/// fields) stay out of the text. A reference-typed field that holds null is written as its
/// placeholder ("" / [] / a freshly constructed record), and a JSON null read into one becomes the
/// placeholder too, so a record read back never holds a null where the game expects a value.
/// Types without public fields (positional records, structs with properties) keep the default contract.
/// </summary>
internal static class RecordContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !HasPublicFields(info.Type)) return;

        var order = DeclarationOrder(info.Type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.AttributeProvider is not FieldInfo field)
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            property.Order = order.TryGetValue(field, out int index) ? index : int.MaxValue;
            if (Placeholder.Exists(property.PropertyType)) SubstituteNulls(property);
        }
    }

    private static bool HasPublicFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0;

    /// <summary>Field positions counted from the root base class down, each class in source order
    /// (metadata tokens follow the order of declaration within a type).</summary>
    private static Dictionary<FieldInfo, int> DeclarationOrder(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        // Keyed by module and token: a FieldInfo reached through a derived type is a different object
        // from the one reached through its declaring type, but names the same field.
        var order = new Dictionary<FieldInfo, int>(FieldComparer.Instance);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var field in declared)
                order[field] = order.Count;
        }
        return order;
    }

    private static void SubstituteNulls(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        var get = property.Get;
        var set = property.Set;
        if (get != null) property.Get = owner => get(owner) ?? Placeholder.Create(type);
        if (set != null) property.Set = (owner, value) => set(owner, value ?? Placeholder.Create(type));
    }

    private sealed class FieldComparer : IEqualityComparer<FieldInfo>
    {
        public static readonly FieldComparer Instance = new();

        public bool Equals(FieldInfo? a, FieldInfo? b) =>
            a != null && b != null && a.MetadataToken == b.MetadataToken && a.Module == b.Module;

        public int GetHashCode(FieldInfo field) => HashCode.Combine(field.MetadataToken, field.Module);
    }
}
