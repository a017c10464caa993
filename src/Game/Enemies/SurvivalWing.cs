using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Game.Enemies;

/// <summary>
/// Keeps the survival aircraft out of the sky until the survival phase begins (one objective
/// left in levels 4, 9 and 13), so kills in the first objective cannot count towards it.
/// </summary>
public sealed class SurvivalWing : MonoBehaviour
{
    public GameObject? wing;

    protected override void Start()
    {
        // The wing wakes in the middle of the fight: its paths are worked out now.
        foreach (var path in wing?.GetComponentsInChildren<SplineFollower>(includeInactive: true) ?? Array.Empty<SplineFollower>())
        {
            path.Prepare();
        }
    }

    protected override void Update()
    {
        if (wing is null || wing.activeSelf)
        {
            enabled = false;
            return;
        }
        var gm = GameManager.Instance;
        if (gm.Objectives == 1 && GameContent.Campaign.IsSurvival(gm.CurrentLevel) && gm.GameStatus != GameManager.Loose)
        {
            wing.SetActive(true);
            enabled = false;
        }
    }
}
