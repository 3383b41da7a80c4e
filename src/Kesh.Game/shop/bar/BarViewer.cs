using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Color = Kesh.Engine.Color;

namespace Kesh.Shop.Bar;

/// <summary>
/// The bar gacha's draws: the draw buttons send the hero or soul draws of the gacha panel (the
/// server decides and charges), the answers play the machine, a white flash and the rarity balls,
/// and the result shows one ball cell per item. A refused or unanswered draw ends with the screen
/// as it was.
/// </summary>
public sealed partial class BarViewer : Behaviour
{
    public List<GameObject> MainUIList = new();
    public Button? SingleGachaBtn, MultipleGachaBtn;
    public GameObject? SingleGachaResult, MultipleGachaResult;
    public GameObject? ResultMenu;
    public Button? SingleReturnDraw, MultipleReturnDraw, ReturnDrawButton;
    public Button? ReturnBtn;
    public List<Image> Balls = new();
    public List<Sprite?> ballRaritySprite = new();
    /// <summary>The colour a ball takes by rarity when its sprite is missing (R, SR, SSR).</summary>
    public List<Color> ballRarityColour = new();
    public Template? Gachamachine;
    /// <summary>Where the machine is cloned: the screen's own root, so it draws on the canvas.</summary>
    public Transform? machineParent;
    public Image? AnimMask;
    public Animator? GachaMachineAnim;
    public int GachaAnimResult;
    public GameObject? GachMachinePerfab;
    public List<GachaBallCtrl> StandByGachaRewardList = new();
    public bool isLoading;
    /// <summary>What the character pool drew: characters, and the sub-weapons the pool also holds.</summary>
    public List<ItemBase> gachaResult = new();
    public List<ItemBase> soulGachaResult = new();
    public Enum_BarMenu barMenu;

    /// <summary>
    /// Whether each result is new, as the server answered it; the player state already holds the
    /// draw when the balls open, so owning an item then says nothing about whether it was new.
    /// </summary>
    public List<bool> newMarks = new();

    // Wired by its builder, it starts when first shown.
    protected override void Start() => Inital();

    public void Inital()
    {
        Bind(SingleGachaBtn, DarwSingleItem);
        Bind(SingleReturnDraw, DarwSingleItem);
        Bind(MultipleGachaBtn, DarwMultipleItem);
        Bind(MultipleReturnDraw, DarwMultipleItem);
        Bind(ReturnBtn, ReturnButtonCallBack);
        AnimMask ??= GlobalView.Current?.whiteMask?.GetComponent<Image>();
        DisplayGachaResult(false);
        DisplayMainUIView(true);
        DisplayResultMenu(false);
        if (Balls.Count > 0) Balls[0].transform.parent?.gameObject.SetActive(false);
    }

