/*
 * Plays the stand-alone film scene frame by frame and checks when it hands over to GamePlay. The
 * constructor builds a world, registers the film and an empty GamePlay scene, and loads the film;
 * each test then advances time through StepSeconds and reads _loads, the names of the scenes
 * loaded since. Timing, freezing, pausing and skipping are all judged by that list, and the last
 * test samples camera, captions and bar instead.
 */
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Scenes;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Tutorial;

public sealed class CutSceneSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder _folder = new();
    private readonly World _world;
    private readonly List<string> _loads = new();

    public CutSceneSceneTests()
    {
        _world = new GameSession(_folder.Path).World;
        // The content and both scenes are set up before LoadSceneNow, since the film is built from
        // them during that load.
        CutsceneContentLoader.Current = CutsceneContentLoader.Load(new List<string>());
        _world.RegisterScene("CutScene", CutSceneScene.Build);
        _world.RegisterScene("GamePlay", static () => { });
        _world.SceneLoaded += s => _loads.Add(s.name);
        _world.LoadSceneNow("CutScene");
        // Discards whatever loading CutScene itself recorded, so the tests see only loads made by
        // the film.
        _loads.Clear();
    }

    public void Dispose() => _folder.Dispose();

    private void StepSeconds(float seconds)
    {
        // Rounds to whole frames: 14.9 s gives 894 steps and 0.2 s gives 12.
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++)
        {
            _world.Step(Frame);
        }
    }

    [Fact]
    public void LoadsPlayOnceAfterFifteenGameSeconds()
    {
        // The load has to fall within 12 frames around the 15 s mark, after frame 894 and no later
        // than frame 906.
        StepSeconds(14.9f);
        Assert.Empty(_loads);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "GamePlay" }, _loads);
        StepSeconds(20f);
        Assert.Single(_loads);
    }

    [Fact]
    public void FrozenGameHoldsTheFilm()
    {
        StepSeconds(3f);
        Time.timeScale = 0f;
        StepSeconds(30f);
        Assert.Empty(_loads);
        Time.timeScale = 1f;
        // With the 3 s played before the freeze this makes 14.9 s of game time; the 30 frozen
        // seconds must count for nothing.
        StepSeconds(11.9f);
        Assert.Empty(_loads);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "GamePlay" }, _loads);
    }

    [Theory]
    [InlineData(KeyCode.P, false)]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.None, true)]
    public void PauseHoldsTheFilmAndResumeGoesOn(KeyCode key, bool focusLoss)
    {
        var input = new ScriptedInput();
        _world.inputSource = input;
        var bar = EngineObject.FindObjectOfType<CutSceneHealthSlider>()!.helathbar!;
        StepSeconds(3f);
        if (focusLoss)
        {
            input.Enqueue(s => s.focused = false);
        }
        else
        {
            input.Tap(key);
        }
        StepSeconds(0.1f);
        var pause = EngineObject.FindObjectOfType<SkySentry.Game.Menus.FilmPause>()!;
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // Read once the pause is open, so the 30 s that follow must leave the bar at exactly this
        // value.
        float held = bar.value;
        var skip = GameObject.Find("SkipCutscene")!;
        // A hit at the centre of the skip button must not reach that button while the pause is
        // open.
        Assert.NotSame(skip, _world.ui.HitTest(skip.GetComponent<UIRect>()!.GetScreenRect().center));

        StepSeconds(30f);
        Assert.Empty(_loads);
        Assert.Equal(held, bar.value);
        input.Enqueue(s => s.focused = true);
        pause.ResumeButton!.Press();
        Assert.Equal(1f, Time.timeScale);
        // The film now stands between 14.8 s and 14.9 s, depending on how much of the 0.1 s step
        // ran before the pause took hold; 0.3 s more passes 15 s in either case.
        StepSeconds(11.8f);
        Assert.Empty(_loads);
        StepSeconds(0.3f);
        Assert.Equal(new[] { "GamePlay" }, _loads);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(14.5f)]
    public void SkipLoadsPlayAtOnceAndOnlyOnce(float after)
    {
        StepSeconds(after);
        var skip = GameObject.Find("SkipCutscene")!.GetComponent<Button>()!;
        Assert.NotNull(skip.GetComponent<CutSceneSkip>());
        skip.Press();
        // The second press comes before any frame has run, so both fall ahead of the same step and
        // must still give one load.
        skip.Press();
        _world.Step(Frame);
        Assert.Equal(new[] { "GamePlay" }, _loads);
        // Runs past the film's natural end at 15 s, which must not load GamePlay a second time.
        StepSeconds(20f);
        Assert.Single(_loads);
    }

    [Fact]
    public void FilmMovesItsCameraTypesItsCaptionsAndDrainsTheBar()
    {
        var cam = Camera.current!;
        var bar = EngineObject.FindObjectOfType<CutSceneHealthSlider>()!.helathbar!;
        var player = EngineObject.FindObjectOfType<CutscenePlayer>()!;
        float start = bar.value;
        var seen = new HashSet<string>();
        var poses = new List<System.Numerics.Vector3>();
        // Takes 29 samples and stops at 14.5 s, while the film is still running.
        for (float t = 0; t < 14.5f; t += 0.5f)
        {
            StepSeconds(0.5f);
            poses.Add(cam.transform.position);
            if (player.CurrentCaption?.GetComponent<Text>() is { } line)
            {
                // Half-typed captions are recorded too; only a complete one can match the check at
                // the end, so each caption must stand finished at one of the half-second samples.
                seen.Add(line.gameObject.name + ":" + line.text);
            }
        }
        Assert.Same(cam, Camera.current);
        Assert.True(poses.Distinct().Count() > poses.Count / 2, "the camera keeps moving");
        Assert.True(bar.value < start * 0.2f, $"the bar drains ({bar.value} of {start})");
        var film = CutsceneContentLoader.Current.Find(CutsceneCatalogue.SceneFilm)!;
        foreach (var shot in film.shots)
        {
            // Every caption appears, and is typed out in full within its shot.
            Assert.Contains(seen, s => s.EndsWith(":" + shot.caption, StringComparison.Ordinal));
        }
    }
}
