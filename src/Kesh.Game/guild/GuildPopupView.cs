using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Every guild dialog on one popup object, one group shown at a time: the weekly-mission rules, a
/// mission's task detail, item donation, text edit, spending guild funds, coin donation and the
/// position assignment. Each dialog takes its data and callbacks when opened and keeps nothing after
/// it answers; it never talks to the server and never hides the whole popup itself (the popup
/// controller's opening operation closes it after the answer).
/// </summary>
public sealed class GuildPopupView : Behaviour
{
    /// <summary>Steps of every weekly mission, shown as the counter's fixed "/7".</summary>
    public const int MissionSteps = 7;

    // The common frame: item donation, text edit, spending, coin donation, assignment.
    public GameObject? objPopupGroup;
    public Text? txtTitle;
    public Button? btnConfirm;
    public Button? btnCancel;

    public GameObject? objEditMember;
    public Toggle? tgLeader;
    public Toggle? tgCoLeader;
    public Toggle? tgMember;
    public Toggle? tgDelete;

    public GameObject? objDonate;
    public Text? txtCoinsInventory;
    public InputField? inputCoinsDonate;

    public GameObject? objSpend;
    public Text? txtSpendContent;
    public Text? txtCoin;
    public Text? txtBadge;

    public GameObject? objGuildContent;
    public InputField? inputGuildInfo;
    public Text? textLimit;

    public GameObject? objDonateItemGroup;
    public Image? imgItem;
    public Text? txtItemInventory;
    public InputField? inputItemDonate;

    // The task frame: rules and task detail.
    public GameObject? objTaskDetailGroup;
    public Button? btnClose;
    public Button? btnOK;
    public GameObject? objContentGroup;

    public GameObject? objTargetGroup;
    public Image? imgTreasureIcon;
    public Text? txtRewardCount;
    public Slider? sldProgress;
    public Text? txtTaskName;
    public Text? txtTaskCount;
    public Image? imgFreeQuest;
    public Image? imgTargetIcon;
    public Image? imgEnemyIcon;
    public GameObject? objEnemyIconGroup;
    public Transform? tfmEnemyIconParent;
    /// <summary>Builds one enemy icon: an image with a button.</summary>
    public Template? imgEnemyIconCell;
    public GameObject? objLocationIconGroup;
    public Transform? tfmLocationIconParent;
    /// <summary>Builds one location cell: a button with an "Icon" image and a text.</summary>
    public Template? objLocationIconCell;
    public Button? btnDonate;
    public Button? btnAdventure;

    /// <summary>The mission of the last task detail.</summary>
    public GuildMissionData? data;
    public readonly List<GameObject> objLocationCellList = new();
    public readonly List<Image> imgEnemyIconList = new();

    /// <summary>The names each enemy icon of the last task detail stands for, one per line, beside <see cref="imgEnemyIconList"/>.</summary>
    public readonly List<string> enemyIconNames = new();

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static string Title(Enum_PopupTitle title) => T("Popup/Title/" + title);

    static UIPopupController? Popups => UIPopupController.Current;

    public void InitialContent() => ResetContent();

    /// <summary>Hides every group and drops the cells of the last task detail.</summary>
    public void ResetContent()
    {
        foreach (var o in new[] { objEditMember, objDonate, objSpend, objGuildContent, objDonateItemGroup, objPopupGroup, objTaskDetailGroup, objContentGroup })
            o?.SetActive(false);
        foreach (var b in new[] { btnAdventure, btnDonate, btnOK })
            b?.gameObject.SetActive(false);
        foreach (var cell in objLocationCellList)
            if (IsAlive(cell)) Destroy(cell);
        foreach (var icon in imgEnemyIconList)
            if (IsAlive(icon)) Destroy(icon.gameObject);
        objLocationCellList.Clear();
        imgEnemyIconList.Clear();
        enemyIconNames.Clear();
    }

