using System.Numerics;

namespace Kesh.UI;

// Entry points that open the popups of other screens.
public sealed partial class UIPopupController
{
    Action? cbCloseDailyLogin;

    public void ShowDetailPopup(ItemBase data, string strAmount, object? materialBtnCtrl)
    {
        ShowPopupBG();
        if (!IsOpen(itemDetailPopupView)) itemDetailPopupView?.RefreshContent(data, strAmount, true, materialBtnCtrl);
    }

    public void ShowPreviewDetailPopup(ItemBase data, string strAmount)
    {
        ShowPopupBG();
        if (!IsOpen(itemDetailPopupView)) itemDetailPopupView?.RefreshContent(data, strAmount, false, null);
    }

    public void ShowSortPopup(bool showFilter)
    {
        if (sortingPopupView is null) return;
        StartCoroutine(ShowLeftPopupAnimation(sortingPopupView.gameObject));
        sortingPopupView.RefreshContent(showFilter);
        ShowPopupBG();
    }

    public void ShowFilterPopup()
    {
        if (filterPopupView is null) return;
        StartCoroutine(ShowLeftPopupAnimation(filterPopupView.gameObject));
        filterPopupView.RefreshContent(null);
        ShowPopupBG();
    }

    public void HideSortPopup()
    {
        sortingPopupView?.gameObject.SetActive(false);
        HidePopupBG();
    }

    public void HideFilterPopup()
    {
        filterPopupView?.gameObject.SetActive(false);
        HidePopupBG();
    }

    public void ShowSimplePopup(ItemBase data, Vector3 position, bool isAbove, Action? cbClose)
        => ShowSimplePopup(data.name, SimpleDescription(data), position, isAbove, cbClose);

    public void ShowSimplePopup(string title, string content, Vector3 position, bool isAbove, Action? cbClose)
    {
        if (simpleInfoPopupView is null) return;
        simpleInfoPopupView.gameObject.SetActive(true);
        simpleInfoPopupView.Show(title, content, position, isAbove, cbClose);
    }

    /// <summary>The bubble's text for an item: its description by kind, nothing for a character.</summary>
    public static string SimpleDescription(ItemBase data) => data switch
    {
        ArmorData armor => armor.coreDescription,
        SoulData soul => soul.description,
        BlueprintData blueprint => blueprint.description,
        MaterialData material => material.description,
        EventMaterial material => material.description,
        SubweaponData subweapon => subweapon.coreDescription,
        ItemData item when data.type is Enum_ItemType.Currency or Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion
            or Enum_ItemType.Gacha or Enum_ItemType.SpecialGacha or Enum_ItemType.ExtendInventory => item.description,
        _ => "",
    };

    /// <summary>The help pages at a tab (−1 keeps the current one), unfolded at a topic title; not during a main-UI tutorial stage.</summary>
    public void ShowPageTipsPopup(int index, string targetString)
    {
        if (Player.GetNextUITutorialStage() != 0 || pageTipsPopupView is null) return;
        ShowPopupBG();
        pageTipsPopupView.gameObject.SetActive(true);
        StartCoroutine(pageTipsPopupView.SnapToTarget(index, targetString));
        StartCoroutine(ShowPopupAnimationFromTop(pageTipsPopupView.gameObject));
    }

    public void ShowSubweaponIdentifyPopup(SubweaponData subweapon)
    {
        ShowPopupBG();
        identificatopnPopupView?.RefreshContent(subweapon);
    }

    public void ShowSubweaponAlchemyPopup(SubweaponData subweapon, List<float> effectValueList, int grade, List<int> changeIndexlIst)
    {
        ShowPopupBG();
        alchemyResultPopopView?.RefreshContent(subweapon, effectValueList, grade, changeIndexlIst);
    }

    public void ShowSubweaponAlchemyResultPopup()
    {
        ShowPopupBG();
        alchemyResultPopopView?.ShowResultGroup();
    }

    public void ShowTimeLimitPopup(List<ShopItemData>? packageList) => ShowPackages(PackagesToShow(packageList, countLimited: false));

    public void ShowCountLimitPopup(List<ShopItemData>? packageList) => ShowPackages(PackagesToShow(packageList, countLimited: true));

    /// <summary>The stage's beginner package, shown once the shop list holds it or the server has created it.</summary>
    public void GetTutorialTimeLimitPopup(int stage) => GetBeginnerPackage(stage);

    // An offer with nothing in it is no offer: the popup and its background stay closed.
    void ShowPackages(List<ShopItemData> offered)
    {
        if (offered.Count > 0) ShowStandIn(packagePopupView, offered);
    }

    /// <summary>
    /// The packages the package popup would list: the given ones, or without any the shop list's
    /// entries of that kind; only active ones, none once the first time-limited one has run out,
    /// and no count-limited ones on the day the player turned that popup off.
    /// </summary>
    public static List<ShopItemData> PackagesToShow(List<ShopItemData>? packageList, bool countLimited)
    {
        var list = packageList is { Count: > 0 } ? packageList
            : GameData.shopItemList?.Where(e => countLimited
                ? e.storeType == Enum_ShopItemType.CountLimit
                : e.storeType is Enum_ShopItemType.TimeLimit or Enum_ShopItemType.NewTimeLimit).ToList() ?? [];
        if (countLimited)
        {
            string today = World.Current.WallClock.Now.ToString("d", System.Globalization.CultureInfo.CurrentCulture);
            if (SystemConfig.CountLimitDailyPopup == today) return [];
        }
        else if (list.Count > 0 && list[0].AvalibleTime <= TimeSpan.Zero) return [];
        return list.Where(e => e.isActive).ToList();
    }

    public void ShowPackageSelectPopup(List<int> optionList) => ShowStandIn(packageSelectPopupView, optionList);

    public void ShowEventInfoPopup(List<string> contentList, List<int> typeIndexList) => ShowStandIn(eventInfoPopupView, (contentList, typeIndexList));

    /// <summary>The stage detail popup on its information view.</summary>
    public void ShowMissionDetail(MissionStageData stageData)
    {
        if (missionDetailView is null) return;
        ShowPopupBG();
        missionDetailView.ShowMissionDetail(stageData);
        StartCoroutine(ShowPopupAnimationFromTop(missionDetailView.gameObject));
    }

    /// <summary>The stage detail popup on the requirements the team does not meet.</summary>
    public void ShowMissionRequest(MissionStageData stageData)
    {
        if (missionDetailView is null) return;
        ShowPopupBG();
        missionDetailView.ShowMissionRequestContent(stageData);
        StartCoroutine(ShowPopupAnimationFromTop(missionDetailView.gameObject));
    }

    void ShowStandIn(PopupViewStandIn? view, object? content)
    {
        ShowPopupBG();
        view?.RefreshContent(content);
    }

    /// <summary>The daily login calendar; <paramref name="_cbCloseView"/> runs when it is closed.</summary>
    public void ShowDailyLoginPopup(Action? _cbCloseView = null)
    {
        DailyLoginPopupCount++;
        if (dailyLoginPopupView is null) return;
        ShowPopupBG();
        dailyLoginPopupView.gameObject.SetActive(true);
        cbCloseDailyLogin = _cbCloseView;
        StartCoroutine(ShowPopupAnimationFromTop(dailyLoginPopupView.gameObject));
    }

    /// <summary>What the daily login popup's close does: its close action, then off and the background check.</summary>
    public void CloseDailyLoginPopup()
    {
        var cb = cbCloseDailyLogin;
        cbCloseDailyLogin = null;
        cb?.Invoke();
        dailyLoginPopupView?.gameObject.SetActive(false);
        HidePopupBG();
    }
}
