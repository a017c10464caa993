namespace SkySentry.Engine.Raylib;

/// <summary>Moves a benchmark model along its circle, so the engine path does what the bare loop does.</summary>
internal sealed class BenchFlight : MonoBehaviour
{
    public int index { get; set; }
    public int count { get; set; } = 1;

    protected override void Update()
    {
        var (position, rotation) = BenchModel.Flight(index, count, Time.frameCount / 60f);
        transform.SetPositionAndRotation(position, rotation);
    }
}
