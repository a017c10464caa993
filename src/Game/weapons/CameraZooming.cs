/*
 * Moves a camera's field of view in a coroutine while swapping the crosshairs, zoom buttons and
 * rifle model that go with it. ZoomingIn and ZoomingOut branch on the weapon flags in GameManager
 * and record the result in SnipperZoomin and LauncherZoomin, which the shooting code reads to
 * decide whether a zoom has to be ended. Both pass a new routine to Run, which replaces the one
 * before. The rifle model is hidden and shown apart from that routine, through Invoke.
 */
using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>Scope zoom of the aiming camera by its field of view, between 60 (normal) and 20 degrees (zoomed).</summary>
public sealed class CameraZooming : MonoBehaviour
{
    public const float WideFov = 60f;
    public const float NarrowFov = 20f;

    /// <summary>
    /// Multiplied by 20 to give degrees per second: at 10 the view changes 200 degrees a second, so
    /// the full 40 degrees take about 0.2 seconds.
    /// </summary>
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

    /// <summary>
    /// Looked up on first use and then kept. A failed lookup is not stored, so the next access
    /// tries again.
    /// </summary>
    private Camera? View => _camera ??= GetComponent<Camera>();

    public void ZoomingIn()
    {
        var gm = GameManager.Instance;
        if (gm.snipper)
        {
            Snipper?.GetComponent<Animator>()?.SetBool("Scoped", true);
            // The 0.3 second delay leaves the rifle model visible while the Scoped animation
            // starts; SnipperOff then swaps it for the scope crosshair.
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

    /// <summary>
    /// Used by both branches of ZoomingOut. Clearing SnipperZoomin here keeps the launcher branch
    /// from lowering the same scope again next time.
    /// </summary>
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
        _running = StartCoroutine(routine);
    }

    private IEnumerator ZoomInRoutine() => Zoom(zoomIn: true);

    private IEnumerator ZoomOutRoutine() => Zoom(zoomIn: false);

    /// <summary>Moves the field of view to the zoomed or the normal value at the zoom's speed, a step a frame.</summary>
    private IEnumerator Zoom(bool zoomIn)
    {
        // At the limit already, the loop ends before its first wait, so zooming out at 60 degrees
        // changes nothing.
        while (View is { } view && (zoomIn ? view.fieldOfView > NarrowFov : view.fieldOfView < WideFov))
        {
            yield return Tick;
            if (View is not { } now)
            {
                yield break;
            }
            // With smooth at 10 and a frame of 0.016 seconds the step is 3.2 degrees: 60 becomes
            // 56.8. From 21 the result would be 17.8, so the clamp gives exactly 20 and the loop
            // condition ends the routine.
            float change = 20f * smooth * Time.deltaTime;
            now.fieldOfView = zoomIn ? MathF.Max(NarrowFov, now.fieldOfView - change) : MathF.Min(WideFov, now.fieldOfView + change);
            Log.Debug(zoomIn ? "Zoom in coroutine" : "Zoom out coroutine");
        }
    }
}
