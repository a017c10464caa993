using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Notify;

/// <summary>
/// Shows due reminders at start-up and then once a minute of real time while the game runs,
/// in every scene, and logs what became of them on the frames after; a copy made by a later
/// scene removes itself.
/// </summary>
public sealed class ReminderWatch : MonoBehaviour
{
    public const float CheckSeconds = 60f;

    private World? _world;
    private float _sinceCheck;

    protected override void Awake()
    {
        var notify = GameSession.Current.Part<NotifyState>();
        if (notify.Watch is { } live && live && ReferenceEquals(live._world, World.Current) && !ReferenceEquals(live, this))
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }
        notify.Watch = this;
        _world = World.Current;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => Notifications.Scheduler.DeliverDue();

    protected override void Update()
    {
        Notifications.Scheduler.ReportAnswers(waitForAll: false);
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < CheckSeconds)
        {
            return;
        }
        _sinceCheck = 0f;
        Notifications.Scheduler.DeliverDue();
    }
}
