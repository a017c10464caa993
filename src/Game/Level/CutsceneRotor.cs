using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Spins a rotor or propeller of a film's aircraft about its own axis, in game time.</summary>
public sealed class CutsceneRotor : MonoBehaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 900f;

    protected override void Update() =>
        transform.localRotation = transform.localRotation * Mathf.AngleAxis(degreesPerSecond * Time.deltaTime, axis);
}
