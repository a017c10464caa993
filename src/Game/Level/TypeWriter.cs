using System.Collections;
using SkySentry.Engine;

namespace SkySentry.Game.Level;

/// <summary>Reveals its caption one character at a time, in game time.</summary>
public sealed class TypeWriter : MonoBehaviour
{
    public float letterPause = 0.04f;
    public AudioClip? sound;
    public string message = "";
    public Text? textComp;

    private Coroutine? _typing;
    private bool _prepared;

    /// <summary>True while characters are still to come.</summary>
    public bool Typing => _typing is { isDone: false };

    protected override void Start()
    {
        message = textComp?.text ?? GetComponent<Text>()?.text ?? "";
        textComp = GetComponent<Text>();
        if (textComp is null)
        {
            Log.Warning($"TypeWriter on \"{gameObject.name}\" has no text to type into");
            return;
        }
        textComp.text = "";
        _prepared = true;
        _typing = StartCoroutine(TypeText());
    }

    public IEnumerator TypeText()
    {
        var pause = new WaitForSeconds(letterPause);
        for (int shown = 1; shown <= message.Length; shown++)
        {
            if (textComp is null)
            {
                yield break;
            }
            // The caption so far, one more letter each time, shown without a new string per letter.
            textComp.SetText(message.AsSpan(0, shown));
            yield return null;
            yield return pause;
        }
    }

    /// <summary>Shows the whole caption at once (the player skips the typing).</summary>
    public void Complete()
    {
        if (_typing is not null)
        {
            StopCoroutine(_typing);
            _typing = null;
        }
        // Before start the widget still holds the whole caption.
        if (textComp is not null && _prepared)
        {
            textComp.text = message;
        }
    }
}
