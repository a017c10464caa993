/*
 * Puts the scene together in one pass around a shared GamePlayContext. Build picks the level
 * definition, wraps it in the context and calls the builders in turn, and later steps read what
 * earlier ones stored there, so the order of calls matters. The rig, camera, canvases and
 * controller go in before the panels, levels, HUD and weapons are built. Two helpers make the
 * player rig and the sound objects.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>Builds the gameplay scene for the level GameManager names.</summary>
public static class GamePlayScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
        // Must come before Campaign is read, here and again for LevelCount below.
        GameContent.EnsureLoaded();
        var defs = GameContent.Campaign.Levels;
        // An out-of-range level still gets a scene; the controller reports it and goes back.
        int n = Math.Clamp(GameManager.Instance.CurrentLevel, 1, Math.Max(1, defs.Length));
        // With 10 levels, a CurrentLevel of 12 is clamped to n = 10 and takes defs[9]. An empty
        // table gives n = 1 and a bare definition, so the index is not used.
        var def = defs.Length > 0 ? defs[n - 1] : new LevelDef { number = 1 };
        var ctx = new GamePlayContext(def, n);

        // The rig comes first because the sound object is placed at its position and the HUD hangs
        // the zoom component on its camera.
        BuildRig(ctx);
        var sfx = new GameObject("SFXController");
        sfx.transform.position = ctx.Rig.position;
        ctx.Hud = Ui.Canvas("HUD", 0);
        ctx.Panels = Ui.Canvas("Panels", 10);

        var gcGo = new GameObject("GameController") { tag = Tags.GameController };
        var gc = gcGo.AddComponent<GameController>();
        ctx.Controller = gc;
        gc.PreviousScene = Level.Scenes.MainMenu;
        gc.NextScene = Level.Scenes.GamePlay;
        gc.PlayableLevels = GameContent.Campaign.LevelCount;
        gc.GameWinDelay = 1.5f;
        gc.GameLooseDelay = 1.5f;
        gc.ReasonBased = true;
        gc.States = new[]
        {
            // By index: LossReasons.BrokeThrough, TimeUp, OutOfAmmunition.
            new GameOver { Icon = new Sprite("gameover"), Reason = "The enemy broke through before every target was down." },
            new GameOver { Icon = new Sprite("gameover"), Reason = "Time ran out before every target was down." },
            new GameOver { Icon = new Sprite("gameover"), Reason = "The ammunition ran out before every target was down." },
        };
        gc.SFX_Elements = Sounds(sfx.transform);

        ResultPanels.Build(ctx);
        gc.Levels = LevelBuilder.Build(ctx, defs);
        // Can run ahead of the weapon rig because it gets the shooting component through
        // WeaponRigBuilder.EnsureShooting.
        HudBuilder.Build(ctx);
        WeaponRigBuilder.Build(ctx);
        // After the weapon rig and the panels: the films fill the rig's film objects and bind the survival panel.
        CutsceneBuilder.Build(ctx);
        ResultPanels.RaiseAbovePlay(gc.Game_Elements);
        // The context's values are read at this call, so Shooting must have been set by now.
        DesktopControls.AddTo(ctx.Panels, ctx.Hud, ctx.Controller, ctx.Rig, ctx.Shooting, ctx.Camera);
    }

    private static void BuildRig(GamePlayContext ctx)
    {
        var rig = new GameObject("Player Rig");
        rig.transform.SetPositionAndRotation(LevelBuilder.ToVector(ctx.Level.primaryPlayer.position), Mathf.Euler(0f, ctx.Level.primaryPlayer.yaw, 0f));
        ctx.Rig = rig.transform;
        var eye = new GameObject("Main Camera", rig.transform) { tag = Tags.MainCamera };
        // A local offset: the eye sits 2 units above the rig and turns with it.
        eye.transform.localPosition = new Vector3(0, 2, 0);
        ctx.Camera = eye.AddComponent<Camera>();
    }

    private static SFX_Objects Sounds(Transform parent)
    {
        var music = new GameObject("BGMusicLoop", parent);
        music.AddComponent(new AudioSource { clip = new AudioClip("battle_loop", 60f), loop = true, playOnAwake = true, volume = 0.6f });
        // Plays from the moment the timer activates it, in the last 15 seconds.
        var countDown = new GameObject("CountDown", parent);
        // Switched off before the source is added, because playOnAwake would otherwise apply to an
        // active object.
        countDown.SetActive(false);
        countDown.AddComponent(new AudioSource { clip = new AudioClip("countdown", 1f), loop = true, playOnAwake = true });
        return new SFX_Objects
        {
            BGMusicLoops = new[] { music },
            LevelCompleteSFX = new AudioClip("win", 2f),
            LevelFailedSFX = new AudioClip("lose", 2f),
            CountDown = countDown,
        };
    }
}
