/*
 * Checks raycasts, trigger contacts and body motion by placing a few colliders at known distances
 * and stepping the world. Sphere, Shot and Aircraft build the recurring setups, and Contacts
 * records the enter and exit calls that a step delivers to an object. Frames last 1/60 s but
 * physics advances in fixed steps of 1/50 s, so 60 frames make about 50 steps. Raycasts answer at
 * once, whereas contacts and movement appear only after stepping. Many expected values follow from
 * the default sphere radius of 0.5.
 */
using System.Numerics;

namespace SkySentry.Engine.Tests;

// The class, not the namespace of the same name that this one sits beside.
using Physics = SkySentry.Engine.Physics.Physics;

/// <summary>Raycasts and trigger contacts.</summary>
public class PhysicsTests : EngineTest
{
    /// <summary>
    /// Adds no Rigidbody, so the sphere is static unless the caller gives it one. Two such triggers
    /// do not meet each other.
    /// </summary>
    private static SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    private static readonly Ray AlongX = new(Vector3.Zero, Vector3.UnitX);

    [Fact]
    public void RaycastReportsTheNearestHit()
    {
        // The farther sphere is created first, so returning the first collider found would fail.
        Sphere("far", new Vector3(20, 0, 0));
        Sphere("near", new Vector3(10, 0, 0));
        Sphere("off the ray", new Vector3(5, 3, 0));

        Assert.True(Physics.Raycast(AlongX, out var hit, 100f));
        Assert.Equal("near", hit.collider.gameObject.name);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(9.5f, 0, 0), hit.point);
        Assert.Equal(-Vector3.UnitX, hit.normal);
        // The near surface is at 10 - 0.5 = 9.5, beyond a reach of 9, so the length limit has to
        // be honoured.
        Assert.False(Physics.Raycast(AlongX, out _, 9f));
    }

    /// <summary>
    /// Each entry takes a collider out of raycasts in a different way; the name is there to
    /// identify the failing case.
    /// </summary>
    public static TheoryData<string, Action<SphereCollider>> IgnoredColliders() => new()
    {
        { "disabled collider", c => c.enabled = false },
        { "inactive object", c => c.gameObject.SetActive(false) },
        { "trigger", c => c.isTrigger = true },
        { "destroyed object", c => EngineObject.Destroy(c.gameObject) },
    };

    [Theory]
    [MemberData(nameof(IgnoredColliders))]
    public void RaycastPassesThroughCollidersThatAreOffOrTriggers(string kind, Action<SphereCollider> makeIgnored)
    {
        makeIgnored(Sphere("in front", new Vector3(5, 0, 0)));
        Sphere("behind", new Vector3(15, 0, 0));
        // Gives the destroyed object time to leave the world. The other changes are carried
        // through the same step.
        Step();

        Assert.True(Physics.Raycast(AlongX, out var hit), kind);
        Assert.Equal("behind", hit.collider.gameObject.name);
    }

    [Fact]
    public void RaycastReportsTheRigidBodysObject()
    {
        var plane = new GameObject("plane");
        plane.AddComponent<Rigidbody>().isKinematic = true;
        var wing = new GameObject("wing", plane.transform);
        wing.transform.localPosition = new Vector3(10, 0, 0);
        wing.AddComponent<BoxCollider>();
        var loose = Sphere("loose", new Vector3(30, 0, 0));

        Assert.True(Physics.Raycast(AlongX, out var hit));
        Assert.Same(wing, hit.collider.gameObject);
        // The collider names the part that was hit, while the transform is that of the body owning
        // it, here the parent. A collider without a body reports its own transform, as the loose
        // sphere shows below.
        Assert.Same(plane.transform, hit.transform);

        wing.SetActive(false);
        Assert.True(Physics.Raycast(AlongX, out hit));
        Assert.Same(loose.transform, hit.transform);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void RaycastHitsRotatedBoxesAndCapsules(float yaw)
    {
        var box = new GameObject("box");
        box.transform.position = new Vector3(10, 0, 0);
        box.transform.rotation = Mathf.Euler(0, yaw, 0);
        box.AddComponent<BoxCollider>().size = new Vector3(1, 1, 4);
        var capsule = new GameObject("capsule");
        capsule.transform.position = new Vector3(0, 0, 10);
        capsule.AddComponent<CapsuleCollider>();

        Assert.True(Physics.Raycast(AlongX, out var hit));
        Assert.Same(box, hit.collider.gameObject);
        // Through the centre the ray leaves the box at the nearer of the two side walls.
        float cos = MathF.Abs(MathF.Cos(yaw * Mathf.Deg2Rad)), sin = MathF.Abs(MathF.Sin(yaw * Mathf.Deg2Rad));
        // Distance from the centre to the wall along the ray, with half sizes 0.5 and 2. Yaw 0
        // gives 0.5 and a hit at 9.5; 30 degrees gives 0.577 and 9.423; 90 degrees gives 2 and 8.
        // The 1e-6 tests avoid dividing by a cosine or sine that is zero but for rounding.
        float half = MathF.Min(cos > 1e-6f ? 0.5f / cos : float.MaxValue, sin > 1e-6f ? 2f / sin : float.MaxValue);
        Assert.Equal(10f - half, hit.distance, 2);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Same(capsule, hit.collider.gameObject);
        Assert.Equal(9.5f, hit.distance, 3);
    }

    /// <summary>Counts trigger entries and exits.</summary>
    private sealed class Contacts : MonoBehaviour
    {
        public List<string> Entered { get; } = new();
        public int Exits { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.gameObject.name);
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// Fires a trigger bullet of radius 0.05 at a sphere of radius 0.5 without a body, so they
    /// touch when their centres pass within 0.55 m. Both objects get a recorder, since each side is
    /// told of the contact.
    /// </summary>
    private static (Contacts Bullet, Contacts Target) Shot(Vector3 from, Vector3 velocity, Vector3 target, bool targetIsTrigger)
    {
        var bullet = new GameObject("bullet");
        bullet.transform.position = from;
        var bc = bullet.AddComponent<SphereCollider>();
        bc.radius = 0.05f;
        bc.isTrigger = true;
        var rb = bullet.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = velocity;
        var t = Sphere("target", target);
        t.isTrigger = targetIsTrigger;
        return (bullet.AddComponent<Contacts>(), t.gameObject.AddComponent<Contacts>());
    }

    public static TheoryData<float> StartDistances()
    {
        var data = new TheoryData<float>();
        // The stride of 2.35 m does not divide the 10 m flown per step, so the target falls at
        // many different points within a step, including between two positions of the bullet.
        for (float d = 0.8f; d < 120f; d += 2.35f)
        {
            data.Add(d);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StartDistances))]
    public void AFastProjectileAlwaysTriggersOnAOneMetreSphere(float distance)
    {
        // 500 m/s at 50 steps a second moves 10 m per step, ten times the target's size.
        var (bullet, target) = Shot(new Vector3(-distance, 0.3f, 0), new Vector3(500, 0, 0), Vector3.Zero, targetIsTrigger: false);

        // Half a second is about 25 steps or 250 m, well past the farthest start of under 120 m.
        // The 0.3 m offset is inside the 0.55 m reach.
        Step(30);

        Assert.Equal(new[] { "target" }, bullet.Entered);
        Assert.Equal(new[] { "bullet" }, target.Entered);
    }

    [Fact]
    public void AFastProjectileBesideTheSphereDoesNotTrigger()
    {
        // An offset of 0.6 m misses the 0.55 m reach by 5 cm, so a sweep that is too wide would be
        // caught here.
        var (bullet, target) = Shot(new Vector3(-40, 0.6f, 0), new Vector3(500, 0, 0), Vector3.Zero, targetIsTrigger: false);
        Step(30);
        Assert.Empty(bullet.Entered);
        Assert.Empty(target.Entered);
    }

    [Fact]
    public void ATriggerContactBeginsOncePerEntryOnBothObjects()
    {
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);
        box.isTrigger = true;
        var zoneContacts = zone.AddComponent<Contacts>();
        var walker = new GameObject("walker");
        walker.transform.position = new Vector3(-6, 0, 0);
        walker.AddComponent<SphereCollider>();
        var rb = walker.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(4, 0, 0);
        var walkerContacts = walker.AddComponent<Contacts>();

        // The walker touches the box at x = -2.5 after about 0.9 s and leaves at 2.5 after about
        // 2.1 s, so four seconds cover one whole pass. Many steps of overlap must still give a
        // single entry.
        Step(60 * 4);
        Assert.Equal(new[] { "walker" }, zoneContacts.Entered);
        Assert.Equal(new[] { "zone" }, walkerContacts.Entered);
        Assert.Equal(1, zoneContacts.Exits);

        // Sends it back through the zone: a contact that has ended must be able to begin again.
        rb.velocity = new Vector3(-4, 0, 0);
        Step(60 * 4);
        Assert.Equal(2, zoneContacts.Entered.Count);
        Assert.Equal(2, walkerContacts.Entered.Count);
    }

    /// <summary>
    /// Relies on the zone being the first child, so it must be called before the zone is moved to
    /// another parent.
    /// </summary>
    private static Contacts HitZoneOf(GameObject aircraft) => aircraft.transform.GetChild(0).GetComponent<Contacts>()!;

    // A hull with its body and, on a child, a trigger hit zone, as the game's aircraft have them.
    private static GameObject Aircraft(string name, Vector3 at)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        root.AddComponent<BoxCollider>().size = new Vector3(4, 2, 4);
        root.AddComponent<Rigidbody>().useGravity = false;
        var zone = new GameObject(name + " zone", root.transform);
        zone.transform.localPosition = Vector3.Zero;
        var sphere = zone.AddComponent<SphereCollider>();
        // The zone encloses the hull, so the two overlap from the start and only their shared body
        // keeps them from meeting.
        sphere.radius = 3f;
        sphere.isTrigger = true;
        zone.AddComponent<Contacts>();
        return root;
    }

    [Fact]
    public void AModelsOwnCollidersNeverMeetButMeetAnothersAndFollowItsHierarchy()
    {
        var a = Aircraft("a", Vector3.Zero);
        Step(3);
        Assert.Empty(HitZoneOf(a).Entered);
        // The pair is dropped before it is counted, not merely kept from raising a callback.
        Assert.Equal(0, World.physics.totals.pairs);

        var b = Aircraft("b", new Vector3(5, 0, 0));
        Step(3);
        // At 5 m the zones overlap, and b's hull begins at x = 3, exactly where a's zone ends, so
        // touching counts as meeting. Names are sorted because the order of entries within a step
        // is not part of the check.
        Assert.Equal(new[] { "b", "b zone" }, HitZoneOf(a).Entered.Order());
        Assert.Equal(new[] { "a", "a zone" }, HitZoneOf(b).Entered.Order());

        // Moved off its aircraft onto an object without a body, the zone is no longer part of
        // its hull's body, and meets it.
        var zone = HitZoneOf(a);
        zone.transform.SetParent(new GameObject("stand").transform);
        Step(3);
        // Skips the two entries recorded for b, so that only a meeting after the move can satisfy
        // this.
        Assert.Contains("a", zone.Entered.Skip(2));
    }

    [Fact]
    public void TwoStaticTriggersNeverMeet()
    {
        var a = Sphere("a", Vector3.Zero);
        a.isTrigger = true;
        var b = Sphere("b", new Vector3(0.2f, 0, 0));
        b.isTrigger = true;
        var contacts = a.gameObject.AddComponent<Contacts>();
        // The spheres overlap at 0.2 m, but neither has a body, and a trigger pair needs at least
        // one.
        Step(10);
        Assert.Empty(contacts.Entered);
    }

    [Fact]
    public void GravityAndForcesMoveBodiesInFixedSteps()
    {
        var go = new GameObject("falling");
        var rb = go.AddComponent<Rigidbody>();
        Step(60);
        // One second of gravity gives 9.81 m/s. The 2 percent margin is one step out of 50, since
        // frames and fixed steps need not line up exactly.
        Assert.InRange(rb.velocity.Y, -9.81f * 1.02f, -9.81f * 0.98f);

        var pushed = new GameObject("pushed").AddComponent<Rigidbody>();
        pushed.useGravity = false;
        pushed.mass = 2f;
        pushed.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse changes the velocity at once, divided by mass: 4 / 2 = 2, with no step in
        // between.
        Assert.Equal(new Vector3(2, 0, 0), pushed.velocity);
        var still = new GameObject("kinematic").AddComponent<Rigidbody>();
        still.isKinematic = true;
        Step(30);
        // Gravity was left on, as for the falling body, so being kinematic is what holds this one
        // in place.
        Assert.Equal(Vector3.Zero, still.transform.position);
    }

    /// <summary>
    /// Each entry sets a resting body moving by a different route. A force of 100 over one step of
    /// 0.02 s comes to 2, in line with the impulse. The last one sets a velocity while kinematic,
    /// which must take effect once the body is released.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> Pushes() => new()
    {
        { "velocity", rb => rb.velocity = new Vector3(2, 0, 0) },
        { "impulse", rb => rb.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse) },
        { "force", rb => rb.AddForce(new Vector3(100, 0, 0)) },
        { "gravity", rb => rb.useGravity = true },
        { "kinematic let go", rb => { rb.isKinematic = true; rb.velocity = new Vector3(2, 0, 0); rb.isKinematic = false; } },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void ABodyLeftAtRestMovesWhenPushed(string push, Action<Rigidbody> apply)
    {
        var rb = new GameObject("hovering").AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Half a second without motion comes first, so a body that the engine treats as idle has
        // to be picked up again by the push.
        Step(30);
        Assert.Equal(Vector3.Zero, rb.transform.position);

        apply(rb);
        Step(30);
        Assert.True(rb.transform.position != Vector3.Zero, $"{push} did not move the body");
    }

    /// <summary>
    /// The body's surface begins at x = 2.5 and the zone's ends at 0.5. A radius of 3 reaches past
    /// it, and a centre at 2.5 leaves 0.5 m between centres, within the 1 m at which they touch.
    /// </summary>
    public static TheoryData<string, Action<SphereCollider>> Reshapes() => new()
    {
        { "grown", c => c.radius = 3f },
        { "moved", c => c.center = new Vector3(2.5f, 0, 0) },
        { "made a trigger", c => { c.isTrigger = true; c.radius = 3f; } },
    };

    [Theory]
    [MemberData(nameof(Reshapes))]
    public void AColliderChangedBetweenStepsMeetsWithItsNewShape(string change, Action<SphereCollider> apply)
    {
        // A still body 3 m off a sphere that reaches it only once changed.
        var zone = Sphere("zone", Vector3.Zero);
        // The last case starts solid, so becoming a trigger is itself part of the change under
        // test.
        zone.isTrigger = change != "made a trigger";
        var contacts = zone.gameObject.AddComponent<Contacts>();
        var body = Sphere("body", new Vector3(3, 0, 0));
        body.gameObject.AddComponent<Rigidbody>().useGravity = false;
        // Steps with the old shape first, so that bounds kept from these steps would be out of
        // date after the change.
        Step(5);
        Assert.Empty(contacts.Entered);

        apply(zone);
        Step(5);
        Assert.Equal(new[] { "body" }, contacts.Entered);
    }
}
