/*
 * Opens and hides the popups that other screens ask for, over the touch-blocking background they
 * share. An entry point usually turns that background on and then hands its data to the view's own
 * refresh method. The page tips, mission and daily login entries also start the opening animation
 * here, while the sorting and filter popups slide in instead. Those animations share the lock
 * loadAnimation, so an opening may wait its turn and a slide may be skipped. Hiding or closing
 * looks a popup up with Peek, which builds nothing.
 */
using System.Numerics;

namespace Kesh.UI;

// Entry points that open the popups of other screens.
public sealed partial class UIPopupController
{
    /// <summary>
    /// An item detail that is already open keeps its item: a second call only turns the background
    /// on again. The flag true, together with the button controller, is what sets this apart from
    /// the preview, which passes false and null.
    /// </summary>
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
        // The slide only scales the object's width from 0 to 1 in steps of 0.2, one per frame, and
        // does not switch it on. It gives up when another animation holds the lock; the content
        // and background below are set either way.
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
        // Switched off at once, with no hide animation and no wait for the lock.
        Peek<SortingPopupView>(Layer.Sorting)?.gameObject.SetActive(false);
        HidePopupBG();
    }

    public void HideFilterPopup()
    {
        Peek<FilterPopupView>(Layer.Filter)?.gameObject.SetActive(false);
        HidePopupBG();
    }

    /// <summary>
    /// A kind of item without a description, such as a character, still opens the bubble, with its
    /// name over an empty text.
    /// </summary>
    public void ShowSimplePopup(ItemBase data, Vector3 position, bool isAbove, Action? cbClose)
        => ShowSimplePopup(data.name, SimpleDescription(data), position, isAbove, cbClose);

    public void ShowSimplePopup(string title, string content, Vector3 position, bool isAbove, Action? cbClose)
    {
        if (simpleInfoPopupView is null) return;
        // The bubble uses neither the background nor the animation lock, and the back key passes
        // over its layer.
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
        // The tutorial stage is tested first, so during one the popup is not even asked for.
        if (Player.GetNextUITutorialStage() != 0 || pageTipsPopupView is null) return;
        ShowPopupBG();
        // Must come before the animation starts: a frame later that coroutine drops a popup that
        // is not active in the hierarchy.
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
        // Passes no data: this works on the same view that ShowSubweaponAlchemyPopup fills. The
        // back key leaves that view to its own buttons.
        ShowPopupBG();
        alchemyResultPopopView?.ShowResultGroup();
    }

    /// <summary>
    /// GetBeginnerPackage passes null when the shop list already holds the package, and otherwise
    /// gives this method to the server request as its callback.
    /// </summary>
    public void ShowTimeLimitPopup(List<ShopItemData>? packageList)
    {
        if (packagePopupView is null) return;
        ShowPopupBG();
        packagePopupView.RefreshLimitTimeContent(packageList);
    }

    public void ShowCountLimitPopup(List<ShopItemData>? packageList)
    {
        if (packagePopupView is null) return;
        ShowPopupBG();
        packagePopupView.RefreshLimitCountContent(packageList);
    }

    /// <summary>The stage's beginner package, shown once the shop list holds it or the server has created it.</summary>
    public void GetTutorialTimeLimitPopup(int stage) => GetBeginnerPackage(stage);

    public void ShowPackageSelectPopup(List<int> optionList)
    {
        // Tested before the background goes on, so that a missing popup does not leave the screen
        // blocked with nothing to close.
        if (packageSelectPopupView is null) return;
        ShowPopupBG();
        packageSelectPopupView.RefreshContent(optionList);
    }

    public void ShowEventInfoPopup(List<string> contentList, List<int> typeIndexList)
    {
        if (eventInfoPopupView is null) return;
        ShowPopupBG();
        eventInfoPopupView.RefreshContent(contentList, typeIndexList);
    }

    /// <summary>The stage detail popup on its information view.</summary>
    public void ShowMissionDetail(MissionStageData stageData)
    {
        if (missionDetailView is null) return;
        ShowPopupBG();
        missionDetailView.ShowMissionDetail(stageData);
        // The opening animation skips an object still inactive after its first frame, so the view
        // has to be on by then.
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

    /// <summary>The daily login calendar as last built; <paramref name="_cbCloseView"/> runs when it is closed.</summary>
    public void ShowDailyLoginPopup(Action? _cbCloseView = null)
    {
        // Counts each request, including one that finds no popup to show.
        DailyLoginPopupCount++;
        if (dailyLoginPopupView is null) return;
        ShowPopupBG();
        dailyLoginPopupView.gameObject.SetActive(true);
        // Replaced on every opening, so a call without a callback also drops the one from before.
        // The calendar itself comes from FillDailyLogin.
        dailyLoginPopupView.cbCloseView = _cbCloseView;
        StartCoroutine(ShowPopupAnimationFromTop(dailyLoginPopupView.gameObject));
    }

    /// <summary>The daily login popup's close, as its close button does it: ignored while a re-sign is under way.</summary>
    public void CloseDailyLoginPopup() => Peek<DailyAwardPopupView>(Layer.DailyLogin)?.CloseView();
}
