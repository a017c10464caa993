using System.Numerics;
using SkySentry.Engine;
using static SkySentry.Game.Enemies.ModelKit;

namespace SkySentry.Game.Enemies;

/// <summary>
/// The closing scene of a landing: the enemy stands on the ground a few steps in front of the
/// gun, his canopy collapsed behind him and a red flare burning, seen through a camera of its
/// own that takes over the view while the scene is shown. Both objects start hidden.
/// </summary>
public static class LandingScene
{
    public const float Distance = 7f;

    /// <summary>Depth above the aiming camera's, so this one draws while it is active.</summary>
    public const float CameraDepth = 10f;

    public static (GameObject Scene, GameObject Trooper) Build(Transform parent, Vector3 gunPosition, float yawDegrees)
    {
        var facing = Mathf.Euler(0f, yawDegrees, 0f);
        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var spot = new Vector3(gunPosition.X, 0f, gunPosition.Z) + forward * Distance;

        var scene = new GameObject("Cutscenefinal", parent);
        scene.transform.SetPositionAndRotation(spot, facing);
        var s = scene.transform;
        var canopy = Color.FromBytes(255, 122, 24);
        // The canopy lies crumpled on the ground behind him.
        Part(s, "Fallen Canopy", PrimitiveType.Sphere, new(1.2f, 0.25f, -3.2f), new(4.2f, 0.6f, 2.6f), canopy, new(0f, 25f, 6f));
        Part(s, "Canopy Fold", PrimitiveType.Sphere, new(-0.6f, 0.35f, -3.8f), new(2.4f, 0.7f, 1.8f), Color.Lerp(canopy, Color.white, 0.4f), new(0f, -30f, 0f));
        for (int i = 0; i < 3; i++)
        {
            Strut(s, "Line " + i, new(0f, 1.0f, -0.1f), new(-0.5f + i * 0.9f, 0.15f, -2.4f), 0.035f, Color.FromBytes(230, 226, 214));
        }
        var flare = Group(s, "Flare", new(1.4f, 0.2f, 0.6f));
        Part(flare.transform, "Stick", PrimitiveType.Cylinder, Vector3.Zero, new(0.12f, 0.4f, 0.12f), Color.FromBytes(200, 30, 30),
            emission: Color.FromBytes(255, 60, 40), unlit: true);
        var smoke = flare.AddComponent<ParticleSystem>();
        smoke.maxParticles = 40;
        smoke.rateOverTime = 16f;
        smoke.startLifetime = 2.5f;
        smoke.startSpeed = 1.2f;
        smoke.startSize = 0.6f;
        smoke.endSize = 3f;
        smoke.gravityModifier = -0.12f;
        smoke.startColor = Color.FromBytes(230, 60, 50, 210);
        smoke.endColor = Color.FromBytes(160, 60, 60, 0);

        // Eye height at the gun, looking at the enemy's chest.
        var eye = new GameObject("Cutscene Camera", s);
        eye.transform.position = spot - forward * (Distance - 0.5f) + new Vector3(0.8f, 1.7f, 0f);
        eye.transform.LookAt(spot + new Vector3(0f, 1.1f, 0f));
        var cam = eye.AddComponent<Camera>();
        cam.depth = CameraDepth;
        cam.fieldOfView = 40f;

        var trooper = new GameObject("Skydiveshooter", parent);
        // He faces the gun.
        trooper.transform.SetPositionAndRotation(spot, facing * Mathf.Euler(0f, 180f, 0f));
        AircraftModels.Soldier(trooper.transform, survival: false);

        scene.SetActive(false);
        trooper.SetActive(false);
        return (scene, trooper);
    }
}
