namespace SkySentry.Game.Content;

/// <summary>
/// The films as stored in content/cutscenes.json. Vectors are [x, y, z] arrays. The in-level
/// films ("Level1".."Level3") are authored around the gun: origin at the aiming camera, -Z the
/// way it faces, +Y up; the film of the cutscene scene ("CutScene") uses world coordinates.
/// </summary>
public sealed class CutsceneCatalogue
{
    public const string SceneFilm = "CutScene";

    public CutsceneDef[] cutscenes { get; set; } = Array.Empty<CutsceneDef>();

    /// <summary>The film of that name, or null.</summary>
    public CutsceneDef? Find(string name)
    {
        foreach (var c in cutscenes)
        {
            if (c.name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Name of the in-level film of level 1, 2 or 3.</summary>
    public static string LevelFilm(int level) => "Level" + level;
}

public sealed class CutsceneDef
{
    public string name { get; set; } = "";

    /// <summary>Seconds the caption waits after each revealed character.</summary>
    public float letterPause { get; set; } = 0.04f;

    /// <summary>Camera moves, played one after the other.</summary>
    public ShotDef[] shots { get; set; } = Array.Empty<ShotDef>();

    /// <summary>Aircraft flying their own paths while the film plays.</summary>
    public ActorDef[] actors { get; set; } = Array.Empty<ActorDef>();

    /// <summary>A draining bar shown during the film, or null for none.</summary>
    public HealthBarDef? healthBar { get; set; }

    public float TotalSeconds
    {
        get
        {
            float t = 0f;
            foreach (var s in shots)
            {
                t += s.duration;
            }
            return t;
        }
    }
}

public sealed class ShotDef
{
    public float duration { get; set; }

    /// <summary>The camera path: one point holds the camera still, more are passed through in order.</summary>
    public float[][] points { get; set; } = Array.Empty<float[]>();

    /// <summary>The point the camera looks at, unless <see cref="lookAtActor"/> names an actor to follow.</summary>
    public float[]? lookAt { get; set; }

    public string? lookAtActor { get; set; }

    public float fieldOfView { get; set; } = 55f;

    /// <summary>Caption typed from the start of this shot; null keeps the one showing.</summary>
    public string? caption { get; set; }
}

public sealed class ActorDef
{
    public string name { get; set; } = "";

    /// <summary>"Fighter", "Bomber", "Helicopter" or "Transport".</summary>
    public string kind { get; set; } = "Fighter";

    public float[][] points { get; set; } = Array.Empty<float[]>();

    /// <summary>Units per second along the path.</summary>
    public float speed { get; set; } = 40f;

    public bool loop { get; set; }

    /// <summary>Where along the path the actor starts, 0..1.</summary>
    public float startOffset { get; set; }

    /// <summary>Seconds into the film before the actor appears.</summary>
    public float delay { get; set; }
}

public sealed class HealthBarDef
{
    public string label { get; set; } = "";
    public float max { get; set; } = 1f;
}
