/*
 * Turns the layer tables into numbers and compares them with what the compiled code refers to.
 * AssertLayered ranks the namespaces, NamespaceUses opens the assembly with Mono.Cecil and groups
 * references by namespace, and Mentions walks a single type for the references it holds. Nested
 * types count as part of their outermost type throughout. Problems are gathered before the one
 * assertion, so a failing run lists them together.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace SkySentry.Game.Tests.Architecture;

/// <summary>
/// The engine's and the game's namespaces are layers, in the order docs/architecture.md
/// draws them: each uses only those in rows below it (never one beside it), so none can be
/// changed without knowing what stands on it. Read from the compiled assemblies, every type a
/// type mentions in its fields, signatures and code counts.
/// </summary>
public sealed class NamespaceLayeringTests
{
    // Top row first; names side by side in a row are peers that must not use each other. "."
    // is the root namespace itself: the game's scene table stands there, on top of it all.
    private static readonly string[] EngineRows =
    {
        "Hosting",
        "Runtime",
        "Services",
        "Audio Rendering Scenes UI",
        "Scheduling",
        "Animation Input Paths Physics",
        "Core",
        "Logging",
    };

    /// <summary>
    /// A new game namespace needs a place here, or the test reports it as being in no layer.
    /// </summary>
    private static readonly string[] GameRows =
    {
        ".",
        "Scenes",
        "Menus Enemies",
        "Weapons",
        "Level",
        "Ads Notify",
        "State",
        "Content UiKit",
    };

    /// <summary>
    /// The path comes from a loaded type, so the assembly examined is the one the tests run with.
    /// </summary>
    [Fact]
    public void TheEnginesNamespacesUseOnlyTheLayersBelowThem() =>
        AssertLayered(typeof(World).Assembly.Location, "SkySentry.Engine", EngineRows);

    [Fact]
    public void TheGamesNamespacesUseOnlyTheLayersBelowThem() =>
        AssertLayered(typeof(SkySentryGame).Assembly.Location, "SkySentry.Game", GameRows);

    private static void AssertLayered(string assembly, string root, string[] rows)
    {
        var rank = new Dictionary<string, int>();
        for (int i = 0; i < rows.Length; i++)
        {
            foreach (var name in rows[i].Split(' '))
            {
                // The top row gets the highest rank and the bottom row gets 1. In the game's eight
                // rows the root namespace is 8, Ads and Notify are both 3, and Content is 1.
                rank[name == "." ? root : root + "." + name] = rows.Length - i;
            }
        }
        var problems = new List<string>();
        foreach (var (from, uses) in NamespaceUses(assembly, root))
        {
            if (!rank.TryGetValue(from, out int own))
            {
                problems.Add($"{from} is in no layer");
                continue;
            }
            foreach (var (to, examples) in uses)
            {
                // An equal rank is a fault as well as a higher one: Ads using Notify is 3 against
                // 3, "beside", and State using Level is 4 against 2, "above". A target without a
                // rank is passed over here; if this assembly declares it, its own turn as the user
                // reports it.
                if (rank.TryGetValue(to, out int other) && other >= own)
                {
                    problems.Add($"{from} -> {to} ({(other == own ? "beside" : "above")} it): {string.Join(", ", examples.Take(4))}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>For each namespace under the root: the others it mentions, with "type→type" examples.</summary>
    private static Dictionary<string, Dictionary<string, SortedSet<string>>> NamespaceUses(string path, string root)
    {
        // The module is closed on return, which is fine because the result holds only strings.
        using var module = ModuleDefinition.ReadModule(path);
        var uses = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach (var type in module.GetTypes())
        {
            string from = NamespaceOf(type);
            if (type.Name == "<Module>" || !from.StartsWith(root, StringComparison.Ordinal))
            {
                continue;
            }
            // The entry is made before any mention is looked at, so a namespace that uses no other
            // is still returned and still checked for a layer.
            var set = uses.TryGetValue(from, out var s) ? s : uses[from] = new Dictionary<string, SortedSet<string>>();
            foreach (var used in Mentions(type))
            {
                string to = NamespaceOf(used);
                if (to != from && to.StartsWith(root, StringComparison.Ordinal))
                {
                    (set.TryGetValue(to, out var ex) ? ex : set[to] = new SortedSet<string>()).Add($"{Short(type)}→{Short(used)}");
                }
            }
        }
        return uses;
    }

    private static string Short(TypeReference t) => DeclaringRoot(t).Name;

    /// <summary>
    /// Cecil gives a nested type an empty namespace, so the climb to the outermost type is needed
    /// to place it. It also credits closures and iterators to the class they were written in.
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
    /// May yield the same type many times; the caller's sorted sets fold the repeats.
    /// </summary>
    private static IEnumerable<TypeReference> Mentions(TypeDefinition type)
    {
        // Interfaces have no base type, so null is an ordinary case here.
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
            // Abstract and interface methods can lack a body; their signature has been counted by
            // now.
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
                    // Must come before the member case: in Cecil a TypeReference is itself a
                    // MemberReference, so a nested type would otherwise match there and yield only
                    // its declaring type.
                    case TypeReference t:
                        yield return t;
                        break;
                    case MemberReference member when member.DeclaringType is not null:
                        yield return member.DeclaringType;
                        // What a call returns or a field holds counts too, since chained code can
                        // use such a type without ever storing it in a local.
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
}
