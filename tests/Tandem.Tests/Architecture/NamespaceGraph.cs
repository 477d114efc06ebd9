/*
 * Builds a map of which namespace uses which by reflecting over the given assemblies. The
 * constructor reads each type: Read passes on the types in its signatures, ReadBody walks the
 * bytes of each method body, and UseToken resolves the metadata tokens found there. All of them
 * end in Use, which strips a type down to its definition, drops what lies outside the assemblies
 * or in the same namespace, and records the rest in Uses. Cycles then hands that map to
 * NamespaceCycles.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tandem.Tests.Architecture;

/// <summary>
/// Which namespace of the game's assemblies uses which, read from the compiled code: signatures, base types and every
/// type, method and field the method bodies name. Unused usings add nothing; a lambda counts for the type it is in.
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so they are not
    /// counted again for derived types.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Gives the operand type for each opcode value, which ReadBody needs to know how many bytes to
    /// step over.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly HashSet<Assembly> _assemblies;

    public NamespaceGraph(params Assembly[] assemblies)
    {
        // Must be filled before the first Read, because Use checks against it.
        _assemblies = [.. assemblies];
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            Read(type);
        }
    }

    /// <summary>For each namespace, the namespaces it uses, each with the uses: "A uses B" for types A and B.</summary>
    public Dictionary<string, Dictionary<string, SortedSet<string>>> Uses { get; } = [];

    public List<List<string>> Cycles() => NamespaceCycles.Find(Uses);

    private void Read(Type type)
    {
        Use(type, type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Use(type, i);
        }

        foreach (var f in type.GetFields(Everything))
        {
            Use(type, f.FieldType);
        }

        foreach (var p in type.GetProperties(Everything))
        {
            Use(type, p.PropertyType);
        }

        foreach (var e in type.GetEvents(Everything))
        {
            Use(type, e.EventHandlerType);
        }

        // GetMethods leaves out constructors, so they are added; property and event accessors are
        // already among the methods.
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo info)
            {
                Use(type, info.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Use(type, p.ParameterType);
            }

            ReadBody(type, m);
        }
    }

    private void ReadBody(Type owner, MethodBase method)
    {
        // Abstract and extern methods have no IL body and give null here.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return;
        }

        var at = 0;
        while (at < il.Length)
        {
            var value = (short)il[at++];
            // The byte 0xFE announces a two-byte opcode. For example, 0xFE followed by 0x01
            // becomes 0xFE01, a negative short that matches the key in the table.
            if (value == 0xFE)
            {
                value = unchecked((short)(0xFE00 | il[at++]));
            }

            var op = OpCodesByValue[value];
            // Each case must step over exactly the operand's size; one byte too many or too few
            // and operand bytes would be read as opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte target per case, so
                    // three cases take 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    UseToken(owner, method, BitConverter.ToInt32(il, at));
                    at += 4;
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers, floats and
                // string tokens, are four bytes long and name no member to record.
                default:
                    at += 4;
                    break;
            }
        }
    }

    private void UseToken(Type owner, MethodBase method, int token)
    {
        // A token in generic code may refer to a type parameter of the type or method, and it
        // resolves only with these arguments as context.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        MemberInfo? member;
        try
        {
            member = method.Module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A token that cannot be resolved adds no use, and reading goes on with the next
            // instruction.
            return;
        }

        switch (member)
        {
            case Type t:
                Use(owner, t);
                break;
            case FieldInfo f:
                Use(owner, f.DeclaringType);
                Use(owner, f.FieldType);
                break;
            // A call counts for the declaring type and any generic arguments of the method, but
            // not for the parameter and return types of the method called.
            case MethodBase m:
                Use(owner, m.DeclaringType);
                if (m.IsGenericMethod)
                {
                    foreach (var a in m.GetGenericArguments())
                    {
                        Use(owner, a);
                    }
                }

                break;
        }
    }

    private void Use(Type owner, Type? used)
    {
        if (used is null)
        {
            return;
        }

        // Arrays, by-ref types and pointers count as what they hold, so Foo[][] is unwrapped twice
        // and recorded as Foo.
        if (used.HasElementType)
        {
            Use(owner, used.GetElementType());
            return;
        }

        // A closed generic counts for its arguments and its definition: List<Foo> records Foo, and
        // List<> is then dropped as a type outside the assemblies.
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
        {
            foreach (var a in used.GetGenericArguments())
            {
                Use(owner, a);
            }

            used = used.GetGenericTypeDefinition();
        }

        // Types without a namespace are skipped too, as there would be no key to file them under.
        if (used.IsGenericParameter || !_assemblies.Contains(used.Assembly) || owner.Namespace is not { } from || used.Namespace is not { } to || from == to)
        {
            return;
        }

        if (!Uses.TryGetValue(from, out var targets))
        {
            Uses[from] = targets = [];
        }

        if (!targets.TryGetValue(to, out var examples))
        {
            targets[to] = examples = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The set keeps one line for each pair of types, however often the use occurs.
        examples.Add($"{Outermost(owner).Name} uses {Outermost(used).Name}");
    }

    /// <summary>
    /// Climbs to the type that is not nested, so a use inside A.B.C is reported under A.
    /// </summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;
}
