using RlImage = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;

namespace SkySentry.Engine.Raylib;

/// <summary>The window's icon, given as PNG files of several sizes so the desktop can pick a sharp one.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon from the files that load; a missing or broken file is skipped with a warning.</summary>
    public static unsafe void Apply(IReadOnlyList<string> files)
    {
        if (files.Count == 0)
        {
            return;
        }
        var images = new List<RlImage>(files.Count);
        foreach (string file in files)
        {
            if (!File.Exists(file))
            {
                Log.Warning($"window icon \"{file}\" is missing");
                continue;
            }
            var image = Rl.LoadImage(file);
            if (!Rl.IsImageValid(image))
            {
                Log.Warning($"window icon \"{file}\" is not a readable PNG");
                continue;
            }
            // The window system takes 8-bit RGBA only.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            return;
        }
        var array = images.ToArray();
        fixed (RlImage* first = array)
        {
            // Copied by the window system, so the images can go at once.
            Rl.SetWindowIcons(first, array.Length);
        }
        foreach (var image in array)
        {
            Rl.UnloadImage(image);
        }
    }
}
