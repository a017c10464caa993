namespace SkySentry.Engine.Raylib;

/// <summary>Builds the engine-side benchmark scene: a camera and N circling <see cref="BenchModel"/>s.</summary>
public static class BenchScene
{
    public static void Build(int models)
    {
        RenderSettings.skybox = new SkyMaterial();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var (position, rotation) = BenchModel.CameraPose();
        camera.transform.SetPositionAndRotation(position, rotation);
        for (int m = 0; m < models; m++)
        {
            var root = BenchModel.Build($"Aircraft {m}");
            var flight = root.AddComponent<BenchFlight>();
            flight.index = m;
            flight.count = models;
        }
    }
}
