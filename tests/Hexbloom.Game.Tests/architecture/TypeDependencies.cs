/*
 * Finds dependencies by reflection and by walking raw IL, so that uses no signature shows are
 * found too. Of collects UsedTypes for each type and groups the results by namespace, while
 * MembersUsedBy returns the members themselves for one type. Both rely on BodyReferences to turn
 * the metadata tokens in a method body into members, and on Outermost to credit nested and
 * compiler-made types to the type that contains them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Hexbloom.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's namespaces each of its types uses: through base types, interfaces, fields, signatures,
/// attributes and the members its method bodies touch. Compiler-made types (lambdas, iterators) count for the
/// type they were written in.
/// </summary>
public static class TypeDependencies
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Two-byte opcodes have negative keys here, since OpCode.Value is a signed short: ceq is FE
    /// 01, which is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>For each namespace of <paramref name="assembly"/>, the other namespaces of the same assembly it uses, with one type that does.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly)
    {
        var uses = new Dictionary<string, Dictionary<string, string>>();
        foreach (var type in assembly.GetTypes())
        {
            // A lambda's closure class is nested in the type it was written in, so its uses are
            // reported under that type's name.
            var owner = Outermost(type);
            if (owner.Namespace is not { } from) continue;
            var map = uses.TryGetValue(from, out var found) ? found : uses[from] = [];
            foreach (var used in UsedTypes(type))
            {
                var target = Outermost(used);
                // Drops types of other assemblies, types without a namespace and uses within the
                // same namespace.
                if (target.Assembly != assembly || target.Namespace is not { } to || to == from) continue;
                // TryAdd keeps the first type found as the example, and later users of the same
                // namespace change nothing.
                map.TryAdd(to, owner.Name);
            }
        }

        return uses;
    }

    /// <summary>
    /// Reduces a constructed generic to its definition and then climbs to the top-level type, so
    /// that results can be compared with the types GetTypes returns. The type arguments are lost
    /// here, which is why UsedTypes expands them first.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType is { } baseType) found.Add(baseType);
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetCustomAttributesData().Select(a => a.AttributeType));
        foreach (var field in type.GetFields(Declared)) found.Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared)) found.Add(property.PropertyType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            // Abstract and extern methods have no IL body; only their signatures count.
            if (method.GetMethodBody() is not { } body) continue;
            found.AddRange(body.LocalVariables.Select(l => l.LocalType));
            foreach (var member in BodyReferences(method, body.GetILAsByteArray() ?? []))
            {
                // A token may name a type itself; for a method or field, the type that declares it
                // counts.
                found.Add(member as Type ?? member.DeclaringType!);
                if (member is FieldInfo field) found.Add(field.FieldType);
            }
        }

        return found.SelectMany(Expand);
    }

    /// <summary>The members that the method bodies of <paramref name="type"/> touch, its compiler-made types' included.</summary>
    public static IEnumerable<MemberInfo> MembersUsedBy(Type type) =>
        type.Assembly.GetTypes()
            .Where(t => Outermost(t) == type)
            .SelectMany(t => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            .SelectMany(m => m.GetMethodBody() is { } body ? BodyReferences(m, body.GetILAsByteArray() ?? []) : []);

    // Generic arguments, array elements and by-ref targets count as used too.
    private static IEnumerable<Type> Expand(Type type)
    {
        // Arrays, by-refs and pointers are replaced by their element type. For example,
        // Dictionary<string, Thing[]> yields string, Thing and the dictionary type itself.
        if (type.HasElementType) return Expand(type.GetElementType()!);
        if (type.IsGenericParameter) return [];
        return type.IsGenericType ? type.GetGenericArguments().SelectMany(Expand).Append(type) : [type];
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. The position must land exactly on the next
    /// opcode each time, because a wrong operand size would make operand bytes read as opcodes.
    /// </summary>
    private static List<MemberInfo> BodyReferences(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // generic arguments of the type and method to resolve them.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // FE is the prefix of the two-byte opcodes. The unchecked cast wraps FE00 plus the
            // second byte into the negative short used as the key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[i++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                // These four operand kinds hold a token for a method, field or type; string and
                // signature tokens are only stepped over.
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    if (module.ResolveMember(token, typeArgs, methodArgs) is { } member) found.Add(member);

                    break;
            }

            i += OperandSize(op, il, i);
        }

        return found;
    }

    /// <summary>
    /// A switch operand is a four-byte count followed by that many four-byte targets, so three
    /// targets take 4 + 4 * 3 = 16 bytes. The default of 4 covers tokens, long branches, int
    /// constants and float constants.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
