/*
 * Renders the synthesized clips and checks their length, level, repeatability and loop ends, and
 * the fallback for unknown names. The clip list comes from Synth itself, so a new name is tested
 * without a change here.
 */
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class SynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var name in Synth.ClipNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryNamedClipIsAudibleAndNeverClips(string name)
    {
        var samples = Synth.Render(name);

        // Between a fiftieth of a second and 20 seconds.
        Assert.InRange(samples.Length, Synth.SampleRate / 50, Synth.SampleRate * 20);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.3f, $"{name} is nearly silent");
        // A second render must match sample for sample, so any noise in a clip has to be
        // repeatable.
        Assert.Equal(samples, Synth.Render(name));
    }

    [Theory]
    [InlineData("music")]
    [InlineData("alarm")]
    public void LoopsJoinWithoutAClick(string name)
    {
        var samples = Synth.Render(name);

        // Both ends near silence, so the seam of a loop is not a jump.
        Assert.InRange(samples[0], -0.02f, 0.02f);
        Assert.InRange(samples[^1], -0.02f, 0.02f);
    }

    [Fact]
    public void UnknownNamesPlayTheBlip()
    {
        Assert.False(Synth.IsKnown("no-such-sound"));
        Assert.Equal(Synth.Blip(), Synth.Render("no-such-sound"));
        Assert.All(Synth.ClipNames, n => Assert.True(Synth.IsKnown(n)));
    }
}
