using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>Turns a film of cutscenes.json into a camera, actors and a caption strip on a film object.</summary>
internal static class CutsceneFilm
{
    /// <summary>Above the head-up display, below the panels canvas that holds the skip buttons.</summary>
    public const int CaptionSortingOrder = 5;

    public const float TopBand = 56f;
    public const float BottomBand = 100f;

    /// <summary>
    /// Fills <paramref name="root"/> with the film; it plays whenever the object is active.
    /// <paramref name="anchor"/> stages it around the gun; null keeps world coordinates.
    /// </summary>
    public static CutscenePlayer Build(CutsceneDef def, GameObject root, Camera cam, Transform? anchor)
    {
        bool wasActive = root.activeSelf;
        // Built inactive, so the player sees its parts complete when it first wakes.
        root.SetActive(false);

        var actors = new CutsceneActor[def.actors.Length];
        for (int i = 0; i < actors.Length; i++)
        {
            actors[i] = BuildActor(def.actors[i], root.transform);
        }

        var strip = BuildCaptionStrip(root.name + "Captions", out var band);
        var shots = new CutsceneShot[def.shots.Length];
        for (int i = 0; i < shots.Length; i++)
        {
            var s = def.shots[i];
            shots[i] = new CutsceneShot
            {
                points = ToVectors(s.points),
                duration = s.duration,
                lookAt = s.lookAt is { Length: 3 } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero,
                follow = FindActor(def, actors, s.lookAtActor),
                fieldOfView = s.fieldOfView,
                caption = s.caption is null ? null : CaptionLine(band, "Caption" + (i + 1), s.caption, def.letterPause),
            };
        }

        var player = root.AddComponent<CutscenePlayer>();
        player.cam = cam;
        player.anchor = anchor;
        player.captionCanvas = strip;
        player.Setup(shots, actors);
        // A click on the caption shows the line being typed in full.
        band.transform.Find("CaptionTap")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => player.CurrentCaption?.GetComponent<TypeWriter>()?.Complete());
        root.SetActive(wasActive);
        return player;
    }

    private static CutsceneActor BuildActor(ActorDef a, Transform parent)
    {
        var body = CutsceneAircraft.Build(a.kind, a.name, parent);
        var follower = body.AddComponent<SplineFollower>();
        follower.speed = a.speed;
        follower.loop = a.loop;
        follower.startOffset = a.startOffset;
        follower.maxBank = a.kind == "Helicopter" ? 12f : 35f;
        if (a.delay > 0f)
        {
            body.SetActive(false);
        }
        return new CutsceneActor { body = body, follower = follower, localPoints = ToVectors(a.points), delay = a.delay };
    }

    private static Transform? FindActor(CutsceneDef def, CutsceneActor[] actors, string? name)
    {
        if (name is null)
        {
            return null;
        }
        for (int i = 0; i < def.actors.Length; i++)
        {
            if (def.actors[i].name == name)
            {
                return actors[i].body?.transform;
            }
        }
        return null;
    }

    /// <summary>The letterbox bands and the caption area, on a canvas of their own.</summary>
    private static GameObject BuildCaptionStrip(string name, out GameObject band)
    {
        var canvas = Ui.Canvas(name, CaptionSortingOrder);
        canvas.gameObject.SetActive(false);
        var bar = Color.FromBytes(0, 0, 0, 225);
        var top = Ui.Band(canvas.transform, "LetterboxTop", 0f, TopBand, bar);
        top.raycastTarget = false;
        var bottom = Ui.Band(canvas.transform, "LetterboxBottom", 1f, BottomBand, bar);
        band = bottom.gameObject;
        // An invisible button over the band takes the click, so the band itself stays a plain bar.
        var tap = Ui.Fill(band.transform, "CaptionTap");
        tap.AddComponent<Image>().color = Color.clear;
        tap.AddComponent<Button>();
        return canvas.gameObject;
    }

    private static GameObject CaptionLine(GameObject band, string name, string caption, float letterPause)
    {
        var text = Ui.FillLabel(band.transform, name, caption, 28, TextAnchor.MiddleCenter, Theme.Text);
        var writer = text.gameObject.AddComponent<TypeWriter>();
        writer.letterPause = letterPause;
        writer.textComp = text;
        text.gameObject.SetActive(false);
        return text.gameObject;
    }

    private static Vector3[] ToVectors(float[][] points)
    {
        var v = new Vector3[points.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var p = points[i];
            v[i] = new Vector3(p[0], p[1], p[2]);
        }
        return v;
    }
}
