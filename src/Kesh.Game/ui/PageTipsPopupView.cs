using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The help pages: four tabs (battle, map, character, gear), each a list of collapsible topics whose
/// title is a term and whose body is a template of the help bundle. Built once; afterwards only the
/// tab, the fold states and the scroll position change.
/// </summary>
public sealed class PageTipsPopupView : Behaviour
{
    /// <summary>(tab, title term, body template) in display order.</summary>
    public static readonly (int Tab, string Title, string Body)[] Topics =
    {
        (0, "Popup/Tips/Battle/Ready", "BattleReadyContent"), (0, "Popup/Tips/Battle/Order", "BattleOrderContent"),
        (0, "Popup/Tips/Battle/Action", "BattleActionContent"), (0, "Popup/Tips/Battle/Combo", "BattleComboContent"),
        (0, "Popup/Tips/Battle/Sing", "BattleSingContent"), (0, "Popup/Tips/Battle/QTE", "QTEContent"),
        (0, "Popup/Tips/Battle/Element", "ElementContent"), (0, "Popup/Tips/Battle/Props", "PropsContent"),
        (0, "Popup/Tips/Battle/Win_Condition", "WinConditionContent"), (0, "Popup/Tips/Battle/Attribute", "BattleAttributeContent"),
        (0, "Popup/Tips/Battle/Rage", "BattleRageContent"), (0, "Popup/Tips/Battle/Status", "SpecialStatusContent"),
        (1, "Popup/Tips/Map/Map", "MapContent"), (1, "Popup/Tips/Map/Location", "LocationContent"),
        (1, "Popup/Tips/Map/Mission", "MissionContent"), (1, "Popup/Tips/Map/Main", "MainMissionContent"),
        (1, "Popup/Tips/Map/Free", "SideMissionContent"), (1, "Popup/Tips/Map/Weekly", "DailyMissionContent"),
        (1, "Popup/Tips/Map/Urgent", "UrgMissionContent"), (1, "Popup/Tips/Map/Train", "TrainMissionContent"),
        (1, "Popup/Tips/Map/Side", "SideMissionContent"), (1, "Popup/Tips/Map/Abyss", "AbyssContent"),
        (1, "Popup/Tips/Map/AbyssFault", "AbyssFaultContent"), (1, "Popup/Tips/Map/AbyssRank", "AbyssRankContent"),
        (1, "Popup/Tips/Map/AbyssRewards", "AbyssRewardsContent"),
        (2, "Popup/Tips/Character/Job", "JobSelectionContent"), (2, "Popup/Tips/Character/Weapon", "MainCharacterContent"),
        (2, "Popup/Tips/Character/Job_Detail", "JobDetailContent"), (2, "Popup/Tips/Character/Deck", "EditDeckContent"),
        (2, "Popup/Tips/Character/Upgrade", "CharacterUpgradeContent"), (2, "Popup/Tips/Character/Uncap", "CharacterUncapContent"),
        (3, "Popup/Tips/Gear/Gear_Create", "GearCreateContent"), (3, "Popup/Tips/Gear/Gear_Upgrade", "GearUpgradeContent"),
        (3, "Popup/Tips/Gear/Gear_Uncap", "GearUncapContent"), (3, "Popup/Tips/Gear/Gear_Dissolve", "GearDissolveContent"),
        (3, "Popup/Tips/Gear/Soul_Equip", "SoulEquipContent"), (3, "Popup/Tips/Gear/Soul_Upgrade", "SoulUpgradeContent"),
        (3, "Popup/Tips/Gear/Soul_Dissolve", "SoulDissolveContent"), (3, "Popup/Tips/Gear/Soul_Type", "SoulTypeContent"),
        (3, "Popup/Tips/Gear/Soul_Effect", "SoulEffectContent"),
    };

    public Button? closeBtn;
    public Toggle[] menuToggles = System.Array.Empty<Toggle>();
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    /// <summary>Per tab, translated title to body template name, in display order.</summary>
    public readonly List<Dictionary<string, string>> tabDicts = new();
    public readonly List<List<PageTipsCell>> tipsObjs = new();
    public int currentIndex = 1;

    public void SetDictContent()
    {
        tabDicts.Clear();
        for (int tab = 0; tab < 4; tab++) tabDicts.Add(new Dictionary<string, string>(StringComparer.Ordinal));
        foreach (var (tab, title, body) in Topics) tabDicts[tab].TryAdd(LocalizationManager.GetTranslation(title), body);
    }

