using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Drains a health bar in a cutscene; the bar's own range stops it at its minimum.</summary>
public sealed class CutSceneHealthSlider : MonoBehaviour
{
    public Slider? helathbar;

    protected override void Start() => Drain(0.03f);

    protected override void Update() => Drain(0.3f);

    private void Drain(float rate)
    {
        if (helathbar is not null)
        {
            helathbar.value = helathbar.value - Time.deltaTime * rate;
        }
    }
}
