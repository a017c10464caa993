using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Spins a part about one local axis by setting an absolute angle each frame, so the other two
/// angles of its starting orientation never drift.
/// </summary>
public sealed class ObjectRotator : MonoBehaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis RotateAxis;

    /// <summary>Degrees per second; negative spins the other way.</summary>
    public float RotarSpeed;

    private float rotateDegree;
    private Vector3 OriginalRotate;

    /// <summary>Current angle about the chosen axis, within one turn (its sign follows the speed).</summary>
    public float RotateDegree => rotateDegree;

    protected override void Start()
    {
        OriginalRotate = transform.localEulerAngles;
    }

    protected override void Update()
    {
        // C#'s % keeps the sign of the dividend, as the angle should.
        rotateDegree = (rotateDegree + RotarSpeed * Time.deltaTime) % 360f;
        var o = OriginalRotate;
        transform.localEulerAngles = RotateAxis switch
        {
            Axis.Y => new Vector3(o.X, rotateDegree, o.Z),
            Axis.Z => new Vector3(o.X, o.Y, rotateDegree),
            _ => new Vector3(rotateDegree, o.Y, o.Z),
        };
    }
}
