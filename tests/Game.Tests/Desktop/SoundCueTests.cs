/*
 * Checks the cues that stand in for hearing: edge markers for aircraft out of view, and captions
 * for important sounds. Marker tests open a level, place an aircraft relative to the main camera,
 * step a frame and read the Shown list of OffScreenMarkers. The caption test plays clips on a
 * source and reads SoundCaptions the same way. Both lists are brought up to date by stepping, so a
 * frame must pass between a change and its check.
 */
using System.Numerics;
using SkySentry.Engine;
using SkySentry.Game.Menus;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.Desktop;

public sealed class SoundCueTests : IDisposable
{
    private readonly DesktopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>An aircraft at a point given in the aiming camera's own axes (x right, y up, z ahead).</summary>
    private static GameObject AircraftAt(float x, float y, float z)
    {
        var cam = Camera.main!.transform;
        var plane = new GameObject("Heard") { tag = Tags.Plane };
        plane.transform.position = cam.position + cam.right * x + cam.up * y + cam.forward * z;
        return plane;
    }

    /// <summary>
    /// A z of -60 is behind the camera, where x still decides the side the marker leans to; the
    /// other two cases are ahead but far out to one side.
    /// </summary>
    [Theory]
    [InlineData(-6f, 10f, -60f, MarkerSide.Behind, -1)]
    [InlineData(6f, 10f, -60f, MarkerSide.Behind, 1)]
    [InlineData(-90f, 5f, 20f, MarkerSide.Left, -1)]
    [InlineData(90f, 5f, 20f, MarkerSide.Right, 1)]
    public void AMarkerPointsToAnAircraftOutOfViewOnItsSide(float x, float y, float z, MarkerSide side, int sign)
    {
        SettingsStore.Current.accessibility.offScreenMarkers = true;
        _f.OpenLevel();
        var heard = AircraftAt(x, y, z);
        _f.Step();

        var markers = DesktopFixture.Get<OffScreenMarkers>();
        // Matched by reference, so markers for other aircraft in the level do not disturb the
        // check.
        var marker = Assert.Single(markers.Shown, m => ReferenceEquals(m.Aircraft, heard));
        Assert.Equal(side, marker.Side);
        Assert.Equal(sign, MathF.Sign(marker.Position.X));
        // At the edge it points to, inside the screen.
        var half = _f.World.ui.screenSize * 0.5f;
        // Positions are measured from the screen's centre. With a half width of 640, the marker
        // would have to lie 560 to 620 from it.
        Assert.InRange(MathF.Abs(marker.Position.X), half.X - 80f, half.X - 20f);
        Assert.InRange(MathF.Abs(marker.Position.Y), 0f, half.Y - 20f);
        Assert.Equal(side == MarkerSide.Behind, DesktopFixture.Shown(marker.Behind));
    }

    [Fact]
    public void AnAircraftInViewHasNoMarkerAndNoneShowWithTheSettingOff()
    {
        SettingsStore.Current.accessibility.offScreenMarkers = true;
        _f.OpenLevel();
        var seen = AircraftAt(2f, 1f, 60f);
        var behind = AircraftAt(0f, 10f, -60f);
        _f.Step();
        var markers = DesktopFixture.Get<OffScreenMarkers>();
        Assert.DoesNotContain(markers.Shown, m => ReferenceEquals(m.Aircraft, seen));
        // The aircraft behind proves that markers are working, so the missing one for the aircraft
        // in view means something.
        Assert.Contains(markers.Shown, m => ReferenceEquals(m.Aircraft, behind));

        SettingsStore.Current.accessibility.offScreenMarkers = false;
        _f.Step();
        Assert.Empty(markers.Shown);
        Assert.False(DesktopFixture.Shown(markers.transform.GetChild(0).gameObject));
    }

    [Fact]
    public void ImportantSoundsAreCaptionedInTheCaptionSizeWhileCaptionsAreOn()
    {
        _f.OpenLevel();
        var captions = DesktopFixture.Get<SoundCaptions>();
        var source = new GameObject("Source").AddComponent<AudioSource>();

        // Played with the setting as the level started, to show that no caption appears until
        // captions are turned on.
        source.PlayOneShot(new AudioClip("explosion"));
        _f.Step();
        Assert.Empty(captions.Shown);

        var a = SettingsStore.Current.accessibility;
        a.captions = true;
        a.captionSize = 2f;
        source.PlayOneShot(new AudioClip("explosion"));
        source.PlayOneShot(new AudioClip("plane_engine"));
        source.PlayOneShot(new AudioClip("lockon"));
        source.PlayOneShot(new AudioClip("explosion"));
        _f.Step();

        // Four sounds give two lines: the engine has no caption, and the repeated explosion does
        // not add a second one.
        Assert.Equal(new[] { "[lock-on tone]", "[explosion]" }, captions.Shown);
        var line = DesktopFixture.Object("Caption0").GetComponent<Text>()!;
        Assert.Equal(48, line.fontSize);

        // The display time in frames at 60 a second, with five more as a margin for the last
        // caption to go.
        _f.Step((int)(SoundCaptions.ShownSeconds * 60) + 5);
        Assert.Empty(captions.Shown);
    }
}
