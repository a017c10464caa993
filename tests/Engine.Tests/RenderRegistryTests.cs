/*
 * Checks that RenderRegistry lists just the renderers and particle systems that are live in the
 * current world. Each test creates a World first, because that empties the lists and the objects
 * made afterwards register with it. Objects then enter and leave as they are enabled, activated,
 * cloned or destroyed, and Registered copies the current list for comparison.
 */
using SkySentry.Engine;

namespace SkySentry.Engine.Tests;

public class RenderRegistryTests
{
    private static MeshRenderer[] Registered() => RenderRegistry.meshRenderers.ToArray();

    [Fact]
    public void HoldsExactlyTheRenderersThatAreActiveAndEnabled()
    {
        var world = new World();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.transform).AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b, c }, Registered());

        parent.SetActive(false);
        b.enabled = false;
        Assert.Equal(new[] { c }, Registered());

        parent.SetActive(true);
        b.enabled = true;
        world.Destroy(c.gameObject);
        world.Step(1f / 60f);
        // Compared as a set, because a and b have left and come back and their order is not
        // promised.
        Assert.Equal(new HashSet<MeshRenderer> { a, b }, Registered().ToHashSet());
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsTheOthersRemovable()
    {
        new World();
        var renderers = Enumerable.Range(0, 5).Select(i => new GameObject($"r{i}").AddComponent<MeshRenderer>()).ToArray();

        // The first removal moves the last entry into its hole; that entry must still leave cleanly.
        renderers[1].enabled = false;
        // After the first removal the list reads r0, r4, r2, r3, so r4 has to be found in slot 1
        // and not in its old slot 4. A stale index here would remove the wrong renderer or none.
        renderers[4].enabled = false;
        renderers[0].enabled = false;

        Assert.Equal(new HashSet<MeshRenderer> { renderers[2], renderers[3] }, Registered().ToHashSet());
    }

    [Fact]
    public void ClonesTemplatesAndNewWorldsAreTracked()
    {
        var world = new World();
        var template = world.BuildTemplate(() =>
        {
            var go = new GameObject("plane");
            go.AddComponent<MeshRenderer>();
            go.AddComponent<ParticleSystem>();
            return go;
        });
        // The template's components exist but must stay out of the lists until a copy is
        // instantiated.
        Assert.Empty(Registered());

        var copy = EngineObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { copy.GetComponent<MeshRenderer>() }, Registered());
        Assert.Equal(1, RenderRegistry.particleSystems.Length);

        new World();
        Assert.Empty(Registered());
        Assert.Equal(0, RenderRegistry.particleSystems.Length);
    }
}
