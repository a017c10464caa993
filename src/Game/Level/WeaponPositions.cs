using SkySentry.Engine;
using SkySentry.Game.Content;

namespace SkySentry.Game.Level;

/// <summary>The controls of the level controller's weapon positions: those of the active weapon and its pair partner show.</summary>
internal static class WeaponPositions
{
    /// <summary>Shows the active position (a 0-based index into the positions) with its controls and those of its partner.</summary>
    public static void ShowActive(Player_Attributes[] players, int i)
    {
        if (i < 0 || i >= players.Length)
        {
            return;
        }
        int partner = GameContent.Campaign.PartnerOf(i + 1) - 1;
        players[i].PlayerObject?.SetActive(true);
        SetControls(players[i].PlayerControls, true);
        if (partner >= 0 && partner < players.Length)
        {
            SetControls(players[partner].PlayerControls, true);
        }
    }

    /// <summary>A weapon position's controls: drawn and usable, or neither.</summary>
    public static void SetControls(Group? g, bool shown)
    {
        if (g is null)
        {
            return;
        }
        g.alpha = shown ? 1f : 0f;
        g.interactable = shown;
        g.blocksRaycasts = shown;
    }
}
