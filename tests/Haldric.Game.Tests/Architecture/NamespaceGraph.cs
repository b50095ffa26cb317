/*
 * Builds a graph of which game subsystem uses which and finds the circles in it. Read takes edges
 * from an assembly by reflection and by decoding the instructions of method bodies; ReadUsings
 * takes them from source text. Both map names to subsystems through SubsystemOf and return the
 * same shape, so a caller can merge the two results. Cycles works on bare edges and knows nothing
 * of where they came from.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Haldric.Game.Tests.Architecture;

/// <summary>
/// Which of the game's subsystems use which, read from the compiled assembly: every type named in a
/// signature, a base type, an attribute-free member or an instruction of a method body counts, so a
/// fully qualified name or a type of the parent namespace (which need no using line) counts too.
/// A subsystem is the namespace below "Haldric.Game" ("Haldric.Game.Match.Spawning" is "Match"); the
/// scene data under Content is one subsystem; types of "Haldric.Game" itself are "(root)".
/// </summary>
public static class NamespaceGraph
{
    /// <summary>
    /// The brackets keep this name apart from any real namespace part.
    /// </summary>
    public const string Root = "(root)";

    /// <summary>Edges between subsystems, each with the "user -> used" type pairs that make it.</summary>
    public static Dictionary<(string From, string To), SortedSet<string>> Read(Assembly assembly)
    {
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            string? from = SubsystemOf(type);
            if (from == null) continue;
            foreach (var used in UsedTypes(type))
            {
                string? to = SubsystemOf(used);
                // Types outside the game and uses within one subsystem make no edge.
                if (to == null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var pairs)) edges[(from, to)] = pairs = new SortedSet<string>(StringComparer.Ordinal);
                // Nested types are reported under their outermost type, so many uses may fold into
                // one pair.
                pairs.Add($"{Outermost(type).Name} -> {Outermost(used).Name}");
            }
        }
        return edges;
    }

    /// <summary>
    /// Edges read from the source files' using lines, each with the files that make it. A constant is
    /// copied into the code that uses it, so only the source shows that dependency.
    /// </summary>
    public static Dictionary<(string From, string To), SortedSet<string>> ReadUsings(string sourceFolder)
    {
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var path in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(sourceFolder, path);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            string? from = null;
            var used = new List<string>();
            foreach (var line in File.ReadLines(path))
            {
                var words = line.Trim().TrimEnd(';').Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The last word is the namespace, which also handles "using static X.Y;". Lines
                // with "=" are aliases or using declarations and are passed over.
                if (words.Length >= 2 && words[0] == "using" && !line.Contains('=')) used.Add(words[^1]);
                else if (words.Length == 2 && words[0] == "namespace") from = SubsystemOf(words[1]);
            }
            // Edges wait until the whole file is read, because the using lines normally stand
            // before the namespace that tells whose they are.
            if (from == null) continue;
            foreach (var ns in used)
            {
                string? to = SubsystemOf(ns);
                if (to == null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var files)) edges[(from, to)] = files = new SortedSet<string>(StringComparer.Ordinal);
                files.Add(relative);
            }
        }
        return edges;
    }

    /// <summary>The groups of subsystems that reach each other through their edges (strongly connected, more than one member).</summary>
    public static List<List<string>> Cycles(IEnumerable<(string From, string To)> edges)
    {
        var graph = new Dictionary<string, List<string>>();
        foreach (var (a, b) in edges)
        {
            if (!graph.TryGetValue(a, out var list)) graph[a] = list = new List<string>();
            list.Add(b);
            // A subsystem that is only used still needs an entry, or graph[v] in Visit would throw
            // for it.
            graph.TryAdd(b, new List<string>());
        }
        // Tarjan's algorithm.
        var index = new Dictionary<string, int>();
        // The smallest index known to be reachable from a node among those still on the stack.
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            // The count is read before the entry is added, so the first node gets 0, the next 1.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in graph[v])
            {
                // A visited node no longer on the stack belongs to a finished group. It cannot
                // lead back here, so it must not lower the value.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only a node that reaches nothing earlier closes a group; otherwise it stays on the
            // stack for an earlier node to collect.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // A single node is no circle between subsystems. Sorting gives the members a fixed
            // order.
            if (group.Count > 1) groups.Add(group.OrderBy(n => n, StringComparer.Ordinal).ToList());
        }
        // One start reaches only part of the graph, so every node not yet visited is tried.
        foreach (var v in graph.Keys.OrderBy(n => n, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return groups;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// Unwraps arrays, by-reference types and pointers first: an array of a nested type leads to
    /// the element, then to its outermost type.
    /// </summary>
    private static string? SubsystemOf(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        return SubsystemOf(Outermost(type).Namespace);
    }

    private static string? SubsystemOf(string? ns)
    {
        if (ns == "Haldric.Game") return Root;
        // The trailing dot in the prefix keeps out namespaces that merely begin with the same
        // letters, such as "Haldric.GameTools".
        if (ns == null || !ns.StartsWith("Haldric.Game.", StringComparison.Ordinal)) return null;
        return ns["Haldric.Game.".Length..].Split('.')[0];
    }

    /// <summary>
    /// Inherited members are left out here; they count for the type that declares them.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // The set is also the recursion guard: a type seen before is not opened again.
            if (t == null || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            // A List<Weapon> adds the list type and Weapon. An open definition has only its own
            // type parameters, so it is not opened.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var arg in t.GetGenericArguments()) Add(arg);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        // GetMethods leaves out constructors, so they are joined on; property and event accessors
        // are already among the methods.
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in TypesInBody(m)) Add(t);
        }
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit value, under which two-byte instructions are negative;
    /// TypesInBody must form its key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The declaring types of the members and the types that a method's instructions name.</summary>
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods have no body to read.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        byte[] il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            // The byte 0xFE announces a two-byte instruction: FE 01 becomes 0xFE01, which is -511
            // as a short.
            short value = il[pos] == 0xFE ? (short)(0xFE00 | il[pos + 1]) : il[pos];
            pos += il[pos] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Operand length in bytes. It must be exact, or the next instruction would be read
            // from the middle of this one. A switch holds a count and that many 4-byte targets, so
            // 3 targets take 16 bytes; the other kinds, such as tokens and long branches, take 4.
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
                // A token that does not resolve leaves member null, matches no case below and adds
                // nothing.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case MethodBase mb:
                        if (mb.DeclaringType != null) yield return mb.DeclaringType;
                        // A call such as AddComponent<C4>() names C4 only as a type argument, so
                        // the declaring type alone would miss it.
                        if (mb is MethodInfo { IsGenericMethod: true } gm)
                            foreach (var arg in gm.GetGenericArguments()) yield return arg;
                        break;
                    case FieldInfo fi:
                        if (fi.DeclaringType != null) yield return fi.DeclaringType;
                        yield return fi.FieldType;
                        break;
                }
            }
            // Steps over the operand whether or not it was a token, to land on the next
            // instruction.
            pos += size;
        }
    }
}
