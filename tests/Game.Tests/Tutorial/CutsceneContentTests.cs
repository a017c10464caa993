/*
 * Checks how CutsceneContentLoader reads and validates the film catalogue, both the shipped one
 * and JSON assembled here from small fragments. Film, File and Others build a catalogue in which a
 * single detail is wrong, and Parse appends its complaints to the list it is given. Alongside the
 * messages, the tests check that the catalogue still offers playable films after bad input.
 */
using SkySentry.Game.Content;

namespace SkySentry.Game.Tests.Tutorial;

public class CutsceneContentTests
{
    /// <summary>
    /// A valid shot lasting 4 s; that length counts towards the totals expected in the too-long
    /// cases below.
    /// </summary>
    private const string Good = """{ "duration": 4, "points": [[0, 5, 10]], "lookAt": [0, 20, -100] }""";

    /// <summary>
    /// The text in extra lands between two properties, so a non-empty value must end with its own
    /// comma. With the $$ prefix, double braces insert a value while single ones stay literal JSON.
    /// </summary>
    private static string Film(string name, string shots, string actors = "", string extra = "") =>
        $$"""{ "name": "{{name}}", {{extra}} "actors": [{{actors}}], "shots": [{{shots}}] }""";

    private static string File(params string[] films) => $$"""{ "cutscenes": [{{string.Join(",", films)}}] }""";

    /// <summary>
    /// Supplies the remaining films in valid form, since a missing film would add its own error
    /// line and spoil tests that expect exactly one.
    /// </summary>
    private static string Others(string except) =>
        string.Join(",", new[] { "CutScene", "Level1", "Level2", "Level3" }.Where(n => n != except).Select(n => Film(n, Good)));

    [Fact]
    public void ShippedFilmsLoadWithoutProblems()
    {
        var errors = new List<string>();
        var catalogue = CutsceneContentLoader.Read(errors);
        Assert.Empty(errors);
        foreach (var name in new[] { "CutScene", "Level1", "Level2", "Level3" })
        {
            var film = catalogue.Find(name);
            Assert.NotNull(film);
            Assert.NotEmpty(film.shots);
            Assert.NotEmpty(film.actors);
            Assert.False(string.IsNullOrEmpty(film.shots[0].caption), "the film opens with a caption");
        }
        // The shipped films must fit the time their levels wait for them, or the hand-over would
        // cut them short.
        Assert.True(catalogue.Find("Level1")!.TotalSeconds <= CutsceneContentLoader.Level1OpeningSeconds);
        Assert.True(catalogue.Find("CutScene")!.TotalSeconds <= CutsceneContentLoader.SceneFilmSeconds);
    }

