/*
 * Builds a graph of namespace uses from reflection data and IL, then finds the groups that use
 * each other in a circle. Of walks the types of an assembly and passes each type it meets through
 * Namespaces, which reduces it to namespace names; BodyTypes supplies those named in method
 * bodies. Cycles takes the finished graph, and Describe turns each group into readable text with
 * an example for each use. No state is kept between calls except the opcode table, which is filled
 * once.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace LaneBrawl.Tests.Architecture;

/// <summary>
/// Which namespaces of an assembly use which others, read from the compiled code: base types, interfaces, fields,
/// signatures, attributes and every type, method and field a method body names. Compiler-made types (closures,
/// iterators) count for the namespace of the type they were made for.
/// </summary>
public static class NamespaceGraph
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511. BodyTypes must build its lookup value the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to each type that inherits
    /// it.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>For each namespace of the assembly (under <paramref name="prefix"/>), the namespaces it uses, with one example each.</summary>
    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly, string prefix)
    {
        var graph = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var from = type.Namespace;
            if (from == null || !from.StartsWith(prefix, StringComparison.Ordinal)) continue;
            // The entry is made before any use is found, so a namespace that uses nothing is still
            // a key of the graph.
            if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new(StringComparer.Ordinal);
            // Uses of the type's own namespace and of those outside the prefix are dropped. TryAdd
            // keeps the first example found, and later ones for the same pair are ignored.
            void Use(Type? t, string where)
            {
                foreach (var n in Namespaces(t))
                    if (n != from && n.StartsWith(prefix, StringComparison.Ordinal)) uses.TryAdd(n, $"{type.FullName} {where}");
            }
            Use(type.BaseType, "base");
            foreach (var i in type.GetInterfaces()) Use(i, "interface");
            foreach (var a in type.GetCustomAttributesData()) Use(a.AttributeType, "attribute");
            foreach (var f in type.GetFields(All)) Use(f.FieldType, "field " + f.Name);
            foreach (var p in type.GetProperties(All)) Use(p.PropertyType, "property " + p.Name);
            foreach (var e in type.GetEvents(All)) Use(e.EventHandlerType, "event " + e.Name);
            // Methods and constructors are joined under their common base, since both have
            // parameters and bodies; only methods have a return type.
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m is MethodInfo mi) Use(mi.ReturnType, m.Name);
                foreach (var p in m.GetParameters()) Use(p.ParameterType, m.Name);
                foreach (var t in BodyTypes(m)) Use(t, m.Name);
            }
        }
        return graph;
    }

    /// <summary>The cycles among namespaces, each as the chain of uses that closes it (empty when there is none).</summary>
    public static List<string> Cycles(Dictionary<string, Dictionary<string, string>> graph)
    {
        // Tarjan's strongly connected components; every component of more than one namespace is a cycle.
        int index = 0;
        // Holds the order in which namespaces were first visited; having an entry also means
        // visited.
        var idx = new Dictionary<string, int>();
        // Holds the smallest visit index known to be reachable from a namespace within the open
        // part of the search.
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<string>();
        void Visit(string v)
        {
            idx[v] = low[v] = index++;
            stack.Push(v);
            onStack.Add(v);
            // A used namespace need not be a key, for instance when its types live in another
            // assembly; it then counts as having no uses.
            foreach (var w in graph.TryGetValue(v, out var u) ? u.Keys : Enumerable.Empty<string>())
            {
                // A visited namespace that has left the stack belongs to a closed component and
                // must not lower the value, or separate groups would merge.
                if (!idx.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], idx[w]);
            }
            // A lower value means an earlier namespace is reachable, so this one waits on the
            // stack for that root to collect it.
            if (low[v] != idx[v]) return;
            var component = new List<string>();
            string x;
            // Everything above the root on the stack belongs to its component. With A using B and
            // B using A, B gets low 0 from A, and A then pops both, which is reported as one
            // cycle.
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            if (component.Count > 1) found.Add(Describe(graph, component));
        }
        // Sorted starting points keep the search from depending on the order in which reflection
        // lists the types.
        foreach (var v in graph.Keys.OrderBy(k => k, StringComparer.Ordinal)) if (!idx.ContainsKey(v)) Visit(v);
        return found;
    }

    static string Describe(Dictionary<string, Dictionary<string, string>> graph, List<string> component)
    {
        var set = component.ToHashSet();
        var lines = new List<string>();
        // Indexing the graph directly works because each member of a component of two or more has
        // an outgoing use and is therefore a key.
        foreach (var from in component.OrderBy(c => c, StringComparer.Ordinal))
            foreach (var (to, example) in graph[from].Where(e => set.Contains(e.Key)).OrderBy(e => e.Key, StringComparer.Ordinal))
                lines.Add($"  {from} -> {to} (e.g. {example})");
        return "cycle among " + string.Join(", ", component.OrderBy(c => c, StringComparer.Ordinal)) + ":\n" + string.Join("\n", lines);
    }

    static IEnumerable<string> Namespaces(Type? t)
    {
        if (t == null) yield break;
        // Arrays, by-ref types and pointers count as what they hold, however deeply they are
        // wrapped.
        if (t.HasElementType) { foreach (var n in Namespaces(t.GetElementType())) yield return n; yield break; }
        // Type arguments are uses in their own right: a list of some game type yields that type's
        // namespace as well as the list's.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var a in t.GetGenericArguments()) foreach (var n in Namespaces(a)) yield return n;
        // This must come before the climb below, as a type parameter's DeclaringType is the
        // generic type, which would then be counted as used.
        if (t.IsGenericParameter) yield break;
        var outer = t;
        while (outer.DeclaringType != null) outer = outer.DeclaringType;
        if (outer.Namespace != null) yield return outer.Namespace;
    }

    static IEnumerable<Type> BodyTypes(MethodBase m)
    {
        byte[]? il;
        // Abstract and extern methods have no IL body; they end up as null here and yield nothing.
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { il = null; }
        if (il == null) yield break;
        var module = m.Module;
        // Tokens in generic code may refer to type parameters, so ResolveMember needs the
        // arguments of both the type and the method.
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        foreach (var local in m.GetMethodBody()!.LocalVariables) yield return local.LocalType;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // The byte 0xFE introduces a two-byte opcode. The cast wraps to a negative number: FE
            // 01 becomes -511, matching the table's key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[pos++]));
            var op = opCodes[value];
            // Operand sizes in bytes. A switch holds a four-byte count followed by that many
            // four-byte targets, so three targets take 4 + 4 * 3 = 16.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, pos);
                MemberInfo? member = null;
                // A token that cannot be resolved leaves member null; no case matches and the walk
                // goes on.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                    // A call counts for its declaring type, return type, parameters and generic
                    // arguments, so a type named only as a method's type argument is still found.
                    case MethodBase callee:
                        if (callee.DeclaringType != null) yield return callee.DeclaringType;
                        if (callee is MethodInfo ci) yield return ci.ReturnType;
                        foreach (var p in callee.GetParameters()) yield return p.ParameterType;
                        if (callee.IsGenericMethod) foreach (var a in callee.GetGenericArguments()) yield return a;
                        break;
                }
            }
            // The position moves on whether or not the operand was a token. A wrong size would
            // make the following operand bytes be read as opcodes.
            pos += size;
        }
    }
}
