namespace Kesh.Core;

/// <summary>
/// What must survive a restart on this device: account and login method, domain of a debug build,
/// volumes, battle speed and cameras, first-time tips, the co-op room to rejoin, content versions,
/// team stand positions. Every value lives under its key in the world's preferences, read and
/// written at once (no cache). A "stored" getter writes its default when the key is missing; a
/// "plain" one returns 0 or the empty text and writes nothing. Flags read true only for exactly 1.
/// The account password and the social-login token live in the credential store instead.
/// </summary>
public static partial class SystemConfig
{
    static Preferences Prefs => World.Current.Prefs;

    public static float autoSpeed { get => StoredFloat("autoSpeed", 1f); set => Prefs.SetFloat("autoSpeed", value); }
    public static int selectedBattleSpeedLevel { get => StoredInt("battleSpeedLevel", 0); set => Prefs.SetInt("battleSpeedLevel", value); }
    public static float bgmVolume { get => StoredFloat("bgm", 1f); set => Prefs.SetFloat("bgm", value); }
    public static float seVolume { get => StoredFloat("se", 1f); set => Prefs.SetFloat("se", value); }
    public static bool facebookLogin { get => StoredFlag("facebookLogin", false); set => SetFlag("facebookLogin", value); }
    public static bool accountLogin { get => StoredFlag("isAccountLogin", false); set => SetFlag("isAccountLogin", value); }

    /// <summary>The domain picked on a debug build's login page; defaults to (and stores) the configuration's current domain.</summary>
    public static Enum_Domain accountDomain
    {
        get => (Enum_Domain)StoredInt("domain", (int)(GameCenter.Instance?.domain ?? Enum_Domain.Dev));
        set => Prefs.SetInt("domain", (int)value);
    }

    /// <summary>
    /// Account id of this device; 0 = no account yet. A copy is kept in the credential store
    /// beside the session, so preferences that were lost or could not be read still find the
    /// account instead of asking for a new one.
    /// </summary>
    public static int playerID
    {
        get
        {
            if (!Prefs.HasKey("playerID") && KeptPlayerID() is { } kept)
            {
                Prefs.SetInt("playerID", kept);
                KeshDebug.Log(KeshDebug.Enum_Owner.System, "[SystemConfig] the preferences held no account; the one kept with the credentials is used");
            }
            return StoredInt("playerID", 0);
        }
        set
        {
            Prefs.SetInt("playerID", value);
            var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (World.Current.Credentials.Get(KeptPlayerIDKey) != text) World.Current.Credentials.Set(KeptPlayerIDKey, text);
        }
    }

    const string KeptPlayerIDKey = "playerID";

    static int? KeptPlayerID()
        => int.TryParse(World.Current.Credentials.Get(KeptPlayerIDKey), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)
            && id > 0 ? id : null;
    public static string playerCode { get => StoredString("playerCode", "0"); set => Prefs.SetString("playerCode", value); }
    public static string fbUserID { get => StoredString("fbUserID", ""); set => Prefs.SetString("fbUserID", value); }
    public static string accountEmail { get => StoredString("accountEmail", ""); set => Prefs.SetString("accountEmail", value); }
    public static int tutStage { get => StoredInt("tutStage", 0); set => Prefs.SetInt("tutStage", value); }

