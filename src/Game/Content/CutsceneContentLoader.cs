/*
 * Turns the embedded JSON text into a catalogue whose films have unique names and at least one
 * shot each. Read fetches the text and passes it to Parse, which deserializes it and hands the
 * result to Check; Check repairs or trims each film through CheckFilm and then fills in the
 * required films. Problems are appended to the caller's list, and unreadable JSON is reported
 * there too instead of being thrown. Only Current and Load touch the session's ContentState, so
 * Read and Parse also work when no session is running.
 */
using System.Reflection;
using System.Text.Json;
using SkySentry.Engine;

namespace SkySentry.Game.Content;

/// <summary>
/// Reads content/cutscenes.json and checks it. Every problem is one line naming the file, the
/// film and the field; a broken part is dropped, and a film that is missing or left without a
/// shot is replaced by a short built-in one, so the game always has something to show.
/// </summary>
public static class CutsceneContentLoader
{
    public const string FileName = "cutscenes.json";
    public const string ResourceName = "content/" + FileName;

    /// <summary>The opening of level 1 waits this long for its film before it starts play itself.</summary>
    public const float Level1OpeningSeconds = 64f;

    /// <summary>The cutscene scene hands over to play after this long.</summary>
    public const float SceneFilmSeconds = 15f;

    /// <summary>
    /// Check makes sure each of these names is in its result, so Find does not return null for them
    /// on a checked catalogue.
    /// </summary>
    private static readonly string[] RequiredFilms = { CutsceneCatalogue.SceneFilm, "Level1", "Level2", "Level3" };
    private static readonly string[] ActorKinds = { "Fighter", "Bomber", "Helicopter", "Transport" };

    /// <summary>
    /// Throws InvalidOperationException when no game session is running.
    /// </summary>
    private static ContentState State => ContentState.Current;

    /// <summary>The films in force; loaded on first use when nothing loaded them before.</summary>
    public static CutsceneCatalogue Current
    {
        get
        {
            // Held in a local so that the test and the store concern the same session. The shipped
            // catalogue is one object per process, shared by the sessions that use it, so changing
            // a film in it would show in the others. Problems found in the shipped files are not
            // reported on this path.
            var state = State;
            return state.Cutscenes ??= GameContent.ShippedFilms;
        }
        set => State.Cutscenes = value;
    }

    /// <summary>Loads the embedded file, makes it current and returns it; problems go to <paramref name="errors"/>.</summary>
    public static CutsceneCatalogue Load(List<string> errors)
    {
        // Reads the resource anew on each call, unlike GameContent, which keeps its first result.
        var films = Read(errors);
        State.Cutscenes = films;
        return films;
    }

    /// <summary>Reads and checks the embedded file; problems go to <paramref name="errors"/>.</summary>
    public static CutsceneCatalogue Read(List<string> errors)
    {
        string? json = ReadResource();
        if (json is null)
        {
            errors.Add($"{FileName}: the content file is missing from the game");
        }
        // With no resource the empty text skips deserialization, so the list gains just the line
        // above and the catalogue consists of the four built-in films.
        return Parse(json ?? "", errors);
    }

    /// <summary>Parses and checks one text of the file.</summary>
    public static CutsceneCatalogue Parse(string json, List<string> errors)
    {
        CutsceneCatalogue? catalogue = null;
        bool readable = false;
        if (json.Length > 0)
        {
            try
            {
                // The context refuses unknown fields with a JsonException, so one misspelt field
                // makes the whole file unreadable and puts the built-in films in place of all the
                // required ones.
                catalogue = JsonSerializer.Deserialize(json, CutsceneJsonContext.Default.CutsceneCatalogue);
                // Reached also when the text is the JSON literal null: the catalogue is then null,
                // and the required films are each reported as missing.
                readable = true;
            }
            catch (JsonException ex)
            {
                errors.Add($"{FileName}: cannot be read: {FirstLine(ex.Message)}");
            }
        }
        // An unreadable file has been reported once; its missing films are not listed again.
        return Check(catalogue ?? new CutsceneCatalogue(), errors, reportMissing: readable);
    }

