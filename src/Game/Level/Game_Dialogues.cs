/*
 * Plain holders of scene references: GameController keeps one of each class, and it and LevelClock
 * switch the objects and write the texts, with null checks that let a slot stay empty.
 */
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>The panels and texts of the gameplay scene.</summary>
public sealed class Game_Dialogues
{
    public GameObject? LevelComplete;
    public GameObject? FinalComplete;
    public GameObject? LevelFailed;
    public GameObject? ReasonObject;
    public GameObject? WatchAdds;
    public Image? GameOverLogo;
    public Text? GameOverText;
    public GameObject? GameExit;
    public GameObject? PauseMenu;
    public GameObject? HelpScreen;
    public GameObject? LoadingScreen;
    /// <summary>
    /// Shown at level start only if the level is time based.
    /// </summary>
    public GameObject? Timer;
    public GameObject? SurvivalModeCompleted;
    public Text? Timer_txt;
    public Text? InstructionText;
    public Text? TargetText;
    public Text? ParashootText;
    public Text? ShootText;
    public Text? SnipperShootText;
    public Text? CashText;
    public Text? ChasedText;
    public Text? KilledText;
    public Text? TotalTarget;
    public Text? SurvivalModeCrashedjets;
    public Text? SurvivalModecash;
    public Text? SurvivalModeKilledParashooters;
}

/// <summary>The sound objects of the gameplay scene.</summary>
public sealed class SFX_Objects
{
    /// <summary>
    /// DisableAudio silences these by deactivating each object, and skips null entries.
    /// </summary>
    public GameObject[] BGMusicLoops = Array.Empty<GameObject>();
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;
    /// <summary>
    /// Active while 15 to 1 seconds and an objective remain; the tick that reaches zero switches it
    /// off before reporting the loss.
    /// </summary>
    public GameObject? CountDown;
}
