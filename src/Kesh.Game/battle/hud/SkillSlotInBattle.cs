using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// Press-and-hold on a skill button: a tap stays the button's own click, while a press held for
/// <see cref="delay"/> seconds opens the skill detail panel for the button's skill until the pointer
/// is lifted or leaves the button. While the panel is up the button's click is off, so the release
/// that closes the panel is not also a tap.
/// </summary>
public class SkillSlotInBattle : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    static readonly Func<List<SkillBase>> NoSkills = static () => new List<SkillBase>();
    static readonly Func<int> FirstSubskill = static () => 0;

    /// <summary>The panel a hold opens; none disables the hold.</summary>
    public SkillDetailPanel? skillDetailPanel;
    /// <summary>The mini card of the same skill bar, kept here for the skill button group.</summary>
    public MiniSkillDetailCtrl? miniSkillDetail;
    public bool isPointerDown;
    /// <summary>Index of this button's skill in the acting unit's skill list.</summary>
    public int index;
    public bool showAllDetail = true;
    /// <summary>Sub-skill shown when not showing all; -1 shows up to the currently selected one.</summary>
    public int forceSubskill = -1;
    /// <summary>Seconds a press must last before the panel opens.</summary>
    public float delay = 0.5f;
    public Action? ShowSkillDetailStartCallback;
    /// <summary>Called when a press ends with the panel in use; clearing <see cref="isPointerDown"/> in it keeps the panel open.</summary>
    public Action? ShowSkillDetailEndCallback;
    public Func<List<SkillBase>> getCharSkills = NoSkills;
    public Func<int> getSelectedSubskillIndex = FirstSubskill;

    Coroutine? waitForShow;

    public SkillDetailPanel? SkillDetailPanel
    {
        get => skillDetailPanel;
        set => skillDetailPanel = value;
    }

    public MiniSkillDetailCtrl? MiniSkillDetail
    {
        get => miniSkillDetail;
        set => miniSkillDetail = value;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (skillDetailPanel is not null) ShowSkillDetail(skillDetailPanel.gameObject);
        isPointerDown = true;
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress();

    // Without an enter handler the hover would leave this object whenever the held button's click is off.
    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData) => EndPress();

    void EndPress()
    {
        if (skillDetailPanel is not null && isPointerDown)
        {
            ShowSkillDetailEndCallback?.Invoke();
            if (!isPointerDown) return;
            HideSkillDetail(skillDetailPanel.gameObject);
        }
        isPointerDown = false;
    }

    public void ShowSkillDetail(GameObject? obj)
    {
        obj ??= skillDetailPanel?.gameObject;
        if (obj is null) return;
        StopCoroutine(waitForShow);
        waitForShow = StartCoroutine(WaitForShowSkillDetail(obj));
    }

    public void HideSkillDetail(GameObject obj)
    {
        StopCoroutine(waitForShow);
        waitForShow = null;
        if (!obj.activeInHierarchy) return;
        obj.SetActive(false);
        StartCoroutine(WaitForEndableButton());
    }

    IEnumerator WaitForShowSkillDetail(GameObject obj)
    {
        yield return new WaitForSeconds(delay);
        waitForShow = null;
        var skills = getCharSkills();
        if (index < 0 || index >= skills.Count) yield break;
        ShowSkillDetailStartCallback?.Invoke();
        if (GetComponent<Button>() is { } button) button.enabled = !button.interactable;
        obj.SetActive(true);
        if (skillDetailPanel is null) yield break;
        var skill = skills[index];
        if (showAllDetail || forceSubskill < 0) skillDetailPanel.Init(skill, showAllDetail, getSelectedSubskillIndex());
        else skillDetailPanel.Init(skill, false, forceSubskill);
    }

    IEnumerator WaitForEndableButton()
    {
        yield return null;
        if (GetComponent<Button>() is { } button) button.enabled = true;
    }
}
