using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>The start-up step every screen shares, so any scene can be the first one loaded.</summary>
public static class ScreenStart
{
    /// <summary>Game time runs and sound plays again (a result panel may have frozen both).</summary>
    public static void ResumeClockAndAudio()
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    /// <summary>Loads the save once per run; a record someone dropped is loaded again rather than read as null.</summary>
    public static void LoadSaveIfNeeded()
    {
        if (!GameManager.Instance.Initialized || SaveData.Instance is null)
        {
            InitializeGame();
        }
    }

    public static void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        GameManager.Instance.Initialized = true;
    }

    /// <summary>The current record; the start-up step has installed it.</summary>
    public static SaveData Save
    {
        get
        {
            if (SaveData.Instance is null)
            {
                InitializeGame();
            }
            return SaveData.Instance!;
        }
    }
}
