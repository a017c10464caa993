using Mono.Cecil;

namespace SkySentry.Game.Tests.Architecture;

/// <summary>
/// A static readonly array that another type can reach is shared state any caller can change
/// element by element; such tables are read-only views (ImmutableArray, ReadOnlyCollection).
/// Read from the compiled assemblies, so a table of any type, nested or not, is seen.
/// </summary>
public sealed class StaticArrayTests
{
    [Theory]
    [InlineData("SkySentry.Engine.dll")]
    [InlineData("SkySentry.Engine.Raylib.dll")]
    [InlineData("SkySentry.Game.dll")]
    [InlineData("skysentry.dll")]
    public void NoStaticReadonlyArrayIsReachableFromOtherTypes(string assembly)
    {
        using var module = ModuleDefinition.ReadModule(Path.Combine(AppContext.BaseDirectory, assembly));
        var open = new List<string>();
        foreach (var type in module.GetTypes())
        {
            if (type.Name.StartsWith('<'))
            {
                continue;
            }
            foreach (var field in type.Fields)
            {
                if (field.IsStatic && field.IsInitOnly && !field.IsPrivate && field.FieldType.IsArray)
                {
                    open.Add($"{type.FullName}.{field.Name}");
                }
            }
        }
        Assert.True(open.Count == 0, "static readonly arrays open to other types: " + string.Join(", ", open));
    }
}
