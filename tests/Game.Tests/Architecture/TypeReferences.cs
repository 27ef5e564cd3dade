/*
 * Works out which types a compiled type depends on, so that the folder order can be tested against
 * the assembly itself. Of goes through the metadata first, then passes each method body to
 * MembersIn, which decodes the IL and yields the members its tokens name. Whatever is found goes
 * through the local function Add, which reduces it to plain type definitions. Reflection only
 * reads here, so the inspected methods are never run.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace LootLane.Game.Tests.Architecture;

/// <summary>
/// Every type a type's compiled code names: its base and interfaces, the signatures of its members, their locals,
/// attributes and the members and types their IL touches. Read from the assembly, so a qualified name, a
/// <c>global::</c> or an alias counts as much as a <c>using</c>. Constants are copied into the IL and leave no trace.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type's own turn; the base type itself is
    /// still reported.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps an opcode's value to the kind of operand after it, which is all MembersIn needs to find
    /// the next instruction. Two-byte opcodes have negative keys, because OpCode.Value is a signed
    /// short.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Takes a type apart until only definitions are left. For List<Marker[]> it adds Marker,
        // reached through the generic argument and then the array's element, and List<>. Callers
        // can therefore compare the results directly with typeof.
        void Add(Type? t)
        {
            if (t is null || t.IsGenericParameter)
            {
                return;
            }
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                AddAll(t.GetGenericArguments());
                t = t.GetGenericTypeDefinition();
            }
            found.Add(t);
        }

        void AddAll(IEnumerable<Type> types)
        {
            foreach (var t in types)
            {
                Add(t);
            }
        }

        Add(type.BaseType);
        AddAll(type.GetInterfaces());
        AddAll(type.GetCustomAttributesData().Select(a => a.AttributeType));
        AddAll(type.GetFields(Declared).Select(f => f.FieldType));
        AddAll(type.GetProperties(Declared).Select(p => p.PropertyType));
        AddAll(type.GetEvents(Declared).Select(e => e.EventHandlerType!));
        // GetMethods does not return constructors, so they are joined on; with these flags that
        // includes the static one. Property and event accessors already come as methods.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo info)
            {
                Add(info.ReturnType);
            }
            AddAll(m.GetParameters().Select(p => p.ParameterType));
            AddAll(m.GetCustomAttributesData().Select(a => a.AttributeType));
            var body = m.GetMethodBody();
            // Abstract and extern methods have no IL; their signature has been recorded by now.
            if (body is null)
            {
                continue;
            }
            // A local's type need not be named by any instruction, so reading the IL alone could
            // miss it.
            AddAll(body.LocalVariables.Select(l => l.LocalType));
            foreach (var member in MembersIn(m, body.GetILAsByteArray()!))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    case MethodBase called:
                        // A call counts for the type that declares the method and for its generic
                        // arguments: Probe.Make<Marker>() yields both Probe and Marker.
                        // Constructors arrive here too, but are no MethodInfo and have no such
                        // arguments.
                        Add(called.DeclaringType);
                        if (called is MethodInfo { IsGenericMethod: true } generic)
                        {
                            AddAll(generic.GetGenericArguments());
                        }
                        break;
                }
            }
        }
        return found;
    }

    private static IEnumerable<MemberInfo> MembersIn(MethodBase method, byte[] il)
    {
        // A token inside generic code may refer to T of the type or the method, and ResolveMember
        // needs these arguments to resolve it.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // At the top of the loop, at must point to an opcode. If an operand were skipped by
            // the wrong length, its remaining bytes would be read as instructions.
            short code = il[at++];
            // 0xFE opens a two-byte opcode. For FE 01 the result is 0xFE01, which as a signed
            // short is -511 and matches the key in Operands.
            if (code == 0xFE)
            {
                code = unchecked((short)(0xFE00 | il[at++]));
            }
            var operand = Operands[code];
            switch (operand)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then that many four-byte targets, so
                    // three targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                default:
                    // The remaining kinds take four bytes: long branch targets, 32-bit integers,
                    // single floats, and string and signature tokens, which are passed over
                    // unresolved.
                    at += 4;
                    break;
            }
        }
    }
}
