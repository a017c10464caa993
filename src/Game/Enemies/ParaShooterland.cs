using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.State;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Enemies;

/// <summary>
/// The ground's trigger volume: a paratrooper that reaches it loses the level. The controls
/// vanish at once, the closing scene plays, the phone vibrates after 12 s and the loss is
/// reported half a second later.
/// </summary>
public sealed class ParaShooterland : MonoBehaviour
{
    public GameObject? Cutscenefinal;
    public GameObject? Skydiveshooter;

    private Coroutine? _vibration;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != Tags.ParaShooter)
        {
            return;
        }
        Log.Debug("parashooter on land");
        Cutscenefinal?.SetActive(true);
        Skydiveshooter?.SetActive(true);

        var gm = GameManager.Instance;
        if (FindObjectOfType<MyShooting>() is null)
        {
            // Without the weapon there are no controls to hide, but the landing still loses the level.
            Log.Warning("parashooter landed but the scene has no weapon controller");
        }
        Hide(static s => s.cashbar);
        Hide(static s => s.parashooterbar);
        Hide(static s => s.targetbar);
        Hide(static s => s.bulletbar);
        Hide(static s => s.Snipperbulletbar);
        Hide(static s => s.totaltargetbar);
        Hide(static s => s.pausebtn);
        Hide(static s => s.timeunlimitedbar);
        Hide(static s => s.timer);
        Hide(static s => s.shootbtn);
        Hide(static s => s.zoominbtn);
        Hide(static s => s.zoomoutbtn);
        if (gm.launcher)
        {
            Hide(static s => s.changegunbtn);
        }
        if (gm.snipper)
        {
            Hide(static s => s.changesnipperbtn);
        }

        Invoke(nameof(Vibration), 12.0f);
        Invoke(nameof(StopVibration), 12.5f);
        Invoke(nameof(Gameloose), 12.5f);

        if (gm.launcher)
        {
            Hide(static s => s.gun);
        }
        if (gm.snipper)
        {
            Hide(static s => s.Sniper);
        }
        if (!gm.tutorialplane)
        {
            Hide(static s => s.level1jet);
        }
    }

    public void Vibration()
    {
        _vibration = StartCoroutine(VibrationStart());
    }

    public IEnumerator VibrationStart()
    {
        yield return new WaitForSeconds(0f);
        Handheld.Vibrate();
        Log.Debug("vibration ON");
    }

    public void StopVibration()
    {
        StopCoroutine(_vibration);
    }

    public void Gameloose()
    {
        Cutscenefinal?.SetActive(false);
        Skydiveshooter?.SetActive(false);
        GameManager.Instance.GameLoose(LossReasons.BrokeThrough);
    }

    /// <summary>Switches off one element of the weapon controller, looked up afresh each time.</summary>
    private static void Hide(Func<MyShooting, GameObject?> element)
    {
        var shooting = FindObjectOfType<MyShooting>();
        if (shooting is not null)
        {
            element(shooting)?.SetActive(false);
        }
    }
}
