using System.Globalization;

namespace Kesh.Core;

public static partial class SystemConfig
{
    /// <summary>Teams and slots the battle map reads: the selected team's index and the four unit slots.</summary>
    const int TeamCount = 6, SlotsPerTeam = 4;

    /// <summary>Stand indices cover the 9 × 3 cells a team may stand on.</summary>
    const int MaxStandIndex = 26;

    static readonly WorldSlot<bool[]> notificationSlot = new();
    static readonly WorldSlot<int[][]> teamStandPositionSlot = new();

    /// <summary>Notification switches; element 0 is the energy-full reminder. Default: one switch, on.</summary>
    public static bool[] notification
    {
        get => notificationSlot.GetOrCreate(() => [true]);
        set => notificationSlot.Value = value;
    }

    /// <summary>Per team, the stand index (0 to 26) of each of its four unit slots. Default: six teams of zeros.</summary>
    public static int[][] teamStandPosition
    {
        get => teamStandPositionSlot.GetOrCreate(DefaultStandPositions);
        set => teamStandPositionSlot.Value = value;
    }

    static int[][] DefaultStandPositions() => Enumerable.Range(0, TeamCount).Select(_ => new int[SlotsPerTeam]).ToArray();

    /// <summary>Reads the stored switches ("True|False|..."); a missing key or an unreadable text keeps the table.</summary>
    public static void LoadNotification()
    {
        if (!Prefs.HasKey("notification")) return;
        var text = Prefs.GetString("notification");
        var parts = text.Split('|');
        var values = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!bool.TryParse(parts[i], out values[i]))
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, $"[SystemConfig] stored notification switches \"{text}\" are unreadable; keeping the current ones");
                return;
            }
        }
        notification = values;
    }

    public static void SaveNotification() => Prefs.SetString("notification", string.Join("|", notification.Select(b => b ? "True" : "False")));

    /// <summary>
    /// Reads the stored table ("0,0,0,0|..."). A missing key or a text that does not parse (or holds
    /// an index outside 0 to 26) keeps the table; a short table is padded with zeros to six teams of
    /// four, since the battle map reads every slot of the selected team.
    /// </summary>
    public static void LoadTeamStandPosition()
    {
        if (!Prefs.HasKey("teamStandPosition")) return;
        var text = Prefs.GetString("teamStandPosition");
        var groups = text.Split('|');
        var table = new List<int[]>(groups.Length);
        foreach (var group in groups)
        {
            var parts = group.Split(',');
            var team = new int[Math.Max(parts.Length, SlotsPerTeam)];
            for (int k = 0; k < parts.Length; k++)
            {
                if (!int.TryParse(parts[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out team[k]) || team[k] < 0 || team[k] > MaxStandIndex)
                {
                    KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, $"[SystemConfig] stored team stand positions \"{text}\" are unreadable; keeping the current ones");
                    return;
                }
            }
            table.Add(team);
        }
        while (table.Count < TeamCount) table.Add(new int[SlotsPerTeam]);
        teamStandPosition = table.ToArray();
    }

    public static void SaveTeamStandPosition() => Prefs.SetString("teamStandPosition",
        string.Join("|", teamStandPosition.Select(team => string.Join(",", team.Select(i => i.ToString(CultureInfo.InvariantCulture))))));

    /// <summary>
    /// One-time move of the legacy "bundleVersion" list ("v|v|...") to one "name_version" key per
    /// bundle of the download list. Nothing happens once per-bundle keys exist ("bgm_version") or
    /// when there is no legacy list.
    /// </summary>
    public static void SwapBundleVersion()
    {
        if (Prefs.HasKey("bgm_version") || !Prefs.HasKey("bundleVersion")) return;
        var text = Prefs.GetString("bundleVersion");
        var old = text.Split('|').Select(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? (int?)v : null).ToArray();
        if (old.Any(v => v is null))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, $"[SystemConfig] legacy bundle versions \"{text}\" hold unreadable entries; they are stored as 0");
        var names = InitGameSetting.bundleNames;
        int c = old.Length, n = names.Length;
        var values = new int[n];
        for (int i = 0; i < n; i++)
        {
            // A list of another length lost its alignment at the end: its last entry is not carried over.
            bool carried = c == n || i < c - 1;
            values[i] = carried ? old[i] ?? 0 : 0;
        }
        for (int i = 0; i < n; i++) SaveBundleVersion(names[i], values[i]);
        Prefs.DeleteKey("bundleVersion");
    }
}
