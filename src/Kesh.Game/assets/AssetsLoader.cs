using System.Collections;
using System.Collections.Immutable;
using Kesh.Engine.Assets;

namespace Kesh.Assets;

/// <summary>
/// The persistent bundle loader: downloads the bundles the catalogue names into the bundle cache,
/// opens them in groups per scene (common always; UI for the main menu, battle for battles, story
/// for stories), releases the groups of a scene that is left, and finds every picture, template
/// and clip by bundle and asset name. The first loader of a world wins.
/// </summary>
public sealed partial class AssetsLoader : Behaviour
{
    static readonly WorldSlot<AssetsLoader> slot = new();

    /// <summary>The live loader of the current world.</summary>
    public static AssetsLoader? Instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static AssetsLoader? Required => slot.Required();

    // Slot keys: the catalogue name without its language suffix, so both variants share one slot.
    const string LoadingBG = "loadingbg";
    const string Emoji = "emoji";
    // The screens' own glyphs (menu buttons, top bar), white for the screen to tint; opened with the common group.
    const string UIIcon = "uiicon";

    /// <summary>Every slot, in the order of the download list.</summary>
    public static readonly ImmutableArray<string> SlotNames =
    [
        "bgm", "sfx", "itemicon", "characterui", "job", "banner", "background", "location", "story", "battleui",
        "characterres", "enemyres", "effectres", "mapres", "mapobjects", "armor", "effectobjects", "enemy", "character",
        "qa", "event", LoadingBG, Emoji, UIIcon,
    ];

    readonly Dictionary<string, AssetBundle?> slots = SlotNames.ToDictionary(n => n, _ => (AssetBundle?)null);

    /// <summary>Group lists in load order, rebuilt for the current language by <see cref="RefreshBundleByLanguage"/>.</summary>
    public string[] commonBundle = [];
    public string[] uiBundle = [];
    public readonly string[] battleBundle =
        ["characterres", "mapres", "enemyres", "effectres", "armor", "character", "enemy", "effectobjects", "mapobjects"];
    public readonly string[] storyBundle = ["story"];

    public bool isCommonABLoaded;
    public bool isUIABLoaded;
    public bool isBattleABLoaded;
    public bool isStoryABLoaded;

    /// <summary>Sprite tables set up with the loader, indexed from 1 by rarity, job number and element.</summary>
    public Sprite?[] rareList = [];
    public Sprite?[] rareFrameList = [];
    public Sprite?[] jobList = [];
    public Sprite?[] elementList = [];
    public Sprite?[] forgeIconList = [];
    public Material? whiteScaleMat = Kesh.UI.Widgets.FlashWhiteScale.CreateWhiteScaleMaterial();

    BundleCache? cache;

    /// <summary>Where downloaded bundles are kept: "bundles" in the data folder.</summary>
    public BundleCache Cache => cache ??= new BundleCache(CommonValues.GetBundlePath());

    public AssetBundle? abBGM => Slot("bgm");
    public AssetBundle? abSFX => Slot("sfx");
    public AssetBundle? abItemIcon => Slot("itemicon");
    public AssetBundle? abCharacterUI => Slot("characterui");
    public AssetBundle? abJob => Slot("job");
    public AssetBundle? abBattleUI => Slot("battleui");
    public AssetBundle? abLoadingBG => Slot(LoadingBG);
    public AssetBundle? abEmoji => Slot(Emoji);
    public AssetBundle? abUIIcon => Slot(UIIcon);
    public AssetBundle? abBanner => Slot("banner");
    public AssetBundle? abLocation => Slot("location");
    public AssetBundle? abBackground => Slot("background");
    public AssetBundle? abQA => Slot("qa");
    public AssetBundle? abEvent => Slot("event");
    public AssetBundle? abCharacterRes => Slot("characterres");
    public AssetBundle? abCharacter => Slot("character");
    public AssetBundle? abEffectRes => Slot("effectres");
    public AssetBundle? abEffectObjects => Slot("effectobjects");
    public AssetBundle? abMapRes => Slot("mapres");
    public AssetBundle? abEnemyRes => Slot("enemyres");
    public AssetBundle? abArmor => Slot("armor");
    public AssetBundle? abEnemy => Slot("enemy");
    public AssetBundle? abMapObjects => Slot("mapobjects");
    public AssetBundle? abStory => Slot("story");