    public void ShowMissionRules(Action cbClose)
    {
        ResetContent();
        objTaskDetailGroup?.SetActive(true);
        objContentGroup?.SetActive(true);
        btnOK?.gameObject.SetActive(true);
        objEnemyIconGroup?.SetActive(false);
        objTargetGroup?.SetActive(false);
        objLocationIconGroup?.SetActive(false);
        Ui.Bind(btnOK, cbClose);
        Ui.Bind(btnClose, cbClose);
        gameObject.SetActive(true);
    }

    public void ShowTaskDetailGroup(GuildMissionData data, Action<int> cbConfirm, Action cbClose)
    {
        ArgumentNullException.ThrowIfNull(data);
        ResetContent();
        this.data = data;
        btnAdventure?.gameObject.SetActive(true);
        objTaskDetailGroup?.SetActive(true);
        objTargetGroup?.SetActive(true);
        var task = data.task;
        var type = task?.missionType ?? (Enum_GuildTaskType)0;
        btnDonate?.gameObject.SetActive(type == Enum_GuildTaskType.Collect);
        imgTargetIcon?.gameObject.SetActive(type == Enum_GuildTaskType.Collect);
        objEnemyIconGroup?.SetActive(type == Enum_GuildTaskType.Enemy);
        imgEnemyIcon?.gameObject.SetActive(type == Enum_GuildTaskType.Enemy);
        imgFreeQuest?.gameObject.SetActive(type == Enum_GuildTaskType.FreeQuest);

        if (imgTreasureIcon is not null && task is not null) GuildMissionCell.ShowTreasure(imgTreasureIcon, task.treasure);
        // The step reached, also for a completed mission (the cell on the page shows 7/7 there).
        if (txtRewardCount is not null) txtRewardCount.text = Dec(data.currTask) + "/" + Dec(MissionSteps);
        if (txtTaskName is not null) txtTaskName.text = task?.missionName ?? "";
        if (txtTaskCount is not null) txtTaskCount.text = Dec(data.currAmount) + "/" + Dec(task?.trgAmount ?? 0);
        sldProgress?.SetValueWithoutNotify(GuildMissionCell.Progress(data.currAmount, task?.trgAmount ?? 0));

        if (task is not null && type == Enum_GuildTaskType.Enemy) ShowEnemies(task);
        if (task is not null && type == Enum_GuildTaskType.Collect)
        {
            GuildMissionCell.ShowMark(imgTargetIcon, AssetsLoader.Instance?.LoadItemIcon(task.requireItem));
            var item = task.requireItem;
            int need = task.trgAmount - data.currAmount;
            Ui.Bind(btnDonate, () =>
            {
                if (item is not null) Popups?.ShowGuildItemDonatePopup(item, need, cbConfirm);
            });
        }
        if (task is not null) ShowLocations(task, cbClose);
        // A task that names no location the data knows would leave the row's caption over nothing.
        objLocationIconGroup?.SetActive(objLocationCellList.Count > 0);
        Ui.Bind(btnClose, cbClose);
        Ui.Bind(btnAdventure, () =>
        {
            cbClose();
            Popups?.SwitchPage(Enum_Page.map, 0, true);
        });
        gameObject.SetActive(true);
    }

    // One icon per distinct enemy look, in the order of the first enemy of each; the icon's bubble
    // names every enemy that shares it, one per line.
    void ShowEnemies(GuildTaskData task)
    {
        GuildMissionCell.ShowMark(imgEnemyIcon, GuildMissionCell.EnemyHead(task));
        if (imgEnemyIconCell is null || tfmEnemyIconParent is null) return;
        var looks = new List<string>();
        foreach (int id in task.enemyList)
        {
            if (DataParser.GetEnemy(id, 1) is not { } enemy) continue;
            int at = looks.IndexOf(enemy.prefabName);
            if (at >= 0)
            {
                enemyIconNames[at] += "\n" + enemy.name;
                SetIconName(imgEnemyIconList[at], enemyIconNames[at]);
                continue;
            }
            var icon = Instantiate(imgEnemyIconCell, tfmEnemyIconParent).GetComponent<Image>()!;
            icon.sprite = AssetsLoader.Instance?.LoadEnemyHCircle(enemy.prefabName);
            icon.gameObject.SetActive(true);
            looks.Add(enemy.prefabName);
            imgEnemyIconList.Add(icon);
            enemyIconNames.Add(enemy.name);
            SetIconName(icon, enemy.name);
            int k = imgEnemyIconList.Count - 1;
            Ui.Bind(icon.GetComponent<Button>(), () => Popups?.ShowSimplePopup(T("Popup/Guild/Enemy_List"), enemyIconNames[k],
                icon.transform.position, true, null));
        }
    }

