using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>
/// Puts the volume settings back in force after a sound button has applied the mute setting
/// (which sets the master volume to full or nothing). Placed after that button's own component.
/// </summary>
public sealed class DesktopAudio : MonoBehaviour
{
    protected override void Start() => DesktopSettings.ApplyAudio();
}
