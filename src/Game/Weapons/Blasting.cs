using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Weapons;

/// <summary>The survival bomb: explodes where it reaches the ground and is gone two seconds later.</summary>
public sealed class Blasting : MonoBehaviour
{
    private bool _blown;

    protected override void OnEnable() => _blown = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_blown || other.gameObject.tag != Tags.Floor)
        {
            return;
        }
        _blown = true;
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(true);
        }
        // The blast stays where the bomb landed instead of sinking through the ground with it.
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = default;
            body.isKinematic = true;
        }
        ObjectPool.Instance.Release(gameObject, 2f);
    }
}
