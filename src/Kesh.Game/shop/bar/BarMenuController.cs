using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Banner;

namespace Kesh.Shop.Bar;

/// <summary>
/// The bar gacha's menus: one button per menu with its "on" highlight, a banner carousel per menu,
/// the detail panel and the decorative character photos. The coupon and event menus are not open
/// yet and say so.
/// </summary>
public sealed class BarMenuController : Behaviour
{
    public ScrollBannerController? bannerController;
    public List<Button> BarMenuButtonList = new();
    public List<Image> BarTrunOnImageList = new();
    public Image? CurrentMenuActive;
    public List<Sprite?> CharacterBannerList = new(), SoulBannerList = new(), SpecialCouponList = new(), EventList = new();
    public Button? OneDrawBtn, TenDrawBtn;
    public Button? DetailBtn;
    public GameObject? CurrentDetailPenal;
    public GameObject? CharacterDetailPenal;
    public Button? DetailBackPageBtn;
    public List<Image> hardcodeCharacterPhoto = new();

    /// <summary>The photo numbers drawn from: "CH" and six digits, 0 to 55.</summary>
    public const int PhotoNumbers = 56;

    BarViewer? Viewer => GetComponent<BarViewer>();

    // Wired by its builder, it starts when first shown: the banners and photos need the content loaded.
    protected override void Start() => Init();

    public void Init()
    {
        BarTrunOnImageList.Clear();
        for (int i = 0; i < BarMenuButtonList.Count; i++)
        {
            var menu = (Enum_BarMenu)i;
            var button = BarMenuButtonList[i];
            button.onClick.RemoveAllListeners();
            if (menu is Enum_BarMenu.SpecialCouponMenu or Enum_BarMenu.EventMenu) button.onClick.AddListener(() => UIPopupController.Current?.ShowComingSoon());
            else button.onClick.AddListener(() => ChangeBarStatus(menu));
            if (button.transform.childCount > 0 && button.transform.GetChild(0).GetComponent<Image>() is { } on)
            {
                on.gameObject.SetActive(false);
                BarTrunOnImageList.Add(on);
            }
        }
        if (DetailBackPageBtn is not null)
        {
            DetailBackPageBtn.onClick.RemoveAllListeners();
            DetailBackPageBtn.onClick.AddListener(TurnOffDetailPenal);
        }
        FillBanners();
        ChangeBarStatus(Enum_BarMenu.CharacterMenu);
        FillPhotos();
    }

    // Each menu shows the banners of the pools it draws from.
    void FillBanners()
    {
        List<Sprite?> Of(Enum_GachaPoolType type) => (GameData.gachaPoolList ?? [])
            .Where(p => p.type == type).SelectMany(p => p.bannerList ?? []).Select(n => UIAssetsLoader.Current?.GetGachaBannerSprite(n)).ToList();
        CharacterBannerList = Of(Enum_GachaPoolType.Character);
        SoulBannerList = Of(Enum_GachaPoolType.Soul);
        SpecialCouponList = Of(Enum_GachaPoolType.Ticket);
    }

    public void ChangeBarStatus(Enum_BarMenu menu)
    {
        CurrentMenuActive?.gameObject.SetActive(false);
        if (!Enum.IsDefined(menu))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Have Exception case form ChangeBarStatus :" + menu);
            return;
        }
        if (Viewer is { } viewer)
        {
            viewer.barMenu = menu;
            viewer.ShowPrices();
        }
        int index = (int)menu;
        CurrentMenuActive = index < BarTrunOnImageList.Count ? BarTrunOnImageList[index] : null;
        CurrentMenuActive?.gameObject.SetActive(true);
        var banners = menu switch
        {
            Enum_BarMenu.CharacterMenu => CharacterBannerList,
            Enum_BarMenu.SoulMenu => SoulBannerList,
            Enum_BarMenu.SpecialCouponMenu => SpecialCouponList,
            _ => EventList,
        };
        bannerController?.RefreshContent(banners.ToArray());
        TenDrawBtn?.gameObject.SetActive(menu != Enum_BarMenu.SpecialCouponMenu);
        if (menu == Enum_BarMenu.CharacterMenu && DetailBtn is not null)
        {
            DetailBtn.onClick.RemoveAllListeners();
            var panel = CharacterDetailPenal;
            DetailBtn.onClick.AddListener(() => { if (panel is not null) ChangeDetailPenal(panel); });
        }
    }

    public void ChangeDetailPenal(GameObject TargetPenal)
    {
        ArgumentNullException.ThrowIfNull(TargetPenal);
        TargetPenal.SetActive(true);
        Viewer?.DisplayMainUIView(false);
        CurrentDetailPenal = TargetPenal;
    }

    public void TurnOffDetailPenal()
    {
        CurrentDetailPenal?.SetActive(false);
        Viewer?.DisplayMainUIView(true);
    }

    /// <summary>
    /// Each photo shows the label of a random "CH" number no earlier photo took; the content may
    /// have none of those, so once the numbers are used up a photo shows one of the player's own
    /// characters instead, and none is left empty while a label is at hand.
    /// </summary>
    void FillPhotos()
    {
        var loader = AssetsLoader.Instance;
        var free = Enumerable.Range(0, PhotoNumbers).ToList();
        var owned = Player.Inventory?.characters.Select(c => c.prefabName).Distinct().ToList() ?? [];
        foreach (var photo in hardcodeCharacterPhoto)
        {
            Sprite? label = null;
            while (label is null && free.Count > 0)
            {
                int at = LocalRandom.Range(0, free.Count);
                int number = free[at];
                free.RemoveAt(at);
                label = loader?.LoadCharacterL("CH" + number.ToString("D6", CultureInfo.InvariantCulture));
            }
            while (label is null && owned.Count > 0)
            {
                int at = LocalRandom.Range(0, owned.Count);
                label = loader?.LoadCharacterL(owned[at]);
                owned.RemoveAt(at);
            }
            photo.sprite = label;
            photo.gameObject.SetActive(label is not null);
        }
    }
}
