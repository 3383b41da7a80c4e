/*
 * Moves the gacha panel between its tabs, gem shop and pool detail, and fills the banner carousel
 * of the tab shown. GoToPage is the way in: it resets the panel, marks the tab and starts
 * ChangeSelectBannerContent, which lists the tab's pools, hands their banners to the carousel and
 * then sets the draw buttons. A tap on a banner leads to GoToPoolDetailPanel. The steps share
 * currPage, currentGachaType and currentPoolDataList; ResetPanel reads the first two, so they must
 * still describe the old state, or be mapped, when it runs.
 */
using Kesh.Engine.UI;
using System.Collections;
using Kesh.MainUI;

namespace Kesh.Shop.Gacha;

// Pages, tabs, the banner fill, the pool detail and the red points.
public sealed partial class GachaController
{
    /// <summary>The item ids that light each tab's red point: character, item, special.</summary>
    static readonly int[][] RedPointItems = [[7, 10], [11, 14], [9, 8, 13, 12]];

    /// <summary>The pool type each pool tab lists; the events tab lists the ticket pools too.</summary>
    static Enum_GachaPoolType? PoolTypeOf(Enum_GachaType tab) => tab switch
    {
        Enum_GachaType.character => Enum_GachaPoolType.Character,
        Enum_GachaType.item => Enum_GachaPoolType.Soul,
        Enum_GachaType.special or Enum_GachaType.events => Enum_GachaPoolType.Ticket,
        _ => null,
    };

    /// <summary>
    /// Set when a fill is asked for on a hidden panel, consumed by OnEnable, and cleared as a fill
    /// begins so that one request is not run again at the next enable.
    /// </summary>
    bool bannerFillPending;

    public override void GoToPage(Enum_Page page, int index)
    {
        if (sbController is { moving: true })
        {
            // A routine needs a live object; an inactive panel takes the page as it comes.
            if (isActiveAndEnabled)
            {
                // The request is replayed whole once the carousel stops, so nothing of the page
                // state may change before this return.
                StartCoroutine(WaitBannerMoved(page, index));
                return;
            }
            sbController.moving = false;
        }
        // A page asked for while the player drags the carousel is dropped, not queued.
        if (sbController is { drag: true }) return;

        // Set before the switch because ResetPanel, reached through BackToSelectionMenu, picks its
        // branch by currPage.
        currPage = page;
        base.GoToPage(page, index);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[GachaController] GoToPage " + page + " " + Dec(index));
        switch (page)
        {
            case Enum_Page.gacha_character: ShowTab(Enum_GachaType.character); break;
            case Enum_Page.gacha_item: ShowTab(Enum_GachaType.item); break;
            case Enum_Page.gacha_special: ShowTab(Enum_GachaType.special); break;
            case Enum_Page.gacha_events: ShowTab(Enum_GachaType.events); break;
            case Enum_Page.gacha_gemshop:
                SelectTab(Enum_GachaType.GemShop, true);
                currentGachaType = Enum_GachaType.GemShop;
                gemShopView?.gameObject.SetActive(true);
                DrawDetailGroup()?.SetActive(false);
                gemShopRefreshContent?.Invoke(index);
                break;
            case Enum_Page.gacha_tutorial:
                // Runs before currentGachaType changes, so that the tab left behind is the one
                // unselected.
                BackToSelectionMenu();
                if (index != 0)
                {
                    currentGachaType = Enum_GachaType.item;
                    SelectTab(Enum_GachaType.item, true);
                    ShowFreeSingleDraw();
                }
                else
                {
                    currentGachaType = Enum_GachaType.character;
                    SelectTab(Enum_GachaType.character, true);
                    Tutorial(false);
                }
                break;
        }
        // The gem shop has no pools to fill and has just hidden the detail group, which this block
        // would show again.
        if (page != Enum_Page.gacha_result && currentGachaType != Enum_GachaType.GemShop)
        {
            targetBannerIndex = index;
            if (gameObject.activeInHierarchy) StartCoroutine(ChangeSelectBannerContent());
            else ChangeSelectBannerContentLater();
            OnAlertImage();
            DrawDetailGroup()?.SetActive(true);
        }
        // A result page has no case above; it ends as the page of the current tab, for example
        // gacha_item when souls were drawn.
        if (currPage == Enum_Page.gacha_result) currPage = TabPage(currentGachaType);
    }

