using System.Collections;
using System.Globalization;

namespace Kesh.Assets;

// Every kind of picture, template and clip with its bundle and the rule that forms its asset name.
public sealed partial class AssetsLoader
{
    // Units: N is the item's or unit's template name.
    public Sprite? LoadCharacterIE(string N, int i) => LoadSprite(abCharacterUI, "characterui", N + "_illustration_e", N + "_illustration", i);
    public Sprite[]? LoadCharacterIE(string N) => LoadSpriteArray(abCharacterUI, "characterui", N + "_illustration_e");
    public Sprite[]? LoadCharacterA(string N) => LoadSpriteArray(abCharacterUI, "characterui", N + "_avatar");
    public Sprite? LoadCharacterA(string N, int i) => LoadSprite(abCharacterUI, "characterui", N + "_avatar", N + "_avatar", i);
    public Sprite? LoadCharacterH(string N) => LoadSprite(abCharacterUI, "characterui", N + "_icon");
    public Sprite? LoadCharacterHCircle(string N) => LoadSprite(abCharacterUI, "characterui", N + "_headicon");
    public Sprite? LoadCharacterL(string N) => LoadSprite(abCharacterUI, "characterui", N + "_label");
    public Sprite? LoadCharacterTeamIcon(string N) => LoadSprite(abCharacterUI, "characterui", N + "_team_icon");
    public Template? LoadCharacter(string N) => LoadGameObject(abCharacter, "character", N);

    public Sprite? LoadJobIE(string N, int i) => LoadSprite(abJob, "job", N + "_illustration", N + "_illustration", i);
    public Sprite[]? LoadJobIE(string N) => LoadSpriteArray(abJob, "job", N + "_illustration");
    public Sprite[]? LoadJobA(string N) => LoadSpriteArray(abJob, "job", N + "_avatar");
    public Sprite? LoadJobA(string N, int i) => LoadSprite(abJob, "job", N + "_avatar", N + "_avatar", i);
    public Sprite? LoadJobH(string N) => LoadSprite(abJob, "job", N + "_icon");
    public Sprite? LoadJobHCircle(string N) => LoadSprite(abJob, "job", N);
    public Sprite? LoadJobTeamIcon(string N) => LoadSprite(abJob, "job", N + "_team_icon");

    public Sprite? LoadEnemyA(string N) => LoadSprite(abBattleUI, "battleui", N + "_avatar");
    public Sprite? LoadEnemyH(string N) => LoadSprite(abBattleUI, "battleui", N + "_icon");
    public Sprite? LoadEnemyHCircle(string N) => LoadSprite(abBattleUI, "battleui", N + "_headicon");
    public Template? LoadEnemy(string N) => LoadGameObject(abEnemy, "enemy", N);

    // Battle map and skills.
    public Sprite? LoadDecorationA(string N) => LoadSprite(abBattleUI, "battleui", WithoutTemplateMark(N) + "_avatar");

    /// <summary>One template per name, in order; null in the place of a missing one.</summary>
    public List<Template?> LoadDecoration(IEnumerable<string> names) => names.Select(n => LoadGameObject(abMapObjects, "mapobjects", n)).ToList();

    public Sprite? LoadSkillIcon(string N) => LoadSprite(abBattleUI, "battleui", N);
    public Sprite? LoadBuffIcon(string N) => LoadSprite(abBattleUI, "battleui", N);
    public Template? LoadSkillEffect(string N) => LoadGameObject(abEffectObjects, "effectobjects", N);
    public Template? LoadMapPrefab(string N) => LoadGameObject(abMapObjects, "mapobjects", N);
    public Template? LoadMapCamPrefab(string N) => LoadGameObject(abMapObjects, "mapobjects", N);

