using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Deck.Alchemy;

/// <summary>
/// The popup after a re-roll: the ten effect rows before and after, the re-rolled ones marked,
/// and the choice to keep the new values (then saved by the deck panel) or the old ones. After a
/// save it shows the subweapon with its new name colour and every row with the new values.
/// </summary>
public sealed class SubweaponAlchemyResultPopup : Behaviour
{
    public const string Active = "active", Inactive = "inactive";

    /// <summary>Seconds the popup takes to close.</summary>
    public const float CloseSeconds = 0.5f;

    public List<Text> beforeEffectTexts = new();
    public List<Text> afterEffectTexts = new();
    public GameObject? previewPanel;
    public GameObject? afterPanel;
    public GameObject? arrowImage;
    public List<Text> resultEffectTexts = new();
    public GameObject? previewGroup;
    public Button? cancelBtn;
    public Button? confirmBtn;
    public Text[] nameText = [];
    public AlchemySpark?[] rangeEffects = new AlchemySpark?[3];
    public GameObject?[] selectedFrameImage = new GameObject?[2];
    public Image? resiltItemImg;
    public GameObject? resultPanelObj;
    public GameObject? resultGroup;
    public Button? closeResultBtn;
    public AlchemySpark?[] resultEffects = new AlchemySpark?[3];

    /// <summary>A preview copy of the subweapon with the new values and grade; the owned one is untouched.</summary>
    public SubweaponData? currentData;
    public List<int> changeIndexList = new();

    /// <summary>True while the closing animation runs.</summary>
    public bool closing;

    public void IntialContent()
    {
        if (previewGroup is not null)
        {
            previewPanel = previewGroup.transform.Find("PreviewPanel/BeforePanel")?.gameObject;
            afterPanel = previewGroup.transform.Find("PreviewPanel/AfterPanel")?.gameObject;
            arrowImage = previewGroup.transform.Find("PreviewPanel/ArrowImage")?.gameObject;
        }
        beforeEffectTexts = Rows(previewPanel);
        afterEffectTexts = Rows(afterPanel);
        resultEffectTexts = Rows(resultPanelObj);
        Ui.Bind(cancelBtn, CancelChange);
        Ui.Bind(closeResultBtn, CloseView);
        foreach (var effect in rangeEffects) effect?.Stop();
    }

    static List<Text> Rows(GameObject? panel) => panel is null ? new List<Text>() : panel.GetComponentsInChildren<Text>(true).ToList();

    /// <summary>Opens the comparison for a re-roll answer: all ten new values, the new grade, the re-rolled slots.</summary>
    public void RefreshContent(SubweaponData subweaponData, List<float> afterEffectList, int grade, List<int> changeIndexList)
    {
        ArgumentNullException.ThrowIfNull(subweaponData);
        ArgumentNullException.ThrowIfNull(afterEffectList);
        SetText(nameText, 0, subweaponData.ColorName());
        var copy = PreviewCopy(subweaponData, afterEffectList, grade);
        SetText(nameText, 1, copy.ColorName());
        foreach (var effect in rangeEffects.Concat(resultEffects)) effect?.Stop();
        FillRows(beforeEffectTexts, subweaponData);
        FillRows(afterEffectTexts, copy);
        arrowImage?.SetActive(true);
        previewPanel?.SetActive(true);
        Ui.Bind(confirmBtn, () => ConfirmChangeEffect(subweaponData, afterEffectList, grade));
        confirmBtn?.transform.parent?.gameObject.SetActive(true);
        currentData = copy;
        this.changeIndexList = changeIndexList?.ToList() ?? new List<int>();
        closing = false;
        gameObject.SetActive(true);
        DisplayEffectToTarget();
        previewGroup?.SetActive(true);
        Play(previewGroup, Active);
        resultGroup?.SetActive(false);
    }

    /// <summary>
    /// A fresh subweapon of the same id carrying the owned one's uncap, forge level and identified
    /// flags, so hidden effects stay hidden, with the new values and grade.
    /// </summary>
    public static SubweaponData PreviewCopy(SubweaponData owned, List<float> values, int grade)
    {
        var copy = DataParser.GetSubweaponData(owned.id) ?? new SubweaponData(owned.id, owned.name, owned.prefabName, owned.rarity, owned.awaken,
            owned.dropType, owned.element, owned.jobList, owned.sellCurrencyType, owned.sellPrice, owned.forgeEffects, owned.effectValueMin,
            owned.effectValueMax, owned.uncapItemID, owned.uncapItemType, owned.uncapItemAmount, owned.coreDescription, owned.weightList, owned.weightNeedList);
        copy.code = owned.code;
        copy.uncap = owned.uncap;
        copy.forgeLevel = owned.forgeLevel;
        copy.identifiedList = owned.identifiedList?.ToList();
        copy.dropType = owned.dropType;
        copy.effectValue = values.ToList();
        copy.grade = grade;
        return copy;
    }

    static void FillRows(List<Text> rows, SubweaponData subweapon)
    {
        for (int i = 0; i < rows.Count; i++) rows[i].text = SubweaponAlchemyView.RowText(subweapon, i);
    }

    static void SetText(Text[] labels, int i, string text)
    {
        if (i < labels.Length) labels[i].text = text;
    }

