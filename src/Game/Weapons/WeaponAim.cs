using System.Collections.Immutable;
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// The station's aiming ray: cast from the centre of the aiming camera, it colours the crosshair,
/// turns the muzzle to where the ray lands and, when the ray misses, asks the aim assist.
/// </summary>
internal sealed class WeaponAim
{
    private static readonly Vector3 ScreenCentre = new(0.5f, 0.5f, 0f);

    /// <summary>The tags of what the crosshair can be on: aircraft and paratroopers. Read every frame: its foreach and IndexOf allocate nothing.</summary>
    internal static readonly ImmutableArray<string> AimTargetTags = [Tags.Plane, Tags.Helicopter, Tags.TutorialPlane, Tags.ParaShooter];

    private readonly List<GameObject> _assistScratch = new(64);
    private Image? _crosshair;

    /// <summary>The target the aim assist accepted this frame, when the ray itself missed.</summary>
    public GameObject? Assisted { get; private set; }

    public void Aim(MyShooting s, GameManager gm)
    {
        var cam = s.cam;
        if (cam is null || !cam)
        {
            return;
        }
        var ray = cam.ViewportPointToRay(ScreenCentre);
        var crosshair = Crosshair(s);
        bool struck = Physics.Raycast(ray, out var hit, MyShooting.AimRange);
        bool onTarget = struck && IsAimTarget(hit.transform.gameObject.tag);
        Assisted = onTarget ? null : AimAssist.Pick(ray, AimAssist.Degrees(SettingsStore.Current.controls.aimAssist, cam.fieldOfView), _assistScratch);
        if (Assisted is not null)
        {
            // The shot leaves towards the target the assist accepted.
            AimMuzzle(s, Assisted.transform.position);
        }
        else
        {
            AimMuzzle(s, struck ? hit.point : ray.GetPoint(1000f));
        }
        if (struck)
        {
            s.touchpad?.SetActive(true);
        }
        if (!onTarget && Assisted is null)
        {
            // Open sky is off target too: a shot into it must not stop the aircraft or slow the game.
            if (crosshair is not null)
            {
                crosshair.color = Color.white;
            }
            s.rayhitting = false;
            return;
        }
        if (!s.rayhitting)
        {
            s.PlayCue(s.lockSound);
        }
        s.rayhitting = true;
        Log.Debug("Ray is hitting jet");
        if (crosshair is not null)
        {
            crosshair.color = Color.red;
        }
        if (gm.CurrentLevel == 1 && !gm.tutorial2)
        {
            EngineObject.FindObjectOfType<GameTutorial>()?.ShowInstructionin(2);
            s.zoominbtn?.SetActive(false);
            s.zoomoutbtn?.SetActive(false);
            s.shootbtn?.SetActive(true);
            gm.tutorial2 = true;
        }
    }

    public static bool IsAimTarget(string tag) => AimTargetTags.IndexOf(tag) >= 0;

    /// <summary>The muzzle sits beside the view axis, so it is turned to meet the aiming ray where it lands.</summary>
    private static void AimMuzzle(MyShooting s, Vector3 point)
    {
        if (s.spawnpoint is not null && s.spawnpoint)
        {
            s.spawnpoint.LookAt(point, s.cam!.transform.up);
        }
    }

    private Image? Crosshair(MyShooting s)
    {
        if (_crosshair is null && s.zoomincrosshair is not null)
        {
            _crosshair = s.zoomincrosshair.GetComponent<Image>();
        }
        return _crosshair;
    }
}