    public void InitialContent()
    {
        if (tipsObjs.Count > 0) return;
        SetDictContent();
        for (int tab = 0; tab < tabDicts.Count; tab++)
        {
            var cells = new List<PageTipsCell>();
            foreach (var (title, body) in tabDicts[tab])
            {
                var cell = BuildCell(cells.Count);
                cell.InitialContent();
                cell.RefreshContent(title, AssetsLoader.Instance?.LoadQA(body));
                cell.gameObject.SetActive(false);
                cells.Add(cell);
            }
            tipsObjs.Add(cells);
        }
        closeBtn?.onClick.AddListener(CloseView);
        currentIndex = 1;
        ChooseMenu(true, 1);
        for (int i = 0; i < menuToggles.Length; i++)
        {
            int tab = i;
            menuToggles[i].SetIsOnWithoutNotify(i == 1);
            menuToggles[i].onValueChanged.AddListener(on => ChooseMenu(on, tab));
        }
    }

    public void ChooseMenu(bool isOn, int index)
    {
        if (index < 0 || index >= tipsObjs.Count) return;
        foreach (var cell in tipsObjs[index])
        {
            cell.gameObject.SetActive(isOn);
            if (isOn && gameObject.activeInHierarchy) cell.StartCoroutine(cell.Close());
        }
        if (!isOn) return;
        currentIndex = index;
        if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 1f;
    }

    public void CloseView() => UIPopupController.Required?.HidePopup(gameObject);

    const float TopMargin = 50, CellStep = 100, BodyGap = 10;

    // The topics of the shown tab stack from the top, an unfolded one making room for its body, and
    // the list is as tall as they are, so the scroll view reaches the last topic.
    protected override void LateUpdate()
    {
        if (contentPanel is null || currentIndex < 0 || currentIndex >= tipsObjs.Count) return;
        float y = -TopMargin;
        foreach (var cell in tipsObjs[currentIndex])
        {
            if (cell.transform is not RectTransform rt || !cell.gameObject.activeSelf) continue;
            rt.anchoredPosition = new Vector2(0, y);
            y -= CellStep;
            if (cell.showContent && cell.currentContent?.transform is RectTransform body && cell.currentContent != cell.sampleContent)
                y -= body.rect.height + BodyGap;
        }
        float height = -y;
        if (contentPanel.pivot.Y != 1f)
        {
            contentPanel.pivot = new Vector2(0.5f, 1f);
            contentPanel.anchoredPosition = new Vector2(contentPanel.anchoredPosition.X, 0);
        }
        if (contentPanel.sizeDelta.Y != height) contentPanel.sizeDelta = new Vector2(contentPanel.sizeDelta.X, height);
    }

    /// <summary>Selects tab <paramref name="index"/> (−1 keeps the current one) and unfolds the topic titled <paramref name="targetString"/>.</summary>
    public IEnumerator SnapToTarget(int index, string targetString)
    {
        EngineLog.Log("SnapToTarget:" + index + "|" + targetString);
        yield return new WaitForSecondsRealtime(0.02f);
        if (index != -1 && index != currentIndex && index < menuToggles.Length) menuToggles[index].isOn = true;
        yield return new WaitForSecondsRealtime(0.02f);
        if (string.IsNullOrEmpty(targetString) || index < 0 || index >= tipsObjs.Count) yield break;
        var cell = tipsObjs[index].FirstOrDefault(c => c.titleString == targetString);
        if (cell is null) yield break;
        while (!cell.gameObject.activeInHierarchy) yield return null;
        yield return cell.ShowContent();
        if (contentPanel is not null && cell.transform is RectTransform crt) ScrollTo(crt);
    }

    // The topic's header comes to the top of the view with the list's own top margin above it (the
    // first topic sits where an unscrolled list shows it), as far as the list can scroll.
    void ScrollTo(RectTransform cell)
    {
        float view = scrollRect?.viewport is { } v ? v.rect.height : 0;
        float most = Math.Max(0, contentPanel!.sizeDelta.Y - view);
        float offset = Math.Clamp(-cell.anchoredPosition.Y - TopMargin, 0, most);
        contentPanel.anchoredPosition = new Vector2(contentPanel.anchoredPosition.X, offset);
    }