    /// <summary>Marks the re-rolled rows: one row, the middle of a group of three, or the whole list.</summary>
    public void DisplayEffectToTarget()
    {
        int n = changeIndexList.Count;
        Activate(rangeEffects, n);
        if (rangeEffects.ElementAtOrDefault(0)?.transform.parent?.GetComponent<Image>() is { } holder) holder.enabled = n != 10;
        selectedFrameImage.ElementAtOrDefault(0)?.SetActive(n == 1);
        selectedFrameImage.ElementAtOrDefault(1)?.SetActive(n == 3);
        int? marker = n switch { 1 => 0, 3 => 1, 10 => 2, _ => null };
        if (marker is not { } m || rangeEffects.ElementAtOrDefault(m) is not { } effect) return;
        if (n is 1 or 3)
        {
            int row = changeIndexList[n == 1 ? 0 : 1];
            if (row >= 0 && row < afterEffectTexts.Count)
            {
                float y = afterEffectTexts[row].transform.position.Y;
                MoveToHeight(effect.transform, y);
                if (selectedFrameImage.ElementAtOrDefault(m) is { } frame)
                {
                    MoveToHeight(frame.transform, y);
                    var labels = frame.GetComponentsInChildren<Text>(true);
                    for (int k = 0; k < labels.Length && k < n; k++)
                        if (currentData is { } copy) labels[k].text = SubweaponAlchemyView.RowText(copy, changeIndexList[k]);
                }
            }
        }
        effect.Play();
    }

    static void Activate(AlchemySpark?[] effects, int n)
    {
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] is { } e && !(i == 0 && n == 1 || i == 1 && n == 3 || i == 2 && n == 10)) e.Stop();
    }

    // Only the height follows the row; the horizontal and depth positions stay.
    static void MoveToHeight(Transform t, float y)
    {
        var p = t.position;
        t.position = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    /// <summary>Keep the new values: asks once more, then the deck panel saves them; a cancel brings this popup back.</summary>
    public void ConfirmChangeEffect(SubweaponData subweaponData, List<float> afterEffectList, int grade)
    {
        CloseView();
        void Ask() => UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Alchemy_Confirm"),
            () => DeckController.Current?.SaveSubweaponAlchemyResult(subweaponData, afterEffectList, grade), Reopen);
        void Reopen()
        {
            UIPopupController.Required?.ShowPopupBG();
            RefreshContent(subweaponData, afterEffectList, grade, changeIndexList);
        }
        Ask();
    }

    /// <summary>Keep the old values: asks once more; nothing is sent, and a cancel brings this popup back.</summary>
    public void CancelChange()
    {
        var owned = OwnedOf(currentData);
        var values = currentData?.effectValue?.ToList() ?? new List<float>();
        int grade = currentData?.grade ?? 0;
        var indexes = changeIndexList.ToList();
        CloseView();
        UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Alchemy_Backward_Confirm"),
            CloseView, () =>
            {
                if (owned is null) return;
                UIPopupController.Required?.ShowPopupBG();
                RefreshContent(owned, values, grade, indexes);
            });
    }

    static SubweaponData? OwnedOf(SubweaponData? copy)
        => copy is null ? null : Player.Data is null ? null : Player.Inventory.subweaponList.Find(s => s.code == copy.code);

    /// <summary>Closes with the group's animation; the popup hides half a second later.</summary>
    public void CloseView()
    {
        Play(previewGroup, Inactive);
        closing = true;
        if (gameObject.activeInHierarchy) StartCoroutine(CloseAfterAnimation());
        else Finish();
    }

    public IEnumerator CloseAfterAnimation()
    {
        yield return new WaitForSeconds(CloseSeconds);
        Finish();
    }

    void Finish()
    {
        // A popup reopened by a cancel while it was closing stays open.
        if (!closing) return;
        closing = false;
        gameObject.SetActive(false);
        UIPopupController.Required?.HidePopupBG();
    }

    /// <summary>After a save: the subweapon in its new colour and every row with the new values.</summary>
    public void ShowResultGroup()
    {
        closing = false;
        if (currentData is { } copy)
        {
            if (resiltItemImg is not null)
            {
                resiltItemImg.sprite = AssetsLoader.Instance?.LoadSubweapon(copy.prefabName);
                if (resiltItemImg.GetComponentInChildren<Text>(true) is { } label) label.text = copy.ColorName();
            }
            FillRows(resultEffectTexts, copy);
        }
        int n = changeIndexList.Count;
        int? marker = n switch { 1 => 0, 3 => 1, 10 => 2, _ => null };
        foreach (var effect in resultEffects) effect?.Stop();
        if (marker is { } m && resultEffects.ElementAtOrDefault(m) is { } spark)
        {
            int row = n switch { 1 => changeIndexList[0], 3 => changeIndexList[1], _ => -1 };
            if (row >= 0 && row < resultEffectTexts.Count) spark.transform.position = resultEffectTexts[row].transform.position;
            spark.Play();
        }
        previewGroup?.SetActive(false);
        gameObject.SetActive(true);
        resultGroup?.SetActive(true);
        Play(resultGroup, Active);
        Ui.Bind(closeResultBtn, CloseView);
    }

    static void Play(GameObject? group, string state)
    {
        if (group is not null && group.activeInHierarchy && group.GetComponent<Animator>() is { } animator && animator.HasState(state)) animator.Play(state);
    }
}
