using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SkySentry;

/// <summary>
/// Start-up work that needs no window, done on a second thread while the main one opens the
/// window: the settings file's reader is made ready before the main thread needs it, the
/// content files are read and checked, then the game's code is compiled ahead of its first
/// call, so the first scene does not wait for the compiler. The thread touches no
/// scene object; the content load is locked against a main thread that asks for it first.
/// </summary>
internal static class StartupWork
{
    // Compiled in this order: what the first scene runs comes before what play runs later.
    private static readonly string[] Assemblies = { "SkySentry.Engine", "SkySentry.Engine.Raylib", "SkySentry.Game", "skysentry" };

    /// <param name="compile">
    /// Compile ahead too: worth it where a window opens, which takes long enough to hide it; a
    /// headless run starts at once and would only share its cores with the compiler.
    /// </param>
    public static void Begin(bool compile)
    {
        var thread = new Thread(() => Run(compile)) { IsBackground = true, Name = "start-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run(bool compile)
    {
        Game.State.DataFileWarmUp.Settings();
        Game.Content.GameContent.Load();
        if (!compile)
        {
            return;
        }
        Game.State.DataFileWarmUp.LevelStats();
        Game.Notify.DesktopNotificationScheduler.WarmUp();
        foreach (var name in Assemblies)
        {
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(name);
            }
            catch (Exception ex) when (ex is IOException or BadImageFormatException)
            {
                continue;
            }
            foreach (var type in assembly.GetTypes())
            {
                Prepare(type);
            }
        }
    }

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null
                || method.IsDefined(typeof(UnmanagedCallersOnlyAttribute), false))
            {
                continue;
            }
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
            {
                // Nothing lost: the method is compiled on its first call as usual.
            }
        }
        foreach (var ctor in type.GetConstructors(all))
        {
            if (ctor.IsStatic || ctor.GetMethodBody() is null)
            {
                continue;
            }
            try
            {
                RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
            {
            }
        }
    }
}
