using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;

namespace Kesh.Data;

/// <summary>
/// Values many parts of the game share: game-wide constants, colours of battle, skill, guild and
/// chat texts, localization-term builders, team stand places, unit footprints, and the content
/// store folders and local paths of the downloaded data. Every operation is a pure function of its
/// arguments and the current world's configuration.
/// </summary>
public static class CommonValues
{
    public const float CANVAS_WIDTH = 2732.0f;
    public const float CANVAS_HEIGHT = 1536.0f;
    public const float CAMERA_DEFAULT_ASPECT = 16f / 9f;
    public const string DATE_TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";
    public const int DEFAULT_UNCAP_MAX = 3;
    public const int ARMOR_SLOT_MAX = 5;
    public const int JOB_SPECIALIZED_EFFECT_ACTIVATE_LEVEL = 20;
    public const int INVENTORY_SELCETED_SELL_ITEM_MAX = 20;
    public const int Character_Boost_Quota_MAX = 20;
    public const int Character_Team_List_MAX = 6;
    public const int CHARACTER_TEAM_OTHER_MEMBER_MAX = 3;
    /// <summary>Seconds per energy point regained.</summary>
    public const int RECOVER_TIME_PER_ENERGY = 240;
    /// <summary>Seconds per SP point regained.</summary>
    public const int RECOVER_TIME_PER_SP = 360;
    public const int MAX_BATTLE_PLANNING_SKILL = 6;
    public const int MAP_BLOCK_COUNT_X = 9;
    public const int MAP_BLOCK_COUNT_Z = 5;
    public const int BATTLE_MAX_AP = 60;
    public const int BATTLE_START_AP = 10;
    public const int BATTLE_CHAR_MOVEMENT_CONSUME = 5;
    public const int BATTLE_CHARACTER_LIMIT_MAX = 4;
    public const float BATTLE_QTE_DAMAGE_BONUS = 0.05f;
    public const float BATTLE_SELECTED_BLOCK_TIMER = 0.5f;
    public const float BATTLE_DISPLAY_EFFECT_ICON_DELAY_TIME = 0.3f;
    public const float BATTLE_DISPLAY_EFFECT_ICON_DELAY_TIME2 = 0.4f;
    public const float BATTLE_DEAD_ANIM_DELAY_TIME = 2.0f;
    public const float BATTLE_HP_BAR_SOUL_EFFECT_TIME = 0.5f;
    public const int BATTLE_RESURRECTION_DIAMOND_COST = 50;

    /// <summary>The master database's file name, locally and on the content store.</summary>
    public const string DATABASE_NAME = "KeshGameDatabase.db";

    /// <summary>Time scales of the battle speed levels.</summary>
    public static readonly ImmutableArray<float> BATTLE_SPEED = [1f, 1.6f];

    /// <summary>Camera rotations (x, y, z in degrees) that the single-player battle cycles through.</summary>
    public static readonly ImmutableArray<Vector3> BATTLE_DEFAULT_ANGLE = [new(-20, 0, 0), new(0, 20, 0), new(-40, -70, 0)];

    public const string BATTLE_BUFF_COLOR = "#00FF00";
    public const string BATTLE_CRITICAL_COLOR = "#FF8000";
    public const string BATTLE_DAMAGE_COLOR = "#FF0000";
    public const string BATTLE_DEBUFF_COLOR = "#FF0000";
    public const string BATTLE_AP_COLOR = "#0000FF";
    public const string BATTLE_RAGE_COLOR = "#FF5A00";
    public const string BATTLE_COMMON_COLOR = "#FFFFFF";
    public const string BATTLE_EFFECT_NAME_COLOR_DMG = "#F20000";
    public const string BATTLE_EFFECT_NAME_COLOR_DMG_OUTLINE = "#3C000F";
    public const string BATTLE_EFFECT_NAME_COLOR_BUFF = "#FBAF1C";
    public const string BATTLE_EFFECT_NAME_COLOR_BUFF_OUTLINE = "#4F1C00";
    public const string BATTLE_EFFECT_NAME_COLOR_DEBUFF = "#00D2FF";
    public const string BATTLE_EFFECT_NAME_COLOR_DEBUFF_OUTLINE = "#00252D";
    public const string BATTLE_EFFECT_NAME_COLOR_HEAL = "#5AFF00";
    public const string BATTLE_EFFECT_NAME_COLOR_HEAL_OUTLINE = "#003510";
    public const string BATTLE_EFFECT_NAME_COLOR_COMMON = "#FFFFFF";
    public const string BATTLE_EFFECT_NAME_COLOR_COMMON_OUTLINE = "#000000";
    public const string SUBSKILL_SELF_COLOR = "#00FF00FF";
    public const string SUBSKILL_SELF_TEAM_COLOR = "#AAFFABFF";
    public const string SUBSKILL_ENEMY_TARGET_COLOR = "#E90A0AFF";
    public const string SUBSKILL_ENEMY_TEAM_COLOR = "#FDABABFF";
    public const string SUBSKILL_OTHER_COLOR = "#656565FF";
    public const string GUILD_MEMBER_FULL_COLOR = "#FF0000FF";
    public const string GUILD_MEMBER_SPACE_COLOR = "#00FF2CFF";
    public const string GLOBAL_CHANNEL_COLOR = "#FFFFFFC8";
    public const string GUILD_CHANNEL_COLOR = "#51FF5DC8";
    public const string ROOM_CHANNEL_COLOR = "#FFFFFFC8";

