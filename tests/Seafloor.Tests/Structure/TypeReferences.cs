/*
 * Computes the set of types that a compiled type depends on, by reflection and by decoding IL. Of
 * walks the declarations, recurses into nested types and hands each method and constructor to
 * BodyMembers, which steps through the instructions and resolves their metadata tokens. Whatever
 * is found is reduced to its outermost declaring type, so the result holds top-level types and can
 * include the examined type itself, for example when a method reads its own field.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Seafloor.Tests.Structure;

/// <summary>
/// Every type a compiled type mentions: its base, interfaces, fields, signatures and the types and
/// members its method bodies use (read from the IL, so a call hidden in a lambda counts too).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out: the base type itself is recorded, but not what its
    /// members use.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: ceq, FE 01,
    /// is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The outermost declaring type, so a lambda's closure counts as the type that wrote it.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Reduces a type to plain definitions before storing it. Arrays, by-refs and pointers are
        // unwrapped, type parameters dropped, and constructed generics split up:
        // Dictionary<string, Foo[]> adds Dictionary<,>, string and Foo.
        void Add(Type? t)
        {
            if (t is null)
            {
                return;
            }

            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            if (t.IsGenericParameter)
            {
                return;
            }

            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }

                return;
            }

            found.Add(Outermost(t));
        }

        // The compiler moves lambda, iterator and async bodies into nested types, so without this
        // recursion their references would be lost.
        foreach (var nested in type.GetNestedTypes(Declared))
        {
            found.UnionWith(Of(nested));
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(Declared))
        {
            Add(p.PropertyType);
        }

        // GetMethods does not return constructors, so they are joined on; having no return type,
        // they skip the MethodInfo branch.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (var member in BodyMembers(type, m))
            {
                switch (member)
                {
                    case Type t:
                        Add(t);
                        break;
                    case MethodBase called:
                        Add(called.DeclaringType);
                        // In a call such as Find<Foo>() the type Foo may appear nowhere but in the
                        // generic arguments. The called method's parameter and return types are
                        // not added.
                        if (called is MethodInfo { IsGenericMethod: true } generic)
                        {
                            foreach (var a in generic.GetGenericArguments())
                            {
                                Add(a);
                            }
                        }

                        break;
                    case FieldInfo field:
                        Add(field.DeclaringType);
                        break;
                }
            }
        }

        return found;
    }

    /// <summary>The types, methods and fields a method body names, read from its IL.</summary>
    internal static IEnumerable<MemberInfo> BodyMembers(Type type, MethodBase method)
    {
        byte[]? il;
        try
        {
            // Abstract and extern methods have no IL body, which ends the sequence empty, as does
            // a body that cannot be read.
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException)
        {
            yield break;
        }

        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters, which ResolveMember can only
        // bind when given these arguments.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // i now stands on the operand. Each case must advance it by exactly the operand's
            // size, or the following bytes would be read as the wrong opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    MemberInfo? member = null;
                    try
                    {
                        // A token that does not resolve is skipped, yet the four bytes below are
                        // still stepped over.
                        member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }

                    if (member is not null)
                    {
                        yield return member;
                    }

                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    int n = BitConverter.ToInt32(il, i);
                    // A switch holds a count and then that many four-byte targets: with n = 3 it
                    // takes 4 + 12 = 16 bytes.
                    i += 4 + (4 * n);
                    break;
                // The remaining operands, such as strings, long branches, int and float constants,
                // take four bytes and name no member collected here.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