    private static CutsceneCatalogue Check(CutsceneCatalogue catalogue, List<string> errors, bool reportMissing)
    {
        var films = new List<CutsceneDef>();
        // An explicit null in the JSON overrides the property's default, so both the array and its
        // entries may be null here.
        foreach (var film in catalogue.cutscenes ?? Array.Empty<CutsceneDef>())
        {
            if (film is null)
            {
                continue;
            }
            if (string.IsNullOrWhiteSpace(film.name))
            {
                errors.Add($"{FileName}: a cutscene has no name");
                continue;
            }
            // Compares with the films already taken, including built-in replacements: if the first
            // "Level2" had no usable shot, a sound second "Level2" is still refused.
            if (films.Exists(f => f.name == film.name))
            {
                errors.Add($"{FileName}: cutscene \"{film.name}\": name is used twice; the first one is kept");
                continue;
            }
            // Works on the film in place and leaves shots non-null, which the length test below
            // relies on.
            CheckFilm(film, errors);
            if (film.shots.Length == 0)
            {
                errors.Add($"{FileName}: cutscene \"{film.name}\": shots has no usable shot; a built-in film is used");
                films.Add(Fallback(film.name));
            }
            else
            {
                films.Add(film);
            }
        }
        foreach (var name in RequiredFilms)
        {
            if (!films.Exists(f => f.name == name))
            {
                if (reportMissing)
                {
                    errors.Add($"{FileName}: cutscene \"{name}\" is missing; a built-in film is used");
                }
                films.Add(Fallback(name));
            }
        }
        return new CutsceneCatalogue { cutscenes = films.ToArray() };
    }

    private static void CheckFilm(CutsceneDef film, List<string> errors)
    {
        // Prefix of this film's messages; a bad first shot gives: cutscenes.json: cutscene
        // "Level1": shots[0].duration must be greater than 0 (is 0).
        string at = $"{FileName}: cutscene \"{film.name}\": ";
        // NaN compares false with both bounds, so finiteness is tested separately. A bad pause is
        // reset to the default of CutsceneDef and does not cost the film.
        if (!float.IsFinite(film.letterPause) || film.letterPause < 0f || film.letterPause > 1f)
        {
            errors.Add(at + $"letterPause must be between 0 and 1 seconds (is {film.letterPause})");
            film.letterPause = 0.04f;
        }

        // Actors come before shots because CheckShot accepts lookAtActor only for an actor that
        // passed. Dropping an actor therefore also drops the shots that follow it.
        var actors = new List<ActorDef>();
        var givenActors = film.actors ?? Array.Empty<ActorDef>();
        for (int i = 0; i < givenActors.Length; i++)
        {
            var a = givenActors[i];
            // The index counts null and dropped entries too, so it matches the position in the
            // file.
            if (a is not null && CheckActor(a, $"{at}actors[{i}]", actors, errors))
            {
                actors.Add(a);
            }
        }
        film.actors = actors.ToArray();

        var shots = new List<ShotDef>();
        var givenShots = film.shots ?? Array.Empty<ShotDef>();
        for (int i = 0; i < givenShots.Length; i++)
        {
            var s = givenShots[i];
            if (s is not null && CheckShot(s, $"{at}shots[{i}]", actors, errors))
            {
                shots.Add(s);
            }
        }
        film.shots = shots.ToArray();

        if (film.healthBar is { } bar && (!float.IsFinite(bar.max) || bar.max <= 0f))
        {
            errors.Add(at + $"healthBar.max must be greater than 0 (is {bar.max})");
            film.healthBar = null;
        }

        // Measured after unusable shots are gone, so only kept shots count. An overlong film is
        // reported but not cut: for Level1, shots of 40 s and 30 s make 70 s, above 64, and both
        // stay.
        float total = film.TotalSeconds;
        if (film.name == "Level1" && total > Level1OpeningSeconds)
        {
            errors.Add(at + $"shots last {total:0.#} s, longer than the {Level1OpeningSeconds:0} s the level 1 opening waits");
        }
        if (film.name == CutsceneCatalogue.SceneFilm && total > SceneFilmSeconds)
        {
            errors.Add(at + $"shots last {total:0.#} s, longer than the {SceneFilmSeconds:0} s the cutscene scene plays");
        }
    }