    /// <summary>
    /// The tutorial stages this device reported for <paramref name="player"/> and had no answer to:
    /// the game was closed while the report travelled. Kept as "player:stage,stage".
    /// </summary>
    public static List<int> UnansweredTutorialStages(int player)
    {
        string kept = Prefs.GetString("tutUnanswered");
        int colon = kept.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(kept.AsSpan(0, colon), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int owner) || owner != player) return [];
        var stages = new List<int>();
        foreach (var part in kept[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int stage) && !stages.Contains(stage)) stages.Add(stage);
        return stages;
    }

    /// <summary>Adds a stage to the unanswered reports of <paramref name="player"/> or takes it out; another player's are dropped.</summary>
    public static void MarkTutorialStageUnanswered(int player, int stage, bool unanswered)
    {
        var stages = UnansweredTutorialStages(player);
        if (unanswered == stages.Contains(stage)) return;
        if (unanswered) stages.Add(stage);
        else stages.Remove(stage);
        Prefs.SetString("tutUnanswered", stages.Count == 0 ? ""
            : player.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + string.Join(',', stages.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }
    public static int firsteventstory { get => StoredInt("firsteventstory", 0); set => Prefs.SetInt("firsteventstory", value); }
    public static bool messagNotification { get => StoredFlag("messageNotification", true); set => SetFlag("messageNotification", value); }
    public static int gameDataVersion { get => StoredInt("gameDataVersion", 0); set => Prefs.SetInt("gameDataVersion", value); }
    public static int databaseVersion { get => StoredInt("databaseVersion", 0); set => Prefs.SetInt("databaseVersion", value); }
    public static int languageVersion { get => StoredInt("languageVersion", 0); set => Prefs.SetInt("languageVersion", value); }

    // First-time tips of the deck's gear and soul pages: 0 until shown once.
    public static int QA_gearCreate { get => Prefs.GetInt("QA_gearCreate"); set => Prefs.SetInt("QA_gearCreate", value); }
    public static int QA_gearUpgrade { get => Prefs.GetInt("QA_gearUpgrade"); set => Prefs.SetInt("QA_gearUpgrade", value); }
    public static int QA_gearUncap { get => Prefs.GetInt("QA_gearUncap"); set => Prefs.SetInt("QA_gearUncap", value); }
    public static int QA_gearDissolve { get => Prefs.GetInt("QA_gearDissolve"); set => Prefs.SetInt("QA_gearDissolve", value); }
    public static int QA_soulEquip { get => Prefs.GetInt("QA_soulEquip"); set => Prefs.SetInt("QA_soulEquip", value); }
    public static int QA_soulUpgrade { get => Prefs.GetInt("QA_soulUpgrade"); set => Prefs.SetInt("QA_soulUpgrade", value); }
    public static int QA_soulDissolve { get => Prefs.GetInt("QA_soulDissolve"); set => Prefs.SetInt("QA_soulDissolve", value); }

    /// <summary>The co-op room this device is in, kept for the rejoin offer; empty = none.</summary>
    public static string PVE_RoomName
    {
        get => Prefs.GetString("PVE_RoomName");
        set
        {
            Prefs.SetString("PVE_RoomName", value);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.blue, "PVE_RoomName:" + value);
        }
    }

    /// <summary>1 once the co-op battle of that room has started.</summary>
    public static int PVE_InBattle { get => Prefs.GetInt("PVE_InBattle"); set => Prefs.SetInt("PVE_InBattle", value); }
    public static int PVE_Job { get => Prefs.GetInt("PVE_Job"); set => Prefs.SetInt("PVE_Job", value); }
    public static int PVE_Armor { get => Prefs.GetInt("PVE_Armor"); set => Prefs.SetInt("PVE_Armor", value); }
    public static int PVE_Character { get => Prefs.GetInt("PVE_Character"); set => Prefs.SetInt("PVE_Character", value); }
    /// <summary>-1 = none.</summary>
    public static int PVE_SubWeapon { get => Prefs.GetInt("PVE_SubWeapon"); set => Prefs.SetInt("PVE_SubWeapon", value); }
    /// <summary>"room battle:own battle": the server battle the player's share of that co-op battle opened; empty for none.</summary>
    public static string PVE_OwnBattle { get => Prefs.GetString("PVE_OwnBattle"); set => Prefs.SetString("PVE_OwnBattle", value); }
    /// <summary>The player whose battle ended when the game closed during it, told at the next start; 0 = none.</summary>
    public static int Battle_LostOnQuit { get => Prefs.GetInt("Battle_LostOnQuit"); set => Prefs.SetInt("Battle_LostOnQuit", value); }
    public static int Battle_SelectedDefaultCamera { get => Prefs.GetInt("Battle_SelectedDefaultCamera"); set => Prefs.SetInt("Battle_SelectedDefaultCamera", value); }
    public static int Battle_SelectedPositionSettingCamera { get => Prefs.GetInt("Battle_SelectedPositionSettingCamera"); set => Prefs.SetInt("Battle_SelectedPositionSettingCamera", value); }
    /// <summary>The local short date on which the count-limited package popup was turned off for the day.</summary>
    public static string CountLimitDailyPopup { get => Prefs.GetString("CountLimitDailyPopup"); set => Prefs.SetString("CountLimitDailyPopup", value); }

    /// <summary>Records the version last fetched for a bundle (its catalogue name + "_version").</summary>
    public static void SaveBundleVersion(string bundleName, int version) => Prefs.SetInt(bundleName + "_version", version);

    static int StoredInt(string key, int defaultValue)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, defaultValue);
        return Prefs.GetInt(key, defaultValue);
    }

    static float StoredFloat(string key, float defaultValue)
    {
        if (!Prefs.HasKey(key)) Prefs.SetFloat(key, defaultValue);
        return Prefs.GetFloat(key, defaultValue);
    }

    static string StoredString(string key, string defaultValue)
    {
        if (!Prefs.HasKey(key)) Prefs.SetString(key, defaultValue);
        return Prefs.GetString(key, defaultValue);
    }

    static bool StoredFlag(string key, bool defaultValue) => StoredInt(key, defaultValue ? 1 : 0) == 1;

    static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
