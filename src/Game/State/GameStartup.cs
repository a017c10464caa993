using SkySentry.Engine;

namespace SkySentry.Game.State;

/// <summary>
/// The step every screen controller and the level controller begin with, so that any scene can
/// be the first one loaded.
/// </summary>
public static class GameStartup
{
    public static void Run()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        if (!GameManager.Instance.Initialized)
        {
            InitializeSave();
        }
    }

    /// <summary>Creates, installs and loads the progress record; the first of these in a run also clears leftovers of a crashed write.</summary>
    public static void InitializeSave()
    {
        SaveLoad.RemoveStrayTempFiles();
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        GameManager.Instance.Initialized = true;
    }
}
