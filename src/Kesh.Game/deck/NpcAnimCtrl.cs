using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Deck;

/// <summary>
/// An NPC figure of a screen (the deck menu's, the black market's merchant) with its animator and
/// its speech bubble: a line is typed into the bubble, a press shows it whole, and the finish button
/// (only for a line with an action) closes it and runs the action.
/// </summary>
public sealed class NpcAnimCtrl : Behaviour
{
    public const string Idle = "idle";
    public const string Speak = "speak";

    /// <summary>Scaled seconds per typed character of the bubble.</summary>
    public const float TypeSeconds = 0.0005f;

    /// <summary>Unscaled seconds after which a state that never plays through no longer holds up <see cref="PlayAnimator"/>.</summary>
    public const float PlayTimeoutSeconds = 5f;

    public Animator? animator;
    /// <summary>The figure's picture: the portrait of the player's first character when it has none of its own.</summary>
    public Image? figure;
    public GameObject? npcDialogueObj;
    public TextAnimCtrl? npcDialogueText;
    public Image? npcDialogueArrowTop;
    public Image? npcDialogueArrowBottom;
    public Button? btnNext;
    public Button? btnFinish;
    public GameObject? objNextArrow;
    public Action? cbFinish;
    /// <summary>The figure's own standing line, if it has one: put away while a line is spoken in the bubble.</summary>
    public GameObject? idleBubble;
    /// <summary>The bubble's local y when it sits low (position 2) and high (position 1).</summary>
    public float bubbleLowY, bubbleHighY;

    protected override void Start() => BindNext();

    void BindNext()
    {
        btnNext?.onClick.RemoveAllListeners();
        btnNext?.onClick.AddListener(() => npcDialogueText?.stopAnimNow());
    }

    public void Play(string state)
    {
        if (figure is { sprite: null } && Player.Inventory.characters.FirstOrDefault() is { } c
            && AssetsLoader.Instance?.LoadCharacterA(c.prefabName, 1) is { } picture)
            figure.sprite = picture;
        // Without a picture the figure would be a blank patch.
        figure?.gameObject.SetActive(figure.sprite is not null);
        if (animator is not null && animator.HasState(state)) animator.Play(state);
    }

    /// <summary>Types a line into the bubble; position 1 puts the bubble high, 2 low, any other leaves it.</summary>
    public void ShowNPCDialogue(string message, int position, Action? finish)
    {
        cbFinish = finish;
        objNextArrow?.SetActive(false);
        idleBubble?.SetActive(false);
        npcDialogueObj?.SetActive(true);
        if (position is 1 or 2)
        {
            bool low = position == 2;
            npcDialogueArrowBottom?.gameObject.SetActive(low);
            npcDialogueArrowTop?.gameObject.SetActive(!low);
            if (npcDialogueObj?.transform is RectTransform bubble)
                bubble.anchoredPosition = new(bubble.anchoredPosition.X, low ? bubbleLowY : bubbleHighY);
        }
        btnNext?.gameObject.SetActive(false);
        btnFinish?.gameObject.SetActive(false);
        btnFinish?.onClick.RemoveAllListeners();
        btnFinish?.onClick.AddListener(() =>
        {
            finish?.Invoke();
            btnFinish?.gameObject.SetActive(false);
        });
        btnNext?.gameObject.SetActive(true);
        if (npcDialogueText is null) ShowMessageFinish();
        else npcDialogueText.StartAnim(message, TypeSeconds, ShowMessageFinish);
    }

    public void ShowMessageFinish()
    {
        objNextArrow?.SetActive(true);
        btnNext?.gameObject.SetActive(false);
        btnFinish?.gameObject.SetActive(cbFinish is not null);
    }

    /// <summary>Plays a state from its start and waits until it has played through once; a missing state ends at once.</summary>
    public IEnumerator PlayAnimator(string state)
    {
        yield return null;
        if (animator is null || !animator.HasState(state)) yield break;
        animator.Play(state, 0, 0f);
        float end = Time.unscaledTime + PlayTimeoutSeconds;
        while (Time.unscaledTime < end && IsAlive(animator)
            && animator.GetCurrentAnimatorStateInfo(0) is var info && (!info.IsName(state) || info.normalizedTime < 1f))
            yield return null;
    }

    /// <summary>
    /// Makes a working figure of <paramref name="copy"/>, a copy of this figure's look: the same
    /// animations, and a bubble whose buttons answer every line, not one press only.
    /// </summary>
    public NpcAnimCtrl WireCopy(GameObject copy)
    {
        T? Same<T>(Component? part) where T : Component
        {
            if (part is null) return null;
            var path = Kesh.Tutorial.TutorialMainUIController.GetGameObjectPath(part.transform, transform);
            return Kesh.Tutorial.TutorialMainUIController.FindInCopy(copy, path)?.GetComponent<T>();
        }
        var c = copy.AddComponent<NpcAnimCtrl>();
        c.figure = Same<Image>(figure);
        if (animator?.runtimeAnimatorController is { } controller)
        {
            c.animator = copy.AddComponent<Animator>();
            c.animator.runtimeAnimatorController = controller;
        }
        c.npcDialogueObj = npcDialogueObj is null ? null : Same<RectTransform>(npcDialogueObj.transform)?.gameObject;
        c.idleBubble = idleBubble is null ? null : Same<RectTransform>(idleBubble.transform)?.gameObject;
        if (Same<Text>(npcDialogueText) is { } text)
        {
            c.npcDialogueText = text.gameObject.AddComponent<TextAnimCtrl>();
            c.npcDialogueText.textComponent = text;
        }
        c.npcDialogueArrowTop = Same<Image>(npcDialogueArrowTop);
        c.npcDialogueArrowBottom = Same<Image>(npcDialogueArrowBottom);
        c.objNextArrow = objNextArrow is null ? null : Same<RectTransform>(objNextArrow.transform)?.gameObject;
        c.btnNext = PlainButton(Same<Button>(btnNext));
        c.btnFinish = PlainButton(Same<Button>(btnFinish));
        (c.bubbleLowY, c.bubbleHighY) = (bubbleLowY, bubbleHighY);
        c.BindNext();
        return c;
    }

    // A copy's button takes one tap only; the bubble's buttons serve line after line.
    static Button? PlainButton(Button? copied)
    {
        if (copied is null) return null;
        var go = copied.gameObject;
        var graphic = copied.targetGraphic;
        DestroyImmediate(copied);
        var b = go.AddComponent<Button>();
        b.targetGraphic = graphic;
        return b;
    }
}