    static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
    }

    /// <summary>
    /// What a draw of the menu shown costs, on its buttons: the held ticket and how many, else the
    /// diamonds; a menu that draws nothing yet shows no price.
    /// </summary>
    public void ShowPrices()
    {
        bool draws = barMenu is Enum_BarMenu.CharacterMenu or Enum_BarMenu.SoulMenu;
        foreach (var (button, ten) in new[] { (SingleGachaBtn, false), (MultipleGachaBtn, true) })
        {
            if (button is null) continue;
            if (!draws)
            {
                GachaController.ShowPrice(button, "", null);
                continue;
            }
            var (payer, diamonds) = GachaController.DrawPayer(barMenu == Enum_BarMenu.SoulMenu, ten);
            var icon = diamonds > 0 ? ShopLook.CurrencyIcon((int)Enum_Currency.DiamondFree) : AssetsLoader.Instance?.LoadItemIcon(payer);
            GachaController.ShowPrice(button, Dec(diamonds > 0 ? diamonds : payer.amount), icon);
        }
    }

    public void DarwSingleItem() => Draw(ten: false);

    public void DarwMultipleItem() => Draw(ten: true);

    // A press while a draw is out sends nothing; one with too few diamonds warns and sends nothing.
    void Draw(bool ten)
    {
        if (isLoading) return;
        if (barMenu is not (Enum_BarMenu.CharacterMenu or Enum_BarMenu.SoulMenu))
        {
            UIPopupController.Current?.ShowComingSoon();
            return;
        }
        bool soul = barMenu == Enum_BarMenu.SoulMenu;
        var (payer, diamonds) = GachaController.DrawPayer(soul, ten);
        if (diamonds > 0 && (Player.Data?.Diamond ?? 0) < diamonds)
        {
            UIPopupController.Current?.ShowNotEnoughDiamondWarning();
            return;
        }
        if (ServerManager.Instance is not { } server) return;
        GlobalView.Current?.ShowConnectLoading(true);
        isLoading = true;
        DisplayGachaResult(false);
        switch (soul, ten)
        {
            case (false, false):
                server.Gacha(payer, (item, isNew) =>
                {
                    newMarks = [isNew];
                    GachaOnSuccess(item);
                }, DrawFailed);
                break;
            case (false, true):
                server.GachaTen(payer, (old, added) =>
                {
                    newMarks = Enumerable.Repeat(false, old.Count).Concat(Enumerable.Repeat(true, added.Count)).ToList();
                    GachaTenOnSuccess(old, added);
                }, DrawFailed);
                break;
            case (true, false):
                server.SoulGacha(payer, (item, isNew) =>
                {
                    newMarks = isNew.Take(1).ToList();
                    SoulGachaOnSuccess(item);
                }, DrawFailed);
                break;
            default:
                server.SoulGachaTen(payer, (items, isNew) =>
                {
                    newMarks = isNew.ToList();
                    SoulGachaTenOnSuccess(items);
                }, DrawFailed);
                break;
        }
    }

    /// <summary>The common failure path has told the player; nothing was spent and the screen is usable again.</summary>
    void DrawFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        isLoading = false;
        DisplayMainUIView(true);
    }

    /// <summary>A character or a sub-weapon drawn: either is the result, as the gacha panel shows it.</summary>
    public void GachaOnSuccess(ItemBase drawn)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        gachaResult = [drawn];
        GachaResultDisplay(Enum_Gacha.SingleGacha);
    }

    public void SoulGachaOnSuccess(ItemBase soul)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        soulGachaResult = [soul];
        GachaResultDisplay(Enum_Gacha.SingleGacha);
    }

    public void GachaTenOnSuccess(List<Character> oldCharacterList, List<ItemBase> newItemList)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        gachaResult = oldCharacterList.Cast<ItemBase>().Concat(newItemList).ToList();
        GachaResultDisplay(Enum_Gacha.MultipleGacha);
    }

    public void SoulGachaTenOnSuccess(List<ItemBase> itemList)
    {
        GlobalView.Current?.ShowConnectLoading(false);
        soulGachaResult = itemList.ToList();
        GachaResultDisplay(Enum_Gacha.MultipleGacha);
    }

    public void DisplayMainUIView(bool active)
    {
        foreach (var view in MainUIList) view.SetActive(active);
    }

    public void DisplayResultMenu(bool active)
    {
        ResultMenu?.SetActive(active);
        SingleReturnDraw?.gameObject.SetActive(false);
        MultipleReturnDraw?.gameObject.SetActive(false);
        ReturnDrawButton?.gameObject.SetActive(active);
        isLoading = false;
    }

    public void DisplayGachaResult(bool active)
    {
        SingleGachaResult?.SetActive(active);
        MultipleGachaResult?.SetActive(active);
    }

    public void ReturnButtonCallBack()
    {
        DisplayResultMenu(false);
        DisplayGachaResult(false);
        DisplayMainUIView(true);
        HUDView.Current?.gameObject.SetActive(true);
        // The draw may have spent the ticket the buttons showed.
        ShowPrices();
    }

    /// <summary>Swallows one press.</summary>
    public void SkipActive() { }
}
