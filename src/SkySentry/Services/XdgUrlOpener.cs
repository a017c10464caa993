using System.ComponentModel;
using System.Diagnostics;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// Opens http and https addresses in the desktop's browser through xdg-open. The address is
/// passed as one argument to the program itself, never through a shell, so nothing in it can
/// become a command; any other scheme is refused.
/// </summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    private readonly string _program;

    public XdgUrlOpener(string program = "xdg-open") => _program = program;

    /// <summary>The address to hand over, or null when it is not an absolute http or https address.</summary>
    public static string? Checked(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
    }

    public static ProcessStartInfo StartInfo(string program, string address)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    public void Open(string url)
    {
        var address = Checked(url);
        if (address is null)
        {
            Log.Warning($"not opening \"{url}\": only http and https addresses are opened");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(_program, address));
            Log.Info($"opening {address}");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"cannot open {address}: {ex.Message}");
        }
    }
}
