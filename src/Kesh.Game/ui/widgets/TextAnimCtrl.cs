using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Types a text into the text of its object one character (UTF-16 unit) at a time.</summary>
public class TextAnimCtrl : Behaviour
{
    public string allText = "";
    /// <summary>Scaled seconds per character.</summary>
    public float typeSpeed;
    public Text? textComponent;
    public Action? cbFinish;

    /// <summary>From a start until the whole text shows.</summary>
    public bool IsTyping { get; private set; }

    public void StartAnim(string text, float speed, Action? _cbFinish)
    {
        cbFinish = _cbFinish;
        Begin(text, speed);
    }

    /// <summary>Like <see cref="StartAnim"/> but keeps the finish callback; returns the typing time.</summary>
    public float startAnim(string text, float speed)
    {
        Begin(text, speed);
        return speed * allText.Length;
    }

    void Begin(string text, float speed)
    {
        textComponent = GetComponent<Text>();
        if (textComponent is not null) textComponent.text = "";
        typeSpeed = speed;
        allText = text ?? "";
        // A text started over a running one replaces it: two routines typing into one label interleave.
        StopAllCoroutines();
        IsTyping = allText.Length > 0;
        StartCoroutine(TypeText());
    }

    /// <summary>
    /// Character i shows <see cref="typeSpeed"/> x i seconds after the start, several in one frame when
    /// frames are slower than that, so the typing takes speed x length whatever the frame rate, as
    /// <see cref="startAnim"/> answers.
    /// </summary>
    public IEnumerator TypeText()
    {
        string typing = allText;
        float start = Time.time;
        int shown = 0;
        while (shown < typing.Length)
        {
            // The small allowance keeps a frame that lands on a character's time from rounding below it.
            int due = typeSpeed > 0 ? Math.Min(typing.Length, (int)((Time.time - start) / typeSpeed + 1e-3f) + 1) : typing.Length;
            if (due > shown)
            {
                shown = due;
                if (textComponent is not null) textComponent.text = typing[..shown];
                IsTyping = shown < typing.Length;
            }
            yield return new WaitForSeconds(start + typeSpeed * shown - Time.time);
        }
        Finish();
    }

    /// <summary>Shows the whole text now and reports the end once.</summary>
    public void stopAnimNow()
    {
        StopAllCoroutines();
        IsTyping = false;
        if (textComponent is not null) textComponent.text = allText;
        Finish();
    }

    void Finish()
    {
        var done = cbFinish;
        cbFinish = null;
        done?.Invoke();
    }
}
