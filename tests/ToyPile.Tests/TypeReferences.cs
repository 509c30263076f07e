/*
 * Collects the types that one compiled type depends on, using reflection for its signatures and a
 * small IL reader for its method bodies. Of passes each type it meets to a local Add, which
 * unpacks it into a shared set; InBody walks the instructions, using opCodes to identify each one
 * and OperandSize to reach the next. Nested types are not entered from their outer type, so a
 * caller has to pass them in as well.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace ToyPile.Tests;

/// <summary>
/// Every type a compiled type names: in its signatures (base, interfaces, fields, properties, events,
/// parameters, returns, locals, attributes) and in the instructions of its method bodies, generic
/// arguments and element types included. Nested and compiler-made types count for the type they sit in.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the check of the base type that declares them.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte codes have negative keys: 0xFE01 is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Stopping at a known type also ends the recursion for a constraint that names its own
            // parameter, as in T : IComparable<T>.
            if (t == null || !found.Add(t)) return;
            // Unwraps arrays, references and pointers one level at a time: List<Foo>[] leads to
            // List<Foo>, whose argument then adds Foo.
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition) foreach (var a in t.GetGenericArguments()) Add(a);
            if (t.IsGenericParameter) foreach (var c in t.GetGenericParameterConstraints()) Add(c);
        }
        void AddAttributes(MemberInfo m) { foreach (var a in m.CustomAttributes) Add(a.AttributeType); }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        if (type.IsGenericTypeDefinition) foreach (var a in type.GetGenericArguments()) Add(a);
        AddAttributes(type);
        foreach (var f in type.GetFields(Everything)) { Add(f.FieldType); AddAttributes(f); }
        foreach (var p in type.GetProperties(Everything)) { Add(p.PropertyType); AddAttributes(p); }
        foreach (var e in type.GetEvents(Everything)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            AddAttributes(m);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
                if (mi.IsGenericMethodDefinition) foreach (var a in mi.GetGenericArguments()) Add(a);
            }
            foreach (var t in InBody(m)) Add(t);
        }
        return found;
    }

    /// <summary>The types the instructions of a method name: the members they call or touch, the types they make, test or load.</summary>
    private static IEnumerable<Type> InBody(MethodBase method)
    {
        // Abstract and extern methods have no IL body, so only their signatures count.
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // Tokens inside generic code may refer to T by position; ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE is the prefix of the two-byte codes; the cast wraps to the same negative key
            // the table holds.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = opCodes[value];
            // Only these operand kinds hold a token for a member or type. Zero can mark the rest
            // because a real token has its table number in the top byte.
            var token = op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok
                ? BitConverter.ToInt32(il, at) : 0;
            // Has to happen for every instruction, token or not: a wrong step would read operand
            // bytes as opcodes.
            at += OperandSize(op, il, at);
            if (token == 0) continue;
            var member = module.ResolveMember(token, typeArgs, methodArgs);
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                case MethodBase m:
                    yield return m.DeclaringType!;
                    foreach (var p in m.GetParameters()) yield return p.ParameterType;
                    if (m is MethodInfo mi)
                    {
                        yield return mi.ReturnType;
                        // A call such as Make<Foo>() may show Foo only here.
                        if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) yield return a;
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Operand bytes after the opcode. A switch stores a count and then four bytes per target, so
    /// three targets take 4 + 12 = 16. The default covers tokens, 32-bit integers, long branches
    /// and short floats.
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
