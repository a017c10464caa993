using SkySentry.Engine;
using SkySentry.Game.Level;
using SkySentry.Game.Weapons;

namespace SkySentry.Game.Menus;

/// <summary>
/// Whether play lies open to the pointer: the window focused, time running, no film, no notice,
/// and nothing that takes clicks standing anywhere outside the HUD (panels, pause, results,
/// adverts, dialogs). The tutorial's panel is left out: it asks for looking around.
/// </summary>
public sealed class PlayCover
{
    private readonly List<Graphic> _graphics = new(256);

    public Transform? Hud;
    public Transform? Tutorial;

    public bool Open(InputState input, MyShooting? s)
    {
        if (!input.focused || Time.timeScale == 0f || s is null || !s)
        {
            return false;
        }
        if (Shown(s.level1cutscene) || Shown(s.level2cutscene) || Shown(s.level3cutscene) || Shown(s.level1camera)
            || Shown(s.AdsPanel) || Shown(s.bulletsover))
        {
            return false;
        }
        World.Current.ui.CollectGraphics(_graphics, forHits: true);
        for (int i = 0; i < _graphics.Count; i++)
        {
            var root = RootOf(_graphics[i].transform, out bool inTutorial);
            if (!inTutorial && !ReferenceEquals(root, Hud))
            {
                return false;
            }
        }
        return true;
    }

    private Transform RootOf(Transform t, out bool inTutorial)
    {
        inTutorial = false;
        while (true)
        {
            if (ReferenceEquals(t, Tutorial))
            {
                inTutorial = true;
            }
            if (t.parent is null)
            {
                return t;
            }
            t = t.parent;
        }
    }

    private static bool Shown(GameObject? go) => go is not null && go && go.activeInHierarchy;
}