    /// <summary>The job genre's name; empty outside 1 to 15.</summary>
    public static string GetJobName(Enum_JobGenre job) => Term("Data/Character/Job/", (int)job, 1, 15);

    /// <summary>The race's name; a value outside 0 to 8 names race 0.</summary>
    public static string GetRacialName(Enum_Racial racial)
    {
        int n = (int)racial;
        return Term("Data/Character/Race/", n is >= 0 and <= 8 ? n : 0, 0, 8);
    }

    public static string GetSlotTypeName(Enum_SlotType slotType) => Term("Data/Soul Solt Type/Slot_Type_", (int)slotType, 1, 4);

    public static string GetForgeLevelName(int level) => Term("Data/Subweapon/Forge_Level_", level, 1, 10);

    /// <summary>
    /// A forge level as a label: its name in the language's level format ("Forge I", "一段"), or the
    /// not-forged text before the first forge. A format, not a suffix: English names already say "Forge".
    /// </summary>
    public static string GetForgeLevelLabel(int level)
        => level <= 0 ? LocalizationManager.GetTranslation("Forge/Not_Forged")
            : LocalizationManager.GetTranslation("Forge/Level_Label", ("LEVEL", GetForgeLevelName(level)));

    /// <summary>A forge step from one level to the next, as the forge panel shows it.</summary>
    public static string GetForgeLevelChange(int from)
        => LocalizationManager.GetTranslation("Forge/Level_Change", ("FROM", GetForgeLevelLabel(from)), ("TO", GetForgeLevelLabel(from + 1)));

    /// <summary>A soul stage (1 to 5) as its numeral in the language on show ("III", "三"); other stages as digits.</summary>
    public static string GetStageNumeral(int stage)
        => stage is >= 1 and <= 5 ? Term("Common/Stage_Numeral/", stage, 1, 5) : stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>A soul's stage as its grade label ("Stage 3", "3 階").</summary>
    public static string GetSoulStageLabel(int stage)
        => LocalizationManager.GetTranslation("Base/Soul/Stage", ("STAGE", stage.ToString(CultureInfo.InvariantCulture)));

    public static string GetSkillStandPosName(Enum_SkillStandPosition pos) => Term("Battle/Mini Skill Detail/", (int)pos, 1, 3);

    static string Term(string prefix, int n, int min, int max)
        => n < min || n > max ? "" : LocalizationManager.GetTranslation(prefix + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The place of team stand index 0 to 26: column index div 3 (0 to 8), row index mod 3 + 1
    /// (1 to 3); (0, 0) for any other index.
    /// </summary>
    public static Vector2 GetTeamStandPosition(int index)
        => index is >= 0 and <= 26 ? new Vector2(index / 3, index % 3 + 1) : Vector2.Zero;

    /// <summary>The stand index 3 × column + row − 1 of a place (both truncated toward zero); 0 outside columns 0 to 8 and rows 1 to 3.</summary>
    public static int GetTeamStandIndex(Vector2 position)
    {
        int x = (int)position.X, y = (int)position.Y;
        return x is >= 0 and <= 8 && y is >= 1 and <= 3 ? 3 * x + y - 1 : 0;
    }

    // Size id -> (columns, rows) a unit covers; unknown sizes cover one block.
    static readonly ImmutableArray<(int x, int y)> CharacterSizes = [(1, 1), (1, 1), (2, 1), (1, 2), (2, 2), (1, 3), (2, 3), (3, 3)];

    /// <summary>The blocks a unit of that size covers, relative to its origin, column by column and within a column by row.</summary>
    public static List<Vector2> GetCharacterSize(int id)
    {
        var (countX, countY) = id >= 1 && id < CharacterSizes.Length ? CharacterSizes[id] : CharacterSizes[0];
        var cells = new List<Vector2>(countX * countY);
        for (int x = 0; x < countX; x++)
            for (int y = 0; y < countY; y++)
                cells.Add(new Vector2(x, y));
        return cells;
    }

    /// <summary>
    /// The content store of the world's configuration, ending in "/": its content address, or the
    /// game server's when none is set.
    /// </summary>
    static string ContentBase()
    {
        var settings = GameCenter.Instance?.settings;
        string url = settings is null ? "" : settings.ContentUrl.Length > 0 ? settings.ContentUrl : settings.ServerUrl;
        return url.Length == 0 || url.EndsWith('/') ? url : url + "/";
    }

    public static string GetDatabaseURL() => ContentBase() + "Database/";

    public static string GetDatabasePath() => Path.Combine(Application.persistentDataPath, DATABASE_NAME);

    public static string URL_TEXT_ASSET => ContentBase() + "TextAsset/";

    public static string GetTextAssetPath() => Application.persistentDataPath;

    /// <summary>The JSON game-data folder of the content store.</summary>
    // Read when asked, like the database, text and bundle addresses beside it: a value taken once
    // would keep the host of the domain selected first, and after a domain switch the game data would
    // come from another content store than the database and texts of the same start-up.
    public static string URL_JSON => ContentBase() + "Json/";

    /// <summary>The local folder of the JSON game-data files: "json" in the persistent data folder.</summary>
    public static string GetJsonPath() => Path.Combine(Application.persistentDataPath, "json");

    /// <summary>The bundle folder of the content store; the asset loader appends the version, "/" and the bundle name.</summary>
    public static string GetBundleURL() => ContentBase() + "Bundles/";

    public static string GetBundlePath() => Path.Combine(Application.persistentDataPath, "bundles");
}