    // Gear and items.
    public Template? LoadArmor(string N) => LoadGameObject(abArmor, "armor", N);
    public Sprite? LoadArmorIcon(string N) => LoadSprite(abItemIcon, "itemicon", WithoutTemplateMark(N));
    public Sprite? LoadSoulIcon(string N) => LoadSprite(abItemIcon, "itemicon", N);
    public Sprite? LoadBlueprintIcon(string N) => LoadSprite(abItemIcon, "itemicon", N);
    public Sprite? LoadMaterialIcon(string N) => LoadSprite(abItemIcon, "itemicon", N);
    public Sprite? LoadSubweapon(string N) => LoadSprite(abItemIcon, "itemicon", N);
    public Sprite? LoadCommonItemIcon(string N) => LoadSprite(abItemIcon, "itemicon", N);

    // Story.
    public Sprite? LoadStoryBG(string N) => LoadSprite(abStory, "story", N + "_illustration");

    /// <summary>A story character's sheet holds its poses; NPCs show the second, everyone else the fifth.</summary>
    public Sprite? LoadStoryChar(string N)
    {
        var sheet = LoadSpriteArray(abStory, "story", N);
        int at = N.Contains("NPC", StringComparison.Ordinal) ? 1 : 4;
        return sheet is not null && sheet.Length > at ? sheet[at] : null;
    }

    // Screens: a white glyph such as "icon_menu_quest" or "icon_coin", for a button or the top bar to tint.
    public Sprite? LoadUIIcon(string N) => LoadSprite(abUIIcon, UIIcon, N);

    // Main menu.
    /// <summary>The picture of the game-data banner with that id; null when no banner has it.</summary>
    public Sprite? LoadBannerSprite(int bannerID)
        => GameData.bannerDataList.FirstOrDefault(b => b.id == bannerID) is { } banner ? LoadBannerSprite(banner.prefab) : null;

    public Sprite? LoadBannerSprite(string N) => LoadSprite(abBanner, abBanner?.name ?? "banner", N);
    public Sprite? LoadPackageBannerSprite(string N, int i) => LoadSprite(abBanner, abBanner?.name ?? "banner", N, N, i);
    public Sprite? LoadLocationIcon(string N) => LoadSprite(abLocation, "location", N);
    public Template? LoadBackground(int id) => LoadGameObject(abBackground, "background", "BG" + Digits(id, 3) + "_p");
    public Template? LoadEventBackground(int id) => LoadGameObject(abEvent, abEvent?.name ?? "event", "event_background_" + Digits(id, 2));
    public Template? LoadEventButtonGroup(int id) => LoadGameObject(abEvent, abEvent?.name ?? "event", "event_buttongp_" + Digits(id, 2));

    public Sprite? LoadEventInfo(string N)
    {
        EngineLog.Log("LoadEventInfo" + N);
        return LoadSprite(abEvent, abEvent?.name ?? "event", N);
    }

    /// <summary>Null, without a line, while the loading-background bundle is not open.</summary>
    public Sprite? LoadLoadingBackground(int id)
        => abLoadingBG is { } bundle ? LoadSprite(bundle, bundle.name, "loading_screen_" + id.ToString(CultureInfo.InvariantCulture)) : null;

    public Template? LoadQA(string N) => LoadGameObject(abQA, "qa", N);
    public Sprite? LoadEmoji(string N) => LoadSprite(abEmoji, "emoji", N);

    // Sound.
    public AudioClip? LoadSoundEffect(string N) => LoadClip(abSFX, N);
    public AudioClip? LoadBGM(string N) => LoadClip(abBGM, N);

    /// <summary>Loads a music clip over a frame, so a scene change is not held up; writes the audio line when there is none.</summary>
    public IEnumerator LoadBGMIE(string key)
    {
        yield return null;
        if (abBGM?.LoadAsset<AudioClip>(key) is null)
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "AudioClip [" + key + "] is Null!");
    }

    /// <summary>Template names end in "_p"; the icons made from them drop every "_p", not only the last.</summary>
    public static string WithoutTemplateMark(string templateName) => templateName.Replace("_p", "", StringComparison.Ordinal);

    static string Digits(int id, int width) => id.ToString("D" + width.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
