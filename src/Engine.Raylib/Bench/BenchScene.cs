namespace SkySentry.Engine.Raylib;

/// <summary>Builds the engine-side benchmark scene: a camera and N circling <see cref="BenchModel"/>s.</summary>
public static class BenchScene
{
    /// <param name="dress">Adds to each model's root what a variant of the benchmark measures, such as colliders.</param>
    public static void Build(int models, Action<GameObject>? dress = null)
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
            dress?.Invoke(root);
        }
    }
}
