using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.Level;

namespace SkySentry.Game.Menus;

/// <summary>The first screen: loads the game state and the save, waits a while, then moves on.</summary>
public sealed class SplashScreen : MonoBehaviour
{
    public Level.Scenes NextScene = Level.Scenes.MainMenu;
    public float WaitTime;

    /// <summary>Optional bar that fills while the splash waits.</summary>
    public Image? ProgressBar;

    private float _elapsed;
    private bool _leaving;

    protected override void Start()
    {
        ScreenStart.ResumeClockAndAudio();
        ScreenStart.LoadSaveIfNeeded();
        StartCoroutine(StartGame());
    }

    public void InitializeGame() => ScreenStart.InitializeGame();

    public IEnumerator StartGame()
    {
        yield return new WaitForSeconds(WaitTime);
        Leave();
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        if (ProgressBar is not null)
        {
            ProgressBar.fillAmount = WaitTime > 0f ? _elapsed / WaitTime : 1f;
        }
        // A key or a click cuts the wait short.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0))
        {
            Leave();
        }
    }

    private void Leave()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        SceneManager.LoadScene(NextScene.ToString());
    }
}