    static void SetIconName(Image icon, string names)
    {
        if (icon.GetComponentInChildren<Text>(true) is { } label) label.text = names;
    }

    void ShowLocations(GuildTaskData task, Action cbClose)
    {
        if (objLocationIconCell is null || tfmLocationIconParent is null) return;
        foreach (int id in task.locationList)
        {
            if (DataParser.GetLocation(id) is not { } location) continue;
            var cell = Instantiate(objLocationIconCell, tfmLocationIconParent);
            if (cell.transform.Find("Icon")?.GetComponent<Image>() is { } icon)
                icon.sprite = AssetsLoader.Instance?.LoadLocationIcon(location.prefabName);
            if (cell.GetComponentInChildren<Text>(true) is { } label) label.text = location.name;
            var button = cell.GetComponent<Button>();
            if (button is not null)
            {
                button.interactable = location.unlockMissionId == 0 || Player.IsMissionCompleted(location.unlockMissionId);
                int locationId = location.id;
                Ui.Bind(button, () =>
                {
                    Popups?.SwitchPage(Enum_Page.map, 0, true);
                    QuestController.Current?.ChangeLocation(locationId);
                    cbClose();
                });
            }
            cell.SetActive(true);
            objLocationCellList.Add(cell);
        }
    }

    public void ShowDonateItemGroup(ItemBase item, int maxAmount, Action<int> cbConfirm, Action cbCancel)
    {
        ArgumentNullException.ThrowIfNull(item);
        ResetContent();
        if (txtTitle is not null) txtTitle.text = Title(Enum_PopupTitle.guild_donate);
        objPopupGroup?.SetActive(true);
        objDonateItemGroup?.SetActive(true);
        if (imgItem is not null) imgItem.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
        int owned = Player.Inventory.FindItem(item)?.amount ?? 0;
        if (txtItemInventory is not null) txtItemInventory.text = "x " + Dec(owned);
        Ui.Bind(btnConfirm, () =>
        {
            switch (ReadAmount(inputItemDonate))
            {
                case null: Small("Popup/Small Popup/Please_Enter_Donate_Amount"); break;
                case < 1: Small("Popup/Small Popup/Amount_Larger_Then_Zero"); break;
                case long n when n > maxAmount: Popups?.ShowSmallPopup(T("Popup/Small Popup/Max_Donate") + Dec(maxAmount)); break;
                case long n: cbConfirm((int)n); break;
            }
        });
        Ui.Bind(btnCancel, cbCancel);
        gameObject.SetActive(true);
    }

    public void ShowGuildEditContentPopup(Enum_PopupTitle title, string origText, int limit, Action<string> cbConfirm, Action cbCancel)
    {
        ResetContent();
        if (txtTitle is not null) txtTitle.text = Title(title);
        objPopupGroup?.SetActive(true);
        objGuildContent?.SetActive(true);
        if (inputGuildInfo is not null)
        {
            inputGuildInfo.characterLimit = limit;
            inputGuildInfo.SetTextWithoutNotify(origText ?? "");
        }
        if (textLimit is not null) textLimit.text = T("Popup/Guild/Edit_Hints").Replace("{[COUNT]}", Dec(limit), StringComparison.Ordinal);
        Ui.Bind(btnConfirm, () =>
        {
            string text = inputGuildInfo?.text ?? "";
            if (text.Trim().Length == 0) Small("Popup/Small Popup/Enter_Correct_Content");
            else cbConfirm(text);
        });
        Ui.Bind(btnCancel, cbCancel);
        gameObject.SetActive(true);
    }

