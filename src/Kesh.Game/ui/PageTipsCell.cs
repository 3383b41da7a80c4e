using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>One collapsible help topic: its title, an arrow for the fold state and its body.</summary>
public sealed class PageTipsCell : Behaviour
{
    public Text? titleText;
    public GameObject? upArrowImage;
    public GameObject? downArrowImage;
    public GameObject? sampleContent;
    public bool showContent;
    public GameObject? currentContent;
    public string titleString = "";

    public void InitialContent()
    {
        GetComponent<Button>()?.onClick.AddListener(() => StartCoroutine(ShowContentTrigger()));
        showContent = false;
    }

    /// <summary>The title and the body template; without a template the cell's own content place is the body.</summary>
    public void RefreshContent(string title, Template? content)
    {
        if (titleText is not null) titleText.text = title;
        titleString = title;
        currentContent = content is not null && sampleContent?.transform.parent is { } parent
            ? Instantiate(content, parent)
            : sampleContent;
        Fold(false);
    }

    public IEnumerator ShowContentTrigger()
    {
        Fold(!showContent);
        yield return new WaitForSecondsRealtime(0.02f);
    }

    public IEnumerator ShowContent()
    {
        if (showContent) yield break;
        yield return ShowContentTrigger();
        yield return new WaitForSecondsRealtime(0.05f);
    }

    public IEnumerator Close()
    {
        Fold(false);
        yield return new WaitForSecondsRealtime(0.02f);
    }

    void Fold(bool open)
    {
        showContent = open;
        currentContent?.SetActive(open);
        upArrowImage?.SetActive(!open);
        downArrowImage?.SetActive(open);
    }
}
