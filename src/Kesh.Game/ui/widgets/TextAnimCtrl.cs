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
        StartCoroutine(TypeText());
    }

    public IEnumerator TypeText()
    {
        foreach (char c in allText)
        {
            if (textComponent is not null) textComponent.text += c;
            yield return new WaitForSeconds(typeSpeed);
        }
        Finish();
    }

    /// <summary>Shows the whole text now and reports the end once.</summary>
    public void stopAnimNow()
    {
        StopAllCoroutines();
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
