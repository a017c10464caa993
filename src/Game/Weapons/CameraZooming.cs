using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>
/// Scope zoom of the aiming camera by its field of view, between the player's (60 degrees unless
/// changed) and a third of it (zoomed).
/// </summary>
public sealed class CameraZooming : MonoBehaviour
{
    public const float WideFov = 60f;
    public const float NarrowFov = 20f;

    public float smooth = 10f;
    public IEnumerator? ZoomIn;
    public IEnumerator? ZoomOut;
    public GameObject? zoominbtn, zoomoutbtn;
    public GameObject? zoomincrosshair;
    public GameObject? zoomoutcrosshair;
    public GameObject? sniperzoomincrosshair;
    public GameObject? Snipper;
    public GameObject? SniperAll;

    private static readonly WaitForSeconds Tick = new(0.001f);

    private Camera? _camera;
    private Coroutine? _running;

    private bool _zoomedIn;
    private bool _zooming;

    private Camera? View => _camera ??= GetComponent<Camera>();

    /// <summary>The view out of the scope: the field-of-view setting.</summary>
    public static float Wide => SettingsStore.Current.accessibility.fieldOfView;

    /// <summary>The view through the scope, three times narrower.</summary>
    public static float Narrow => Wide * (NarrowFov / WideFov);

    /// <summary>A view at rest follows the field-of-view setting as it changes.</summary>
    protected override void LateUpdate()
    {
        if (_zooming || View is not { } view)
        {
            return;
        }
        float rest = _zoomedIn ? Narrow : Wide;
        if (view.fieldOfView != rest)
        {
            view.fieldOfView = rest;
        }
    }

    public void ZoomingIn()
    {
        var gm = GameManager.Instance;
        if (gm.snipper)
        {
            Snipper?.GetComponent<Animator>()?.SetBool("Scoped", true);
            Invoke(nameof(SnipperOff), 0.3f);
            zoomoutcrosshair?.SetActive(false);
            Run(ZoomIn = ZoomInRoutine());
            zoominbtn?.SetActive(false);
            zoomoutbtn?.SetActive(true);
            gm.SnipperZoomin = true;
        }
        if (gm.launcher)
        {
            zoomincrosshair?.SetActive(true);
            zoomoutcrosshair?.SetActive(false);
            Run(ZoomIn = ZoomInRoutine());
            zoominbtn?.SetActive(false);
            zoomoutbtn?.SetActive(true);
            gm.LauncherZoomin = true;
        }
    }

    public void ZoomingOut()
    {
        var gm = GameManager.Instance;
        if (gm.snipper)
        {
            LowerScope();
            zoomoutcrosshair?.SetActive(true);
            Run(ZoomOut = ZoomOutRoutine());
            zoominbtn?.SetActive(true);
            zoomoutbtn?.SetActive(false);
        }
        if (gm.launcher)
        {
            zoomoutcrosshair?.SetActive(true);
            zoomincrosshair?.SetActive(false);
            Run(ZoomOut = ZoomOutRoutine());
            zoominbtn?.SetActive(true);
            zoomoutbtn?.SetActive(false);
            gm.LauncherZoomin = false;
            if (gm.SnipperZoomin)
            {
                // Switched away from a raised scope: lower it too, or the rifle stays hidden behind it.
                LowerScope();
            }
        }
    }

    private void LowerScope()
    {
        Snipper?.GetComponent<Animator>()?.SetBool("Scoped", false);
        Invoke(nameof(SnipperOn), 0f);
        GameManager.Instance.SnipperZoomin = false;
    }

    public void SnipperOff()
    {
        SniperAll?.SetActive(false);
        sniperzoomincrosshair?.SetActive(true);
    }

    public void SnipperOn()
    {
        SniperAll?.SetActive(true);
        sniperzoomincrosshair?.SetActive(false);
    }

    /// <summary>One zoom at a time: a zoom in and a zoom out running together would hold each other off for ever.</summary>
    private void Run(IEnumerator routine)
    {
        if (_running is not null)
        {
            StopCoroutine(_running);
        }
        _zooming = true;
        _running = StartCoroutine(routine);
    }

    private IEnumerator Zoom(bool zoomIn)
    {
        _zoomedIn = zoomIn;
        var steps = Steps(zoomIn);
        while (steps.MoveNext())
        {
            yield return steps.Current;
        }
        _zooming = false;
    }

    private IEnumerator ZoomInRoutine() => Zoom(zoomIn: true);

    private IEnumerator ZoomOutRoutine() => Zoom(zoomIn: false);

    /// <summary>Moves the field of view to the zoomed or the normal value at the zoom's speed, a step a frame.</summary>
    private IEnumerator Steps(bool zoomIn)
    {
        float wide = Wide, narrow = Narrow;
        while (View is { } view && (zoomIn ? view.fieldOfView > narrow : view.fieldOfView < wide))
        {
            yield return Tick;
            if (View is not { } now)
            {
                yield break;
            }
            float change = 20f * smooth * Time.deltaTime;
            now.fieldOfView = zoomIn ? MathF.Max(narrow, now.fieldOfView - change) : MathF.Min(wide, now.fieldOfView + change);
            Log.Debug(zoomIn ? "Zoom in coroutine" : "Zoom out coroutine");
        }
    }
}
