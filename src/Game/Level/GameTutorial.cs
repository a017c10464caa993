using System.Collections;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// The level 1 tutorial: instruction panels that advance on the action each one asks for.
/// The weapon parts report the actions as step numbers (1 touch the view, 2 crosshair on a
/// target, 3 fire); only the awaited step counts. After the last panel the weapon controller
/// plays the level 1 opening.
/// </summary>
public sealed class GameTutorial : MonoBehaviour
{
    public GameObject[] Instruction = Array.Empty<GameObject>();
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    private Coroutine? _pending;

    protected override void Start()
    {
        MsgPanel?.SetActive(GameManager.Instance.CurrentLevel == 1);
        if (Instruction.Length > 0)
        {
            Instruction[0]?.SetActive(true);
        }
        nextMsg = true;
        x = x + 1;
    }

    /// <summary>Advances the tutorial when <paramref name="count"/> is the awaited step.</summary>
    public void ShowInstructionin(int count)
    {
        if (!nextMsg || x != count)
        {
            return;
        }
        x = count + 1;
        Time.timeScale = 1f;
        MsgPanel?.SetActive(false);
        if (count >= 1 && count <= Instruction.Length)
        {
            Instruction[count - 1]?.SetActive(false);
        }
        nextMsg = false;
        _pending = StartCoroutine(ShowNextMsg(count));
    }

    public IEnumerator ShowNextMsg(int x)
    {
        yield return new WaitForSeconds(1.0f);
        if (x != Instruction.Length)
        {
            MsgPanel?.SetActive(true);
            if (x >= 0 && x < Instruction.Length)
            {
                Instruction[x]?.SetActive(true);
            }
            nextMsg = true;
        }
        if (x == 1)
        {
            GameManager.Instance.tutorial2 = false;
        }
        if (x == 2)
        {
            GameManager.Instance.tutorial2 = true;
        }
        else if (x == Instruction.Length)
        {
            _pending = null;
            Station()?.ActivatingtutorialBars();
        }
    }

    /// <summary>
    /// The tutorial's skip button: play starts at once. The panels close and no later step is
    /// accepted, so a shot after the skip cannot start the opening film over the running level.
    /// </summary>
    public void Skip()
    {
        if (_pending is not null)
        {
            StopCoroutine(_pending);
            _pending = null;
        }
        MsgPanel?.SetActive(false);
        foreach (var panel in Instruction)
        {
            panel?.SetActive(false);
        }
        nextMsg = false;
        x = Instruction.Length + 1;
        // The weapon controller's tutorial aiming step stays off, as after a finished tutorial.
        GameManager.Instance.tutorial2 = true;
        Station()?.SkipTurorial();
    }

    /// <summary>True once the tutorial has nothing more to show or await.</summary>
    public bool Finished => x > Instruction.Length;

    private static IWeaponStation? Station()
    {
        var s = FindObjectOfType<IWeaponStation>();
        if (s is null)
        {
            Log.Warning("GameTutorial: no weapon controller in the scene");
        }
        return s;
    }
}
