/*
 * Lists the types and members that a compiled type depends on, by reflection for its declarations
 * and by walking the raw IL for its method bodies. Of goes through nested types first, then the
 * declarations, then hands each body to BodyUses, which decodes one instruction at a time with the
 * opcode table and OperandSize. Results are lazy and may repeat, so callers filter and deduplicate
 * them. UsedType is reported as found, for example as an array or a closed generic; a caller that
 * looks for the types inside it passes it through Unwrap.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Spirehold.Game.Tests.Architecture;

/// <summary>
/// What a compiled type uses: the types of its fields, signatures, base type and interfaces, and every
/// type, method and field its method bodies name (read from the IL), nested types (lambdas, iterators)
/// included. Enough to keep layers apart without a full decompiler.
/// </summary>
public static class IlReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is charged to the type that declares it
    /// and not to its subclasses.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>One use: which method (or "signature") of which type named which member or type.</summary>
    public readonly record struct Use(Type User, string Where, Type UsedType, string? Member)
    {
        public override string ToString() => $"{User.FullName}.{Where} uses {UsedType.FullName}{(Member is null ? "" : "." + Member)}";
    }

    /// <summary>Every use made by a type and the types nested in it.</summary>
    public static IEnumerable<Use> Of(Type type)
    {
        // A use found in a nested type names that nested type as its User, so a caller that wants
        // the outer type must climb DeclaringType itself.
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var use in Of(nested)) yield return use;

        if (type.BaseType is { } baseType) yield return new Use(type, "base", baseType, null);
        foreach (var i in type.GetInterfaces()) yield return new Use(type, "interface", i, null);
        foreach (var f in type.GetFields(All)) yield return new Use(type, f.Name, f.FieldType, null);
        foreach (var p in type.GetProperties(All)) yield return new Use(type, p.Name, p.PropertyType, null);
        foreach (var e in type.GetEvents(All)) if (e.EventHandlerType is { } h) yield return new Use(type, e.Name, h, null);

        // GetMethods leaves constructors out, so they are added here; with the Static flag this
        // takes in the static constructor, where static field initialisers run.
        var methods = type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) yield return new Use(type, m.Name, mi.ReturnType, null);
            foreach (var p in m.GetParameters()) yield return new Use(type, m.Name, p.ParameterType, null);
            var body = m.GetMethodBody();
            // Abstract and extern methods have no IL body; their signature has already been
            // reported above.
            if (body is null) continue;
            foreach (var local in body.LocalVariables) yield return new Use(type, m.Name, local.LocalType, null);
            foreach (var use in BodyUses(type, m, body.GetILAsByteArray() ?? [])) yield return use;
        }
    }

    private static IEnumerable<Use> BodyUses(Type type, MethodBase method, byte[] il)
    {
        var module = method.Module;
        Type[]? typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        // The check also guards constructors, which are never generic methods and throw when asked
        // for generic arguments.
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE is the prefix of a two-byte opcode. The bytes FE 01 become 0xFE01, and the cast
            // wraps that to the -511 used as key in the table.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    // The position moves past the token before it is resolved, so a token that
                    // fails to resolve is skipped and the walk stays aligned.
                    i += 4;
                    MemberInfo? member;
                    // Tokens in generic code may refer to type parameters, so the type and method
                    // arguments give the context needed to resolve them.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { member = null; }
                    if (member is Type t) yield return new Use(type, method.Name, t, null);
                    else if (member?.DeclaringType is { } d) yield return new Use(type, method.Name, d, member.Name);
                    break;
                case OperandType.InlineSwitch:
                    int count = BitConverter.ToInt32(il, i);
                    // A switch holds a 4-byte count and then one 4-byte target per case: three
                    // cases take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * count;
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// A wrong size would make the walk read operand bytes as opcodes from there on. The default of
    /// 4 covers long branches, 32-bit integers, single floats, and string and signature tokens.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>The type, its element type and its generic arguments, all the way down.</summary>
    public static IEnumerable<Type> Unwrap(Type t)
    {
        // Dictionary<string, Colour[]> gives the dictionary itself, string, Colour[] and then
        // Colour. An open generic definition gives only itself, as its arguments are just its own
        // type parameters.
        yield return t;
        if (t.HasElementType && t.GetElementType() is { } e)
            foreach (var x in Unwrap(e)) yield return x;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var a in t.GetGenericArguments())
                foreach (var x in Unwrap(a)) yield return x;
    }
}
