using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// A first-loading screen: a bar that fills at a fixed pace (it follows no real loading), its
/// percentage, and a carousel of character pictures with descriptions paged by two buttons. The
/// screen hides itself when the bar is full.
/// </summary>
public sealed class FirstLoadingController : Behaviour
{
    /// <summary>The bar grows by this share of its width every <see cref="StepSeconds"/>.</summary>
    const float StepFraction = 0.01f;
    const float StepSeconds = 0.01f;

    public Image? Progress;
    public Text? ProgressText;
    /// <summary>The bar's full width, from its rectangle when the screen is created.</summary>
    public float _MaxProgress;
    public float CurrentProgress;
    public Button? LeftBtn;
    public Button? RightBtn;
    public int _currentDescriptionIndex;
    /// <summary>The last carousel index.</summary>
    public int _descriptionTotal;
    public Image? CharacterIconLoaction;
    public List<Sprite?> CharacterList = new();
    public List<GameObject?> DescriptionList = new();

    Coroutine? progress;

    protected override void Awake()
    {
        _MaxProgress = Progress?.rectTransform.rect.width ?? 0f;
        _descriptionTotal = CharacterList.Count - 1;
        LeftBtn?.onClick.AddListener(() => ChangeDescription(-1));
        RightBtn?.onClick.AddListener(() => ChangeDescription(1));
    }

    protected override void Start() => Play();

    /// <summary>Restarts the bar from empty.</summary>
    public void Play()
    {
        if (progress is not null) StopCoroutine(progress);
        CurrentProgress = 0f;
        progress = StartCoroutine(LoadingProgress());
    }

    IEnumerator LoadingProgress()
    {
        EngineLog.Log("[FirstLoadingController]:: LoadingProgress()");
        while (_MaxProgress > CurrentProgress)
        {
            EngineLog.Log("[FirstLoadingController]:: LoadingProgress() - while ()");
            yield return new WaitForSeconds(StepSeconds);
            CurrentProgress += _MaxProgress * StepFraction;
            if (ProgressText is not null)
                ProgressText.text = ((int)MathF.Floor(CurrentProgress / _MaxProgress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            if (Progress?.rectTransform is { } bar)
                bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, CurrentProgress);
        }
        gameObject.SetActive(false);
        EngineLog.Log("[FirstLoadingController]:: LoadingProgress() - end");
    }

    /// <summary>Pages the carousel by <paramref name="index"/> places, wrapping at both ends.</summary>
    public void ChangeDescription(int index)
    {
        int next = _currentDescriptionIndex + index;
        if (next < 0) next = _descriptionTotal;
        else if (next > _descriptionTotal) next = 0;
        _currentDescriptionIndex = next;
        if (CharacterIconLoaction is not null && next >= 0 && next < CharacterList.Count) CharacterIconLoaction.sprite = CharacterList[next];
        for (int i = 0; i < DescriptionList.Count; i++) DescriptionList[i]?.SetActive(i == next);
    }
}