    protected override void Awake()
    {
        if (Instance is null) slot.Value = this;
        // Lists are usable from creation; the start refreshes them again with its log lines.
        BuildLists(GameLanguage.CurrentCode);
    }

    protected override void Start() => RefreshBundleByLanguage();

    /// <summary>Rebuilds the common and UI lists with the language variants of the current language.</summary>
    public void RefreshBundleByLanguage()
    {
        var code = GameLanguage.CurrentCode;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "Start assets loader - lang:" + code);
        BuildLists(code);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, uiBundle[0]);
    }

    void BuildLists(string languageCode)
    {
        var v = VariantSuffix(languageCode);
        commonBundle = ["bgm", "sfx", "itemicon", "characterui", "job", "battleui", "loadingbg" + v, Emoji, UIIcon];
        uiBundle = ["banner" + v, "location", "background", "qa", "event" + v, "characterres", "character", "effectres", "effectobjects"];
    }

    /// <summary>Simplified Chinese takes the ".sc" variants, every other language ".tc".</summary>
    public static string VariantSuffix(string languageCode) => languageCode == "zh-CN" ? ".sc" : ".tc";

    /// <summary>The slot of a catalogue name ("banner.sc" and "banner.tc" share "banner"); null for a name without one.</summary>
    public static string? SlotOf(string bundleName)
    {
        var key = bundleName.EndsWith(".tc", StringComparison.Ordinal) || bundleName.EndsWith(".sc", StringComparison.Ordinal)
            ? bundleName[..^3] : bundleName;
        return SlotNames.Contains(key) ? key : null;
    }

    /// <summary>The opened bundle of a catalogue name's slot, or null.</summary>
    public AssetBundle? GetBundle(string bundleName) => SlotOf(bundleName) is { } key ? Slot(key) : null;

    /// <summary>
    /// Puts an opened bundle into the slot of its catalogue name when the slot is empty. One it does
    /// not keep (its slot filled, or a name without a slot) is unloaded: it would hold its file open
    /// until it was collected.
    /// </summary>
    public void SaveBundle(string bundleName, AssetBundle? bundle)
    {
        if (bundle is null) return;
        var key = SlotOf(bundleName);
        if (key is null || slots[key] is not null)
        {
            if (key is null || !ReferenceEquals(slots[key], bundle)) bundle.Unload();
            return;
        }
        slots[key] = bundle;
        RegisterPlaceholderTemplates(bundle);
        if (key == UIIcon && bundle.isLoaded) Ui.IconBundleOpened();
    }

    AssetBundle? Slot(string key) => slots[key] is { isLoaded: true } b ? b : null;

    void Release(string key)
    {
        slots[key]?.Unload();
        slots[key] = null;
    }

    /// <summary>
    /// A template the bundle lists that no one has built yet gets its placeholder model when it is a
    /// unit, decoration, effect or armor, else an empty object of its name, so screens can place it; a
    /// builder registered before the bundle opens is kept.
    /// </summary>
    void RegisterPlaceholderTemplates(AssetBundle bundle)
    {
        Kesh.Battle.View.Art.ArtTemplates.Register(bundle);
        Kesh.Event.EventArt.Register(bundle);
        foreach (var name in bundle.TemplateNames)
            if (!World.Templates.Contains(name))
                World.Templates.Register(name, parent =>
                {
                    var go = new GameObject(name);
                    if (parent is not null) go.transform.SetParent(parent, false);
                    return go;
                });
    }

    /// <summary>The catalogue entry of a name the loader may use, or null (with a log line) for an unsafe or unknown name.</summary>
    static AssetBundleInfo? Catalogued(string name)
    {
        if (!AssetName.IsSafe(name))
        {
            EngineLog.LogWarning("[AssetsLoader] refused the bundle name \"" + Printable(name) + "\"");
            return null;
        }
        if (!InitGameSetting.assetbundleInfo.TryGetValue(name, out var info))
        {
            EngineLog.LogWarning("[AssetsLoader] \"" + name + "\" is not in the bundle catalogue");
            return null;
        }
        return info;
    }

    static string BundleURL(AssetBundleInfo info)
        => CommonValues.GetBundleURL() + info.version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + info.name;

    static string Printable(string? s)
    {
        if (s is null) return "";
        var cleaned = new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return cleaned.Length > 80 ? cleaned[..80] + "..." : cleaned;
    }
}
