/*
 * Checks that scene-wide lookups by name, tag and type skip whatever is not active in the scene.
 * Searches supplies each lookup as a function that yields one object or null, so a single theory
 * can run them all against the same setup. MakeTarget builds an object that each of those lookups
 * could match.
 */
namespace SkySentry.Engine.Tests;

/// <summary>Scene-wide searches see active objects only.</summary>
public class SearchTests : EngineTest
{
    public static TheoryData<string, Func<object?>> Searches() => new()
    {
        { "Find", () => GameObject.Find("target") },
        { "FindWithTag", () => GameObject.FindWithTag("Plane") },
        { "FindGameObjectsWithTag", () => GameObject.FindGameObjectsWithTag("Plane").SingleOrDefault() },
        { "FindObjectOfType", () => EngineObject.FindObjectOfType<Probe>()?.gameObject },
        { "FindObjectsOfType", () => EngineObject.FindObjectsOfType<Probe>().SingleOrDefault()?.gameObject },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void SearchesReturnActiveObjectsOnly(string search, Func<object?> find)
    {
        var inactive = MakeTarget();
        inactive.SetActive(false);
        var parent = new GameObject("parent");
        MakeTarget().transform.SetParent(parent.transform);
        parent.SetActive(false);
        var destroyed = MakeTarget();
        EngineObject.Destroy(destroyed);
        // Lets the requested destruction take effect. The three targets are now switched off,
        // under an inactive parent, and destroyed.
        Step();
        Assert.Null(find());

        var active = MakeTarget();
        Assert.Same(active, find());
        Assert.NotNull(search);
    }

    private static GameObject MakeTarget()
    {
        var go = new GameObject("target") { tag = "Plane" };
        go.AddComponent<Probe>();
        return go;
    }

    [Fact]
    public void TemplatesAreNeverFound()
    {
        World.RegisterTemplate("target", MakeTarget);
        Assert.NotNull(World.LoadTemplate("target"));
        Assert.Null(GameObject.Find("target"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Plane"));
    }

    [Fact]
    public void RetaggingMovesAnObjectBetweenTags()
    {
        var go = MakeTarget();
        go.tag = "Helicopter";
        Assert.Null(GameObject.FindWithTag("Plane"));
        Assert.Same(go, GameObject.FindWithTag("Helicopter"));
    }
}
