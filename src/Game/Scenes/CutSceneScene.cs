using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Content;
using SkySentry.Game.Level;
using SkySentry.Game.Menus;
using SkySentry.Game.State;
using SkySentry.Game.UiKit;

namespace SkySentry.Game.Scenes;

/// <summary>
/// The cutscene scene: bombers and their escort close in on the player's air base at dawn
/// while the base's shield drains; after its 15 seconds (or the skip button) play begins.
/// </summary>
public static class CutSceneScene
{
    public static void Build()
    {
        SceneCommon.AddSurvivors();
        // The scene may follow a frozen result screen; its film and clock run in game time.
        Time.timeScale = 1f;
        AudioListener.pause = false;

        var def = CutsceneContentLoader.Current.Find(CutsceneCatalogue.SceneFilm) ?? CutsceneContentLoader.Fallback(CutsceneCatalogue.SceneFilm);
        RenderSettings.skybox = DawnSky();
        BuildGround();
        AirBase.Build(new GameObject("AirBase").transform);

        var film = new GameObject("Film");
        var camObject = new GameObject("CutsceneCamera", film.transform) { tag = Tags.MainCamera };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 6000f;
        CutsceneFilm.Build(def, film, cam, null);

        var activation = new GameObject("SceneActivation").AddComponent<SceneActivation>();
        var ui = Ui.Canvas("CutsceneUI", 10);
        CutsceneBuilder.MakeSkipButton(new GameObject("SkipCutscene"), ui, activation.Loadscene);
        if (def.healthBar is { } bar)
        {
            BuildHealthBar(ui.transform, bar);
        }
        // Last on the canvas, so its shade covers the skip button.
        FilmPause.AddTo(ui);
    }

    private static void BuildHealthBar(Transform parent, HealthBarDef bar)
    {
        var node = Ui.Node(parent, "BaseHealth", Ui.TopLeft, new Vector2(24, 10), new Vector2(420, 36));
        Ui.Label(node.transform, "Label", bar.label, Ui.Left, Vector2.Zero, new Vector2(150, 36), Theme.SmallSize, TextAnchor.MiddleLeft, Theme.Text, bold: true);
        var slider = Ui.Slider(node.transform, "Bar", Ui.Right, Vector2.Zero, new Vector2(260, 18), 0f, bar.max, bar.max, Theme.Bad);
        slider.interactable = false;
        // The slider draws its track and fill tinted by its image.
        slider.GetComponent<Image>()!.color = Color.white;
        node.AddComponent<CutSceneHealthSlider>().helathbar = slider;
    }

    private static SkyMaterial DawnSky() => new()
    {
        name = "Dawn",
        top = Color.FromBytes(46, 74, 128),
        horizon = Color.FromBytes(238, 170, 120),
        ground = Color.FromBytes(90, 84, 78),
        sunColor = Color.FromBytes(255, 214, 160),
        sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.25f, 0.8f)),
        ambient = Color.FromBytes(120, 112, 120),
        fogColor = Color.FromBytes(214, 170, 140),
        fogDensity = 0.0007f,
        cloudiness = 0.55f,
    };

    private static void BuildGround()
    {
        var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.sizeX = 5000f;
        terrain.sizeZ = 5000f;
        terrain.resolution = 160;
        terrain.height = 160f;
        terrain.noiseScale = 0.0022f;
        terrain.flattenRadius = 260f;
    }
}