    /// <summary>
    /// Goes on after a failure so that one load lists all the actor's problems. The accepted list
    /// holds only actors that passed, so a name used first by a rejected actor is still free.
    /// </summary>
    private static bool CheckActor(ActorDef a, string at, List<ActorDef> accepted, List<string> errors)
    {
        bool ok = true;
        if (string.IsNullOrWhiteSpace(a.name))
        {
            errors.Add(at + ".name is empty");
            ok = false;
        }
        else if (accepted.Exists(x => x.name == a.name))
        {
            errors.Add(at + $".name \"{a.name}\" is used twice");
            ok = false;
        }
        // The match is case-sensitive: "fighter" is refused.
        if (Array.IndexOf(ActorKinds, a.kind) < 0)
        {
            errors.Add(at + $".kind \"{a.kind}\" is not one of {string.Join(", ", ActorKinds)}");
            ok = false;
        }
        a.points ??= Array.Empty<float[]>();
        if (a.points.Length < 2)
        {
            errors.Add(at + ".points needs at least 2 points");
            ok = false;
        }
        // The compound &= calls CheckPoints even when ok is already false, so bad points are still
        // listed.
        ok &= CheckPoints(a.points, at + ".points", errors);
        if (!float.IsFinite(a.speed) || a.speed <= 0f)
        {
            errors.Add(at + $".speed must be greater than 0 (is {a.speed})");
            ok = false;
        }
        if (!float.IsFinite(a.startOffset) || a.startOffset < 0f || a.startOffset > 1f)
        {
            errors.Add(at + $".startOffset must be between 0 and 1 (is {a.startOffset})");
            ok = false;
        }
        if (!float.IsFinite(a.delay) || a.delay < 0f)
        {
            errors.Add(at + $".delay must not be negative (is {a.delay})");
            ok = false;
        }
        return ok;
    }

    private static bool CheckShot(ShotDef s, string at, List<ActorDef> actors, List<string> errors)
    {
        bool ok = true;
        if (!float.IsFinite(s.duration) || s.duration <= 0f)
        {
            errors.Add(at + $".duration must be greater than 0 (is {s.duration})");
            ok = false;
        }
        s.points ??= Array.Empty<float[]>();
        if (s.points.Length == 0)
        {
            errors.Add(at + ".points needs at least 1 point");
            ok = false;
        }
        ok &= CheckPoints(s.points, at + ".points", errors);
        // A named actor takes precedence, and lookAt is then not examined. Without one, lookAt is
        // required and must be a valid point.
        if (s.lookAtActor is { } name)
        {
            if (!actors.Exists(a => a.name == name))
            {
                errors.Add(at + $".lookAtActor \"{name}\" names no actor of this cutscene");
                ok = false;
            }
        }
        else if (s.lookAt is null)
        {
            errors.Add(at + " needs lookAt or lookAtActor");
            ok = false;
        }
        else if (!IsPoint(s.lookAt))
        {
            errors.Add(at + ".lookAt must be 3 numbers [x, y, z]");
            ok = false;
        }
        if (!float.IsFinite(s.fieldOfView) || s.fieldOfView < 10f || s.fieldOfView > 120f)
        {
            errors.Add(at + $".fieldOfView must be between 10 and 120 degrees (is {s.fieldOfView})");
            ok = false;
        }
        return ok;
    }

    private static bool CheckPoints(float[][] points, string at, List<string> errors)
    {
        bool ok = true;
        for (int i = 0; i < points.Length; i++)
        {
            if (!IsPoint(points[i]))
            {
                errors.Add(at + $"[{i}] must be 3 numbers [x, y, z]");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>
    /// The length is matched first, so a null or short array fails before p[2] is read.
    /// </summary>
    private static bool IsPoint(float[]? p) =>
        p is { Length: 3 } && float.IsFinite(p[0]) && float.IsFinite(p[1]) && float.IsFinite(p[2]);

    /// <summary>A short film that stands in for a missing or broken one: two fighters pass the camera.</summary>
    public static CutsceneDef Fallback(string name) => new()
    {
        name = name,
        actors = new[]
        {
            new ActorDef { name = "Lead", kind = "Fighter", points = new[] { new[] { -400f, 80f, -600f }, new[] { 0f, 60f, -250f }, new[] { 400f, 90f, 100f } }, speed = 70f },
            new ActorDef { name = "Wing", kind = "Fighter", points = new[] { new[] { -430f, 95f, -640f }, new[] { -30f, 75f, -285f }, new[] { 370f, 105f, 60f } }, speed = 70f },
        },
        shots = new[]
        {
            new ShotDef { duration = 6f, points = new[] { new[] { 0f, 8f, 20f }, new[] { 10f, 12f, 10f } }, lookAtActor = "Lead", caption = "Enemy aircraft inbound." },
        },
    };

    private static string? ReadResource()
    {
        // Gives null, not an exception, when no resource has exactly this name, including its
        // case.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string FirstLine(string s)
    {
        // Keeps each problem on one line: "bad value\r\nmore" has its first break at index 9 and
        // yields "bad value".
        int n = s.AsSpan().IndexOfAny('\r', '\n');
        return n < 0 ? s : s[..n];
    }
}
