using System.Collections.Immutable;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.State;

namespace SkySentry.Autoplay;

/// <summary>The hand in the menus: the level to play and the shop.</summary>
internal abstract partial class AutoplayBot
{
    private const int ShopClickFrames = 20;
    protected const int ShopStepFrames = 10;

    private int _bestLauncher;
    private bool _shopWalkedToEnd;

    private void ChooseLevel(InputState state)
    {
        // The highest open level is the next one to beat; outside a campaign, the goal level.
        UiReader.SeenButton? best = null;
        int bestLevel = 0;
        foreach (var b in _ui.VisibleButtons())
        {
            if (int.TryParse(b.Label, out int n) && n >= 1 && n <= GameContent.Campaign.LevelCount && Prefers(n, bestLevel))
            {
                best = b;
                bestLevel = n;
            }
        }
        if (best is { } chosen)
        {
            Click(state, chosen.Center, LevelChoiceFrames);
        }
    }

    /// <summary>Whether open level <paramref name="n"/> is a better choice than <paramref name="best"/> (0: none yet).</summary>
    protected virtual bool Prefers(int n, int best) => _campaign ? n > best : n == _goalLevel;

    /// <summary>
    /// In the shop: walk through the weapons, buy the launchers the coins allow, then go back
    /// to the best launcher owned and play with it.
    /// </summary>
    protected virtual void Shop(InputState state)
    {
        if (ClickFirst(state, ShopClickFrames, ConfirmLabels.AsSpan()))
        {
            return;
        }
        int shown = WeaponOnShow();
        if (shown <= 0)
        {
            return;
        }
        var save = SaveData.Instance;
        var play = _ui.Find("PLAY");
        if (play is null && _ui.Find("BUY") is null)
        {
            // Something covers the shop (an advert, a dialog): wait until it is gone.
            return;
        }
        int launchers = GameContent.Campaign.PairCount;
        if (play is not null && shown <= launchers)
        {
            _bestLauncher = Math.Max(_bestLauncher, shown);
        }
        if (!_shopWalkedToEnd)
        {
            var buy = _ui.Find("BUY");
            if (buy is not null && shown <= launchers && save is not null && PriceOnScreen() is int price && save.Coins >= price)
            {
                Click(state, buy.Value.Center, ShopClickFrames);
                return;
            }
            if (shown < launchers && ClickFirst(state, ShopStepFrames, NextLabels.AsSpan()))
            {
                return;
            }
            _shopWalkedToEnd = true;
        }
        if (shown > Math.Max(1, _bestLauncher) && ClickFirst(state, ShopStepFrames, PreviousLabels.AsSpan()))
        {
            return;
        }
        if (play is not null)
        {
            Click(state, play.Value.Center, LevelChoiceFrames);
        }
    }

    protected static readonly ImmutableArray<string> ConfirmLabels = ["CONFIRM"];
    protected static readonly ImmutableArray<string> NextLabels = [">"];
    protected static readonly ImmutableArray<string> PreviousLabels = ["<"];

    /// <summary>The number of the weapon on show, read from its "n / count" caption; 0 when not found.</summary>
    protected static int WeaponOnShow()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            var text = t.text;
            int slash = text.LastIndexOf(" / ", StringComparison.Ordinal);
            if (slash <= 0)
            {
                continue;
            }
            int start = slash;
            while (start > 0 && char.IsDigit(text[start - 1]))
            {
                start--;
            }
            if (int.TryParse(text.AsSpan(start, slash - start), out int n))
            {
                return n;
            }
        }
        return 0;
    }

    private static int? PriceOnScreen()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (t.gameObject.name == "Price" && t.isActiveAndEnabled)
            {
                int value = 0;
                bool any = false;
                foreach (char c in t.text)
                {
                    if (char.IsDigit(c))
                    {
                        value = value * 10 + (c - '0');
                        any = true;
                    }
                }
                return any ? value : null;
            }
        }
        return null;
    }
}
