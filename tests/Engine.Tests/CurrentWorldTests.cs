using System.Numerics;

namespace SkySentry.Engine.Tests;

// The classes, not the namespaces of the same name that this one sits beside.
using Input = SkySentry.Engine.Input.Input;
using Physics = SkySentry.Engine.Physics.Physics;
using Services = SkySentry.Engine.Services.Services;

/// <summary>
/// Two worlds on one thread: every static helper reads the parts of the world made (or
/// stepped) last, never a mix of two, and comes back to the first when it is current again.
/// </summary>
public sealed class CurrentWorldTests
{
    [Fact]
    public void EveryStaticHelperFollowsTheWorldMadeCurrent()
    {
        var a = new World();
        var aLines = new MemoryLogSink();
        Log.AddSink(aLines);
        var skyA = new SkyMaterial();
        Time.timeScale = 0.5f;
        Physics.gravity = new Vector3(0f, -1f, 0f);
        Screen.width = 640;
        RenderSettings.skybox = skyA;
        AudioListener.volume = 0.25f;
        a.input.SetKey(KeyCode.Space, true);
        a.RegisterScene("Only", static () => { });
        _ = new GameObject("only in a");

        var b = new World();
        Log.Error("a line of b");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(-9.81f, Physics.gravity.Y, 3);
        Assert.Equal(1280, Screen.width);
        Assert.NotSame(skyA, RenderSettings.skybox);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.Equal(0, SceneManager.sceneCountInBuildSettings);
        Assert.Null(GameObject.Find("only in a"));
        Assert.Same(b.services.random, Services.Random);
        Assert.Empty(aLines.Lines);

        a.MakeCurrent();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(-1f, Physics.gravity.Y);
        Assert.Equal(640, Screen.width);
        Assert.Same(skyA, RenderSettings.skybox);
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.Equal(1, SceneManager.sceneCountInBuildSettings);
        Assert.NotNull(GameObject.Find("only in a"));
        Assert.Same(a.services.random, Services.Random);

        b.Step(1f / 60f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("only in a"));
    }
}