    void ShowTab(Enum_GachaType tab)
    {
        // Must come before currentGachaType is replaced: ResetPanel unselects whichever tab that
        // field names, and the old tab would otherwise keep its selected look.
        BackToSelectionMenu();
        SelectTab(tab, true);
        currentGachaType = tab;
    }

    /// <summary>The pool tab's page of a draw kind: a result page asked for again maps to it.</summary>
    static Enum_Page TabPage(Enum_GachaType type) => type switch
    {
        Enum_GachaType.item => Enum_Page.gacha_item,
        Enum_GachaType.character => Enum_Page.gacha_character,
        _ => Enum_Page.gacha_special,
    };

    void SelectTab(Enum_GachaType tab, bool selected)
    {
        if (Tab(tab) is not { } button) return;
        // With no sprite for the wanted state, the button keeps the picture it has.
        if ((selected ? imgSelectedSprite : imgNormalSprite) is { } sprite && button.targetGraphic is Image image) image.sprite = sprite;
        // The tab's face shows the selection where the layout gives it one.
        button.transform.Find("Selected")?.gameObject.SetActive(selected);
    }

    /// <summary>
    /// The detail button's parent is switched, so whatever else sits in that group shows and hides
    /// with it.
    /// </summary>
    GameObject? DrawDetailGroup() => drawDetailBtn?.transform.parent?.gameObject;

    IEnumerator WaitBannerMoved(Enum_Page page, int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[GachaController] WaitBannerMoved");
        // The wait also ends when the carousel is destroyed, since its moving flag might then
        // never drop.
        yield return new WaitWhile(() => sbController is { moving: true } && IsAlive(sbController));
        GoToPage(page, index);
    }

    public override void ResetPanel()
    {
        // On a result page only the balls are cleared and the panels stay as they are; on any
        // other page the panels close, the result cells go and the current tab is unselected.
        if (currPage != Enum_Page.gacha_result)
        {
            foreach (var go in new[] { gachaSelectMenu, gachaPoolDetail, gachaResultPanel, gachaDrawButtonGroup, returnBtn?.gameObject, newCharacterPanel?.gameObject, gemShopView?.gameObject })
                if (go is not null && IsAlive(go)) go.SetActive(false);
            DestroyResultCells();
            SelectTab(currentGachaType, false);
        }
        else DestroyBalls();
    }

