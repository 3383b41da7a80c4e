namespace Kesh.Assets;

/// <summary>
/// The main scene's sprites: tables set up with the scene, and the banner and gacha-banner
/// pictures loaded once from the banner bundle and kept by template name. The first loader of a
/// main scene registers itself; one destroyed with its scene reads as none.
/// </summary>
public sealed class UIAssetsLoader : Behaviour
{
    static readonly WorldSlot<UIAssetsLoader> slot = new();

    /// <summary>None outside the main menu; callers fall back to no sprite.</summary>
    public static UIAssetsLoader? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static UIAssetsLoader? Required => slot.Required();

    public Sprite?[] uncapList = new Sprite?[2];
    public Sprite? unselectTeamateIcon;
    public Sprite? normalItemCellIcon;
    public Sprite?[] likeCharacterBtnSprites = [];
    public Sprite?[] deckRaritySprites = [];
    public Sprite? deckRaritySpecialSprite;
    public Sprite?[] deckTeamIndexSprites = [];
    public Sprite?[] missionBG = [];
    public Sprite?[] missionTitle = [];
    public Sprite?[] missionIcon = [];
    public Sprite?[] missionTextIcon = [];
    public Sprite?[] difficultyIcon = [];
    public Sprite? stageCompleted;
    public Sprite? stageIncompleted;
    public Sprite?[] currenctTypesIcon = [];
    public Sprite?[] blackCoinIcons = [];
    public Sprite?[] rankingIcon = [];
    public Sprite?[] guildPositionSprite = [];
    public Sprite?[] guildTresureSprite = [];
    public Sprite?[] guildMemberRankSprite = [];

    public readonly Dictionary<string, Sprite?> dictBanner = new(StringComparer.Ordinal);
    public bool isBannerLoadeed;
    public readonly Dictionary<string, Sprite?> dictGachaBanner = new(StringComparer.Ordinal);
    public bool isGachaBannerLoaded;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    /// <summary>Fills the banner cache from the game data's banners; a gem-package banner keeps the first picture of its sheet.</summary>
    public void LoadBannerSprite()
    {
        isBannerLoadeed = false;
        var loader = AssetsLoader.Instance;
        foreach (var banner in GameData.bannerDataList)
        {
            if (dictBanner.ContainsKey(banner.prefab)) continue;
            dictBanner[banner.prefab] = banner.type == Enum_BannerType.GemPackageInfo
                ? loader?.LoadPackageBannerSprite(banner.prefab, 0)
                : loader?.LoadBannerSprite(banner.prefab);
        }
        isBannerLoadeed = true;
    }

    public void LoadGachaBannerSprite()
    {
        isGachaBannerLoaded = false;
        var loader = AssetsLoader.Instance;
        foreach (var pool in GameData.gachaPoolList)
            foreach (var name in pool.bannerList ?? [])
                if (!dictGachaBanner.ContainsKey(name)) dictGachaBanner[name] = loader?.LoadBannerSprite(name);
        isGachaBannerLoaded = true;
    }

    /// <summary>Event banners change with each event, so they are read from the bundle every time.</summary>
    public Sprite? GetBannerSprite(string key)
    {
        if (key.Contains("eventbanner", StringComparison.Ordinal)) return AssetsLoader.Instance?.LoadBannerSprite(key);
        if (dictBanner.TryGetValue(key, out var sprite)) return sprite;
        KeshDebug.Log(KeshDebug.Enum_Owner.Bundle, "[UIAssetsLoader] banner sprite not found :" + key);
        return null;
    }

    public Sprite? GetGachaBannerSprite(string key) => dictGachaBanner.GetValueOrDefault(key);

    public Sprite? GetUncapSprite(bool isOn) => Entry(uncapList, isOn ? 1 : 0);

    /// <summary>Treasure types count from 1.</summary>
    public Sprite? GetGuildTreasureSprite(int type) => Entry(guildTresureSprite, type - 1);

    static Sprite? Entry(Sprite?[] table, int index) => index >= 0 && index < table.Length ? table[index] : null;
}