    public void ShowGuildSpendPopup(Enum_PopupTitle title, string content, int badgeReq, int coinsReq, Action cbConfirm, Action cbCancel)
    {
        ResetContent();
        if (txtTitle is not null) txtTitle.text = Title(title);
        objPopupGroup?.SetActive(true);
        objSpend?.SetActive(true);
        if (txtSpendContent is not null) txtSpendContent.text = content ?? "";
        if (txtCoin is not null) txtCoin.text = Dec(coinsReq);
        if (txtBadge is not null) txtBadge.text = Dec(badgeReq);
        Ui.Bind(btnConfirm, cbConfirm);
        Ui.Bind(btnCancel, cbCancel);
        gameObject.SetActive(true);
    }

    public void ShowDonatePopup(Action<int> cbConfirm, Action cbCancel)
    {
        ResetContent();
        if (txtTitle is not null) txtTitle.text = Title(Enum_PopupTitle.guild_contribute);
        objPopupGroup?.SetActive(true);
        objDonate?.SetActive(true);
        if (txtCoinsInventory is not null) txtCoinsInventory.text = (Player.Data?.Coin ?? 0).ToString(CultureInfo.InvariantCulture);
        inputCoinsDonate?.SetTextWithoutNotify("");
        Ui.Bind(btnConfirm, () =>
        {
            switch (ReadAmount(inputCoinsDonate))
            {
                case null: Small("Popup/Small Popup/Enter_Donate_Amount"); break;
                case < 1: Small("Popup/Small Popup/Amount_Larger_Then_Zero"); break;
                // Beyond any coin count: the coin check that follows refuses it.
                case long n: cbConfirm((int)Math.Min(n, int.MaxValue)); break;
            }
        });
        Ui.Bind(btnCancel, cbCancel);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Position assignment. Every toggle starts off on each opening: a choice left from an earlier
    /// member (a removal, above all) must never carry over to the next.
    /// </summary>
    public void ShowAssignPopup(Action<Enum_GuildPosition> cbConfirm, Action cbCancel)
    {
        ResetContent();
        if (txtTitle is not null) txtTitle.text = Title(Enum_PopupTitle.guild_assign);
        objPopupGroup?.SetActive(true);
        objEditMember?.SetActive(true);
        bool leader = Player.Guild?.position == Enum_GuildPosition.Leader;
        foreach (var tg in new[] { tgDelete, tgMember, tgCoLeader, tgLeader })
            tg?.SetIsOnWithoutNotify(false);
        foreach (var tg in new[] { tgLeader, tgCoLeader, tgMember })
            tg?.gameObject.SetActive(leader);
        Ui.Bind(btnConfirm, () =>
        {
            foreach (var (tg, position) in AssignOrder())
                if (tg is not null && tg.isOn)
                {
                    cbConfirm(position);
                    return;
                }
        });
        Ui.Bind(btnCancel, cbCancel);
        gameObject.SetActive(true);
    }

    // Removal is checked first, then the lowest position.
    (Toggle?, Enum_GuildPosition)[] AssignOrder() =>
    [
        (tgDelete, Enum_GuildPosition.NonMember), (tgMember, Enum_GuildPosition.Member),
        (tgCoLeader, Enum_GuildPosition.CoLeader), (tgLeader, Enum_GuildPosition.Leader),
    ];

    static void Small(string term) => Popups?.ShowSmallPopup(T(term));

    /// <summary>The whole number typed, none for an empty field; a text that is no number counts as 0 (refused as below 1).</summary>
    static long? ReadAmount(InputField? field)
    {
        var text = (field?.text ?? "").Trim();
        if (text.Length == 0) return null;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)) return n;
        // Digits past the range of a whole number are a large amount, anything else is none.
        return text.All(char.IsAsciiDigit) ? long.MaxValue : 0;
    }
}
