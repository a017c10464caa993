using SkySentry.Engine;

namespace SkySentry;

public static class Program
{
    public static int Main(string[] args)
    {
        Log.AddSink(new TextWriterLogSink(Console.Error));
        var world = new World();
        SkySentry.Game.SkySentryGame.Install(world);
        world.LoadSceneNow("Empty");
        using IHost host = new HeadlessHost();
        for (int i = 0; i < 600 && !host.CloseRequested; i++)
        {
            world.Step(host.NextFrame());
            host.Render(world);
        }
        return 0;
    }
}