    void DestroyResultCells()
    {
        foreach (var cell in resultCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        resultCellList = new();
    }

    void DestroyBalls()
    {
        foreach (var ball in effectObjList)
            if (IsAlive(ball)) Destroy(ball);
        effectObjList = new();
    }

    public void BackToSelectionMenu()
    {
        // Without this mapping ResetPanel would take its result branch and leave the result panel
        // open beneath the menu.
        if (currPage == Enum_Page.gacha_result) currPage = TabPage(currentGachaType);
        ResetPanel();
        gachaSelectMenu?.SetActive(true);
        gachaDrawButtonGroup?.SetActive(true);
        DrawDetailGroup()?.SetActive(true);
        if (gachaMachineObj is not null && IsAlive(gachaMachineObj))
        {
            gachaMachineObj.SetActive(false);
            gachaMachineAnimator?.Play(GachaAnimations.MachineReset, 0, 0);
        }
        HUDView.Current?.ShowHUD();
        BackgroundView.Current?.ShowBackground();
    }

    /// <summary>
    /// The tab shown fills again when the bar drawn over it closes: a draw there may have spent the
    /// ticket its buttons show. The carousel stays on the banner the player left.
    /// </summary>
    public void ShowTabAgain()
    {
        if (currentGachaType == Enum_GachaType.GemShop || currPage == Enum_Page.gacha_result) return;
        if (gameObject.activeInHierarchy) StartCoroutine(ChangeSelectBannerContent(keepSelected: true));
        else ChangeSelectBannerContentLater();
    }

    /// <summary>Fills the carousel for the tab shown, once the banner pictures are in.</summary>
    public IEnumerator ChangeSelectBannerContent(bool keepSelected = false)
    {
        bannerFillPending = false;
        var sprites = UIAssetsLoader.Current;
        if (sprites is not null && !sprites.isGachaBannerLoaded)
        {
            sprites.LoadGachaBannerSprite();
            // A loader destroyed during the wait ends it too, so the fill still goes on.
            yield return new WaitUntil(() => !IsAlive(sprites) || sprites.isGachaBannerLoaded);
        }
        // The tab is read after the wait, so a tab chosen while the pictures loaded is the one
        // filled.
        if (PoolTypeOf(currentGachaType) is not { } type || sbController is null) yield break;
        currentPoolDataList = GameData.gachaPoolList.Where(p => p.type == type).ToList();
        var banners = currentPoolDataList.SelectMany(p => p.bannerList).ToList();
        // Only the special tab honours the index given to GoToPage: index 2 opens its banner 2,
        // while the character tab starts at 0.
        int start = keepSelected ? sbController.selected : currentGachaType == Enum_GachaType.special ? targetBannerIndex : 0;
        sbController.RefreshGachaBannerContent(banners, GoToPoolDetailPanel, start);
        // Comes last because the special tab's button depends on the new pool list and on the
        // banner the carousel has selected.
        ChangeGachaBtnDisplay();
    }

    /// <summary>A tab asked for while the panel is hidden fills its banners as soon as the panel shows.</summary>
    public void ChangeSelectBannerContentLater() => bannerFillPending = true;

    protected override void OnEnable()
    {
        if (bannerFillPending) StartCoroutine(ChangeSelectBannerContent());
    }

    public void OnAlertImage()
    {
        // Row and image share an index, and the shorter array ends the loop. Holding item 13, for
        // example, lights image 2, the special tab.
        for (int tab = 0; tab < RedPointItems.Length && tab < redPointImages.Length; tab++)
        {
            var ids = RedPointItems[tab];
            // Held at all counts, even an entry at 0: the tab invites the player to look.
            bool held = Player.Inventory.itemList.Any(i => Array.IndexOf(ids, i.id) >= 0);
            redPointImages[tab]?.SetActive(held);
        }
    }

    public void GoToPoolDetailPanel()
    {
        if (sbController is { moving: true }) return;
        if (currentPoolDataList is { Count: > 0 } pools)
        {
            int at = sbController?.selected ?? 0;
            // A selection outside the list falls back to the first pool: with 3 pools, selection 5
            // gives pool 0. An empty list leaves currentPoolID as it was.
            currentPoolID = pools[at >= 0 && at < pools.Count ? at : 0].id;
        }
        if (currentPoolID == -1)
        {
            UIPopupController.Required?.ShowComingSoon();
            return;
        }
        // ResetPanel hides the detail panel along with the others, so it has to run before the
        // panel is shown.
        ResetPanel();
        ChangePoolDetail();
        gachaPoolDetail?.SetActive(true);
    }

    public void ChangePoolDetail()
    {
        // Old cells go before the pool is looked up, so an unknown pool id leaves no rows from the
        // previous one.
        foreach (var cell in poolCellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        poolCellList = new();
        if (GameData.GetGachaPoolData(currentPoolID) is not { } pool) return;
        if (poolDetailTitleText is not null) poolDetailTitleText.text = pool.title;
        if (poolDetailSubTitleText is not null) poolDetailSubTitleText.text = pool.content;
        // 1 is the top of the scroll range, so each pool opens at its first row.
        if (poolDetailScrollRect is not null) poolDetailScrollRect.verticalNormalizedPosition = 1;
        // Pools 3 and 4 are listed as ticket pools yet draw characters, so they are picked by id;
        // ticket pool 5 gets Soul.
        var firstKind = pool.type == Enum_GachaPoolType.Character || pool.id is 3 or 4 ? Enum_ItemType.Character : Enum_ItemType.Soul;
        foreach (var group in pool.detailList)
        {
            if (group.itemID is not { Count: > 0 } || poolcell is null) continue;
            var cell = Instantiate<GachaPoolCell>(poolcell, poolCellParent);
            if (cell is null) continue;
            cell.InitialContent();
            cell.gameObject.SetActive(true);
            cell.RefreshContent(group, group.title, firstKind);
            // Kept so that the next call can destroy it.
            poolCellList.Add(cell);
        }
    }

    /// <summary>Shows the gem shop page over the selection.</summary>
    public void ShowGemShop()
    {
        // Only the view changes here: currPage and currentGachaType keep the tab underneath,
        // unlike going to the gem shop page.
        gemShopView?.gameObject.SetActive(true);
        DrawDetailGroup()?.SetActive(false);
    }
}