    /// <summary>
    /// Durations include the good shot that is added to each film: 65 + 4 = 69 s exceeds Level1's
    /// 64 s, and 20 + 4 = 24 s exceeds CutScene's 15 s. Field paths count from zero, and the tested
    /// shot comes first, hence shots[0].
    /// </summary>
    [Theory]
    [InlineData("Level2", """{ "duration": 0, "points": [[0, 0, 0]], "lookAt": [0, 0, -1] }""", "", "cutscene \"Level2\": shots[0].duration must be greater than 0")]
    [InlineData("Level3", """{ "duration": 2, "points": [[0, 0]], "lookAt": [0, 0, -1] }""", "", "cutscene \"Level3\": shots[0].points[0] must be 3 numbers")]
    [InlineData("Level2", """{ "duration": 2, "points": [], "lookAt": [0, 0, -1] }""", "", "cutscene \"Level2\": shots[0].points needs at least 1 point")]
    [InlineData("Level2", """{ "duration": 2, "points": [[0, 0, 0]] }""", "", "cutscene \"Level2\": shots[0] needs lookAt or lookAtActor")]
    [InlineData("Level2", """{ "duration": 2, "points": [[0, 0, 0]], "lookAtActor": "Ghost" }""", "", "cutscene \"Level2\": shots[0].lookAtActor \"Ghost\" names no actor")]
    [InlineData("Level2", """{ "duration": 2, "points": [[0, 0, 0]], "lookAt": [0, 0, -1], "fieldOfView": 170 }""", "", "cutscene \"Level2\": shots[0].fieldOfView must be between 10 and 120")]
    [InlineData("CutScene", Good, """{ "name": "Z", "kind": "Zeppelin", "points": [[0, 0, 0], [1, 1, 1]] }""", "cutscene \"CutScene\": actors[0].kind \"Zeppelin\" is not one of")]
    [InlineData("Level1", Good, """{ "name": "A", "points": [[0, 0, 0]] }""", "cutscene \"Level1\": actors[0].points needs at least 2 points")]
    [InlineData("Level1", Good, """{ "name": "A", "speed": -5, "points": [[0, 0, 0], [1, 1, 1]] }""", "cutscene \"Level1\": actors[0].speed must be greater than 0")]
    [InlineData("Level3", Good, """{ "name": "A", "delay": -1, "points": [[0, 0, 0], [1, 1, 1]] }""", "cutscene \"Level3\": actors[0].delay must not be negative")]
    [InlineData("Level1", """{ "duration": 65, "points": [[0, 0, 0]], "lookAt": [0, 0, -1] }""", "", "cutscene \"Level1\": shots last 69 s, longer than the 64 s")]
    [InlineData("CutScene", """{ "duration": 20, "points": [[0, 0, 0]], "lookAt": [0, 0, -1] }""", "", "cutscene \"CutScene\": shots last 24 s, longer than the 15 s")]
    public void EachProblemIsOneLineNamingFileFilmAndField(string name, string shot, string actor, string expected)
    {
        var errors = new List<string>();
        // A good shot beside the tested one keeps the film playable, so the tested problem is the only line.
        var catalogue = CutsceneContentLoader.Parse(File(Film(name, shot + "," + Good, actor), Others(name)), errors);

        // Exactly one line also shows that a single mistake does not set off follow-up complaints
        // about the same film.
        var line = Assert.Single(errors);
        Assert.StartsWith("cutscenes.json: ", line);
        Assert.Contains(expected, line);
        // The game still has every film, each with something to show.
        foreach (var film in new[] { "CutScene", "Level1", "Level2", "Level3" })
        {
            Assert.NotEmpty(catalogue.Find(film)!.shots);
        }
    }

    /// <summary>
    /// Three depths of failure: text that is not JSON, a misspelt property that must be named in
    /// the message, and a valid file without films.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "cutscenes.json: cannot be read")]
    [InlineData("""{ "cutscenes": [ { "name": "Level1", "shots": [ { "duraton": 3 } ] } ] }""", "duraton")]
    [InlineData("""{ "cutscenes": [] }""", "cutscenes.json: cutscene \"Level3\" is missing; a built-in film is used")]
    public void UnreadableOrIncompleteFileFallsBackToBuiltInFilms(string json, string expected)
    {
        var errors = new List<string>();
        var catalogue = CutsceneContentLoader.Parse(json, errors);
        // Contains rather than Single, because one broken file may yield several lines, for
        // instance one per missing film.
        Assert.Contains(errors, e => e.Contains(expected));
        Assert.All(errors, e => Assert.StartsWith("cutscenes.json: ", e));
        // An exception message can span several lines; here a problem must stay on one, so that
        // each list entry reads as one report.
        Assert.All(errors, e => Assert.DoesNotContain("\n", e));
        foreach (var film in new[] { "CutScene", "Level1", "Level2", "Level3" })
        {
            Assert.NotEmpty(catalogue.Find(film)!.shots);
        }
    }

    [Fact]
    public void BrokenShotIsDroppedAndTheRestPlays()
    {
        var errors = new List<string>();
        // The bad shot sits between two good ones, so the loader must carry on after it: three
        // shots go in, one error comes out and two shots remain.
        var shots = Good + "," + """{ "duration": -1, "points": [[0, 0, 0]], "lookAt": [0, 0, -1] }""" + "," + Good;
        var catalogue = CutsceneContentLoader.Parse(File(Film("Level2", shots), Others("Level2")), errors);
        Assert.Single(errors);
        Assert.Equal(2, catalogue.Find("Level2")!.shots.Length);
    }
}
