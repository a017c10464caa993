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
            var root = new GameObject($"Aircraft {m}");
            foreach (var part in BenchModel.Parts)
            {
                var child = new GameObject(part.Name, root.transform);
                child.transform.localPosition = part.Position;
                child.transform.localRotation = Mathf.Euler(part.EulerDegrees);
                child.transform.localScale = part.Scale;
                var renderer = child.AddComponent<MeshRenderer>();
                renderer.mesh = part.Shape;
                renderer.material = new Material(part.Color);
            }
            var flight = root.AddComponent<BenchFlight>();
            flight.index = m;
            flight.count = models;
        }
    }
}
