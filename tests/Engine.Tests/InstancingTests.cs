/*
 * Builds a small rig of objects as a template, instantiates it and compares the copy with the
 * template, reference by reference. BuildRigTemplate wires up the kinds of link a copy must
 * redirect: objects, transforms, components, arrays, lists and widget listeners, plus one link to
 * an object outside that must stay as it is. Tests that use it set _outside first, because the
 * builder reads that field while it runs. The remaining tests cover templates registered by name,
 * copies of live objects and the null case.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

/// <summary>Instancing a template copies it with references inside the copy pointing at the copy.</summary>
public class InstancingTests : EngineTest
{
    /// <summary>
    /// Holds one field for each kind of reference under test, and counts calls in shots so that a
    /// listener bound to the wrong instance shows up.
    /// </summary>
    private sealed class Rig : MonoBehaviour
    {
        public GameObject? muzzle;
        public Transform? barrel;
        public Probe? sibling;
        public GameObject? outside;
        public Transform[] parts = Array.Empty<Transform>();
        public List<GameObject> extras = new(32);
        public int shots;

        public void Fire() => shots++;
        /// <summary>
        /// The cast drops any fraction, so a slider value of 3 adds exactly 3 to shots.
        /// </summary>
        public void Aim(float v) => shots += (int)v;
    }

    private GameObject _outside = null!;

    private GameObject BuildRigTemplate() => World.BuildTemplate(() =>
    {
        var root = new GameObject("rig") { tag = "Plane" };
        // The barrel must stay the first child of the root and the muzzle the first child of the
        // barrel, since the tests reach them with GetChild(0). The widgets are looked up by name,
        // so their order is free.
        var barrel = new GameObject("barrel", root.transform);
        barrel.transform.localPosition = new Vector3(0, 1, 0);
        var muzzle = new GameObject("muzzle", barrel.transform);
        var rig = root.AddComponent<Rig>();
        rig.muzzle = muzzle;
        rig.barrel = barrel.transform;
        rig.sibling = root.AddComponent<Probe>();
        rig.outside = _outside;
        rig.parts = new[] { barrel.transform, muzzle.transform };
        rig.extras.Add(muzzle);
        var fireButton = new GameObject("fire", root.transform).AddComponent<Button>();
        fireButton.onClick.AddListener(rig.Fire);
        var aim = new GameObject("aim", root.transform).AddComponent<Slider>();
        // Leaves room for the value 3 that the listener test sets.
        aim.maxValue = 10;
        aim.onValueChanged.AddListener(rig.Aim);
        root.AddComponent<MeshRenderer>().material = new Material(Color.red);
        return root;
    });

    [Fact]
    public void ReferencesInsideTheTemplatePointAtTheCopy()
    {
        _outside = new GameObject("outside");
        var template = BuildRigTemplate();

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var rig = copy.GetComponent<Rig>()!;
        var barrel = copy.transform.GetChild(0);

        Assert.Same(barrel, rig.barrel);
        Assert.Same(barrel.GetChild(0).gameObject, rig.muzzle);
        Assert.Same(copy.GetComponent<Probe>(), rig.sibling);
        // The outside object is not part of the template, so the copy keeps the very same
        // reference.
        Assert.Same(_outside, rig.outside);
        Assert.Equal(new[] { barrel, barrel.GetChild(0) }, rig.parts);
        Assert.Same(rig.muzzle, Assert.Single(rig.extras));
        // The containers must be new as well as their contents; with a shared list, adding to one
        // rig's extras would change the other's.
        Assert.NotSame(template.GetComponent<Rig>()!.extras, rig.extras);
        Assert.NotSame(template.GetComponent<Rig>()!.parts, rig.parts);
        // The copy's root is at (5, 0, 0) unrotated and the barrel's local offset is (0, 1, 0),
        // which gives (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), barrel.position);
        Assert.Equal("Plane", copy.tag);
    }

    [Fact]
    public void WidgetListenersCallTheCopyNotTheTemplate()
    {
        _outside = new GameObject("outside");
        var template = BuildRigTemplate();
        var copy = EngineObject.Instantiate(template);
        var rig = copy.GetComponent<Rig>()!;

        copy.transform.Find("fire")!.gameObject.GetComponent<Button>()!.Press();
        copy.transform.Find("aim")!.gameObject.GetComponent<Slider>()!.value = 3;

        // One press adds 1 through Fire and the slider adds 3 through Aim. The zero on the
        // template shows that neither call reached it.
        Assert.Equal(4, rig.shots);
        Assert.Equal(0, template.GetComponent<Rig>()!.shots);
    }

    [Fact]
    public void CopiesDoNotShareMaterialsOrEachOther()
    {
        _outside = new GameObject("outside");
        var template = BuildRigTemplate();
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        // Only one copy is recoloured; the other copy and the template must both still be red.
        a.GetComponent<MeshRenderer>()!.material.color = Color.blue;

        Assert.Equal(Color.red, b.GetComponent<MeshRenderer>()!.material.color);
        Assert.Equal(Color.red, template.GetComponent<MeshRenderer>()!.material.color);
        Assert.NotSame(a.GetComponent<Rig>()!.barrel, b.GetComponent<Rig>()!.barrel);
    }

    [Fact]
    public void TemplatesByNameAreBuiltOnceAndNeverRun()
    {
        int builds = 0;
        World.RegisterTemplate("Missile", () =>
        {
            builds++;
            var go = new GameObject("missile");
            go.AddComponent<Probe>();
            return go;
        });

        var t1 = World.LoadTemplate("Missile")!;
        var t2 = World.LoadTemplate("Missile")!;
        Step(3);

        Assert.Same(t1, t2);
        Assert.Equal(1, builds);
        Assert.True(t1.isTemplate);
        // The template's Probe would have left trace lines if building, loading or the three
        // frames had woken it.
        Assert.Empty(Trace.Lines);
        // An unknown name gives null and one logged error, not an exception.
        Assert.Null(World.LoadTemplate("Nope"));
        Assert.Single(Errors);
    }

    [Fact]
    public void BuildingTemplatesAheadBuildsEachOnceAndLoadingFindsThem()
    {
        var builds = new List<string>();
        foreach (var name in new[] { "Wreck", "Scenery" })
        {
            // The loop variable is new in each pass, so each builder keeps its own name even
            // though it runs after the loop.
            World.RegisterTemplate(name, () =>
            {
                builds.Add(name);
                return new GameObject(name.ToLowerInvariant());
            });
        }

        World.BuildTemplates();
        World.BuildTemplates();
        var wreck = World.LoadTemplate("Wreck");

        // One entry per name after two BuildTemplates calls and a load shows that finished
        // templates are reused; the order is that of registration.
        Assert.Equal(new[] { "Wreck", "Scenery" }, builds);
        Assert.NotNull(wreck);
        Assert.True(wreck!.isTemplate);
    }

    [Fact]
    public void InstancingALiveObjectCopiesItsCurrentState()
    {
        var original = new GameObject("original");
        var p = original.AddComponent<Probe>();
        // Switched off before the first frame, so neither the original nor its copy may ever log
        // an Update.
        p.enabled = false;
        Step();

        var copy = EngineObject.Instantiate(original);
        Step();

        Assert.False(copy.GetComponent<Probe>()!.enabled);
        // The copy logs under the same label as the original, so two Awakes are expected; the one
        // taken off is the original's own.
        Assert.Equal(1, Trace.Count("original:Awake") - 1);
        Assert.Equal(0, Trace.Count("original:Update"));
    }

    [Fact]
    public void InstancingNothingIsAProgrammingError()
    {
        // Assert.Throws wants this exact type, so a derived one such as ArgumentNullException
        // would fail the test.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(null!, Vector3.Zero, Quaternion.Identity));
    }
}
