using SkySentry.Engine;

namespace SkySentry.Game.Notify;

/// <summary>
/// Shows due reminders at start-up and then once a minute of real time while the game runs,
/// in every scene; a copy made by a later scene removes itself.
/// </summary>
public sealed class ReminderWatch : MonoBehaviour
{
    public const float CheckSeconds = 60f;

    private static ReminderWatch? _instance;
    private World? _world;
    private float _sinceCheck;

    protected override void Awake()
    {
        if (_instance is not null && _instance && ReferenceEquals(_instance._world, World.Current) && !ReferenceEquals(_instance, this))
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }
        _instance = this;
        _world = World.Current;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => Notifications.Scheduler.DeliverDue();

    protected override void Update()
    {
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < CheckSeconds)
        {
            return;
        }
        _sinceCheck = 0f;
        Notifications.Scheduler.DeliverDue();
    }
}
