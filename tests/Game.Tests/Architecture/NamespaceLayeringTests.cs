/*
 * Reads the compiled game assembly with Mono.Cecil and fails when its namespaces depend on each
 * other in a circle. NamespaceUses maps each namespace to the namespaces its types mention, and in
 * the same pass fills the static Seen table with the type pairs behind each edge. The test then
 * looks for pairs that use each other, explained with examples from Seen, and for a cycle found by
 * LongerCycle's depth-first walk. NamespaceUses has to run before Examples, which only looks
 * things up in Seen.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace SkySentry.Game.Tests.Architecture;

/// <summary>
/// The game's namespaces are layers: each uses only those below it, so none can be changed
/// without knowing what stands on it. Read from the compiled game, every type a type mentions
/// in its fields, signatures and code counts.
/// </summary>
public sealed class NamespaceLayeringTests
{
    /// <summary>
    /// Edges need both ends to start with this prefix plus a dot, so types directly in the root
    /// namespace get an entry in the map but no edges.
    /// </summary>
    private const string Root = "SkySentry.Game";

    [Fact]
    public void TheGamesNamespacesFormNoCycle()
    {
        var uses = NamespaceUses();
        var cycles = new List<string>();
        foreach (var (from, tos) in uses)
        {
            foreach (var to in tos)
            {
                // The ordinal comparison lets a mutual pair through from one side only, so A and B
                // are reported once and not again as B and A.
                if (string.CompareOrdinal(from, to) < 0 && uses.TryGetValue(to, out var back) && back.Contains(from))
                {
                    cycles.Add($"{from} <-> {to}: {string.Join(", ", Examples(from, to).Take(4))} / {string.Join(", ", Examples(to, from).Take(4))}");
                }
            }
        }
        var longer = LongerCycle(uses);
        // The walk also sees a mutual pair as a cycle, so the same two namespaces can turn up in
        // both halves of the message.
        Assert.True(cycles.Count == 0 && longer is null, string.Join("\n", cycles) + (longer is null ? "" : "\ncycle: " + longer));
    }

    private static readonly Dictionary<(string, string), SortedSet<string>> Seen = new();

    private static IEnumerable<string> Examples(string from, string to) =>
        Seen.TryGetValue((from, to), out var s) ? s : Enumerable.Empty<string>();

    private static Dictionary<string, HashSet<string>> NamespaceUses()
    {
        // The table is static and outlives a call, so leftovers would otherwise mix into the new
        // examples.
        Seen.Clear();
        var path = typeof(SkySentryGame).Assembly.Location;
        using var module = ModuleDefinition.ReadModule(path);
        var uses = new Dictionary<string, HashSet<string>>();
        foreach (var type in module.GetTypes())
        {
            string from = NamespaceOf(type);
            if (!from.StartsWith(Root, StringComparison.Ordinal))
            {
                continue;
            }
            // All types of one namespace add to the same set, which is created even when nothing
            // is ever put in it.
            var set = uses.TryGetValue(from, out var s) ? s : uses[from] = new HashSet<string>();
            foreach (var used in Mentions(type))
            {
                string to = NamespaceOf(used);
                if (to != from && to.StartsWith(Root + ".", StringComparison.Ordinal) && from.StartsWith(Root + ".", StringComparison.Ordinal))
                {
                    set.Add(to);
                    var key = (from, to);
                    (Seen.TryGetValue(key, out var ex) ? ex : Seen[key] = new SortedSet<string>()).Add($"{Short(type)}→{Short(used)}");
                }
            }
        }
        return uses;
    }

    private static string Short(TypeReference t) => DeclaringRoot(t).Name;

    /// <summary>
    /// Cecil gives a nested type an empty namespace, so the climb to the outermost type is what
    /// makes nested types count for the namespace they are written in.
    /// </summary>
    private static TypeReference DeclaringRoot(TypeReference t)
    {
        while (t.DeclaringType is not null)
        {
            t = t.DeclaringType;
        }
        return t;
    }

    private static string NamespaceOf(TypeReference t) => DeclaringRoot(t).Namespace;

    /// <summary>
    /// The same type may be yielded many times; the caller's sets drop the repeats. Nested types
    /// are not followed here because GetTypes already lists them on their own.
    /// </summary>
    private static IEnumerable<TypeReference> Mentions(TypeDefinition type)
    {
        if (type.BaseType is { } b)
        {
            yield return b;
        }
        foreach (var i in type.Interfaces)
        {
            yield return i.InterfaceType;
        }
        foreach (var f in type.Fields)
        {
            yield return f.FieldType;
        }
        foreach (var p in type.Properties)
        {
            yield return p.PropertyType;
        }
        foreach (var e in type.Events)
        {
            yield return e.EventType;
        }
        foreach (var m in type.Methods)
        {
            yield return m.ReturnType;
            foreach (var p in m.Parameters)
            {
                yield return p.ParameterType;
            }
            // Abstract and interface methods have no body to read, but their signature has been
            // counted by now.
            if (!m.HasBody)
            {
                continue;
            }
            foreach (var v in m.Body.Variables)
            {
                yield return v.VariableType;
            }
            foreach (var ins in m.Body.Instructions)
            {
                switch (ins.Operand)
                {
                    // TypeReference is itself a MemberReference, so this case must come first;
                    // otherwise a top-level type, having no declaring type, would count for
                    // nothing.
                    case TypeReference t:
                        yield return t;
                        break;
                    case MemberReference member when member.DeclaringType is not null:
                        yield return member.DeclaringType;
                        if (member is MethodReference mr)
                        {
                            yield return mr.ReturnType;
                        }
                        else if (member is FieldReference fr)
                        {
                            yield return fr.FieldType;
                        }
                        break;
                }
            }
        }
    }

    /// <summary>A cycle through three or more namespaces, as "a -> b -> c -> a", or null.</summary>
    private static string? LongerCycle(Dictionary<string, HashSet<string>> uses)
    {
        // A namespace is 0 or absent when unvisited, 1 while on the current path and 2 when
        // finished. Only meeting a 1 closes a cycle; a 2 was already explored without finding one.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        string? found = null;
        bool Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in uses.TryGetValue(n, out var s) ? s : new HashSet<string>())
            {
                if (state.GetValueOrDefault(m) == 1)
                {
                    // With the path a, b, c and an edge from c back to b, the skip drops a and the
                    // text reads "b -> c -> b".
                    found = string.Join(" -> ", path.SkipWhile(p => p != m).Append(m));
                    return true;
                }
                if (state.GetValueOrDefault(m) == 0 && Visit(m))
                {
                    return true;
                }
            }
            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return false;
        }
        foreach (var n in uses.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(n) == 0 && Visit(n))
            {
                break;
            }
        }
        return found;
    }
}