    PageTipsCell BuildCell(int row)
    {
        var box = Ui.Panel(contentPanel ?? transform, "TipsCell", Place.At(new Vector2(0.5f, 1f), new Vector2(1200, 90)), PanelKind.Raised);
        ((RectTransform)box.transform).anchoredPosition = new Vector2(0, -50 - 100 * row);
        box.gameObject.AddComponent<Button>();
        var cell = box.gameObject.AddComponent<PageTipsCell>();
        cell.titleText = Ui.Label(box.transform, "TitleText", Place.At(new Vector2(0.45f, 0.5f), new Vector2(1000, 70)), size: Theme.LabelSize);
        // The folded look's arrow points down, where a press unfolds the body; the unfolded look's points up.
        cell.upArrowImage = Ui.Label(cell.titleText.transform, "UpArrowImage", Place.At(new Vector2(1.05f, 0.5f), new Vector2(60, 60)), text: "▼",
            size: Theme.LabelSize, color: Theme.Gold).gameObject;
        cell.downArrowImage = Ui.Label(cell.titleText.transform, "DownArrowImage", Place.At(new Vector2(1.05f, 0.5f), new Vector2(60, 60)), text: "▲",
            size: Theme.LabelSize, color: Theme.Gold).gameObject;
        cell.sampleContent = Ui.Area(box.transform, "Content", Place.At(new Vector2(0.5f, 0f), new Vector2(1200, 10))).gameObject;
        return cell;
    }

    static readonly Vector2 GuideButtonSize = new(260, 56);
    const float GuideButtonInset = 16;

    /// <summary>The help pages' frame with its four tab toggles, list and close button.</summary>
    public static PageTipsPopupView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "PageTipsPopupView", new Vector2(1500, 920), "Popup/Title/Tips", titleRule: false);
        var v = frame.gameObject.AddComponent<PageTipsPopupView>();
        v.closeBtn = Ui.CloseCross(frame.transform);
        // Clear but hit by the pointer, so the wheel and drags reach the scroll view between and over the topics too.
        var viewport = Ui.Box(frame.transform, "Viewport", Place.At(new Vector2(0.5f, 0.45f), new Vector2(1300, 680)), Color.clear).rectTransform;
        v.contentPanel = Ui.Area(viewport, "Content", Place.At(new Vector2(0.5f, 1f), new Vector2(1300, 680)));
        // The topics scroll inside the frame; the ones outside it are clipped.
        viewport.gameObject.AddComponent<RectMask2D>();
        v.scrollRect = viewport.gameObject.AddComponent<ScrollRect>();
        v.scrollRect.content = v.contentPanel;
        v.scrollRect.viewport = viewport;
        v.scrollRect.horizontal = false;
        var group = frame.gameObject.AddComponent<ToggleGroup>();
        string[] tabs = { "Popup/Tips/Tab/Battle", "Popup/Tips/Tab/Map", "Popup/Tips/Tab/Character", "Popup/Tips/Tab/Gear" };
        v.menuToggles = new Toggle[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Ui.Box(frame.transform, "Tab" + i, Place.At(new Vector2(0.2f + 0.2f * i, 0.88f), new Vector2(260, 70)), Theme.Quiet);
            var toggle = tab.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = tab;
            Ui.StyleButton(toggle, ButtonKind.Quiet);
            // The chosen tab shows in the accent colour.
            toggle.graphic = Ui.Face(tab.transform, "Selected", ButtonKind.Accent);
            Ui.Label(tab.transform, "Text", Place.At(new Vector2(0.5f, 0.5f), new Vector2(250, 60)), term: tabs[i], size: Theme.LabelSize, fit: true);
            toggle.group = group;
            v.menuToggles[i] = toggle;
        }
        // The game guide opens over the topics (and its own button) from that button.
        // In the top left corner, across from the close cross and above the tabs, inside the frame's rim.
        var open = Ui.Button(frame.transform, "GuideButton", Place.At(new Vector2(0, 1), GuideButtonSize, new Vector2(GuideButtonInset + GuideButtonSize.X / 2, -GuideButtonInset - GuideButtonSize.Y / 2)),
            term: "Help/Guide/Open", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        var guide = Help.GameExpainBuilder.Build(frame.transform);
        open.onClick.AddListener(() => guide.gameObject.SetActive(true));
        return v;
    }
}
