/*
 * Turns the status's blue-side entries into the model's blue team during co-op set-up. InitPVE
 * calls InitCharacterPVE once the mission is loaded and before InitMap, which carries on the
 * battle id counter left here. The team is built in two passes: first the units, then the values
 * that depend on the leader. The two per-entry builders also serve the rejoin, which refuses the
 * whole rebuild when one answers null, while the set-up here logs and skips that entry.
 */
namespace Kesh.Battle.Engine;

// Every player's character of a co-op battle, rebuilt from the shared status the same way on every
// client: the leader from its job and armor, the others from the master data, ids from the status.
public sealed partial class BattlePVPModel
{
    public bool InitCharacterPVE(Enum_BattleSide _side = Enum_BattleSide.Blue)
    {
        m_blueSideChar = new List<CharacterBase>();
        Character? leader = null;
        var statuses = battleStatus.blueSideChar ?? [];
        for (int p = 0; p < statuses.Count; p++)
        {
            var s = statuses[p];
            Character? c = s.isLeader ? CoOpLeader(s) : CoOpMember(s);
            if (c is null)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[InitCharacterPVE] unit " + D(p) + " of player " + D(s.playerId) + " cannot be built");
                continue;
            }
            if (s.isLeader) leader ??= c;
            c.BattleId = s.battleId;
            // InitMap numbers enemies and decorations on from here, so the last unit built
            // decides: if it has id 3, the first enemy gets 4.
            battleIdCount = s.battleId + 1;
            c.pvpGuildEffectValue = new Dictionary<int, int>(s.guildEffect ?? []);
            m_blueSideChar.Add(c);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Init char pvp guild effect value: " + D(p) + "\n" + string.Join("\n", c.pvpGuildEffectValue.Values));
        }
        int rank = statuses.Find(s => s.isLeader)?.leaderRank ?? 0;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "master rank level:" + D(rank));
        if (leader?.armorData is { } armor)
        {
            armor.isPVP = true;
            armor.pvpMasterLv = rank;
            armor.pvpJobData = leader.jobData;
        }
        if (leader?.jobData is { } job) job.isPVP = true;
        // A second pass, because the leader may stand after other members in the status and each
        // unit needs the reference to it.
        foreach (var c in m_blueSideChar.OfType<Character>())
        {
            c.isPVP = true;
            c.pvpMasterLv = rank;
            c.Leader = leader;
            c.ArmorDurability = c.ArmorDurabilityMax;
            Ready(c);
        }
        return true;
    }

    internal static Character? CoOpLeader(CharStatus s)
    {
        // A missing job or armor is looked up as id 0; no match means no unit.
        if (DataParser.GetTutorialLeader(s.job?.id ?? 0, s.armor?.id ?? 0) is not { } c) return null;
        var souls = s.armor?.souls ?? [];
        if (c.armorData is { } armor)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "soul:" + D(armor.id) + "|" + D(armor.souls.Count) + "|" + D(s.armor!.id) + "|" + D(souls.Count));
            // Another player's list: a soul beyond the armor's slots is left out rather than trusted.
            for (int i = 0; i < souls.Count && i < armor.souls.Count; i++) armor.souls[i] = DataParser.GetSoulData(souls[i]);
            armor.uncap = s.armor!.uncap;
            armor.EXP = s.armor.exp;
        }
        if (c.jobData is { } job)
        {
            job.Exp = s.job!.exp;
            job.PVEInitSpecializedEffect(s.job.allJobSpecializeEffect ?? []);
        }
        // Negative experience is held at 0, since the cast to uint would wrap it: -5 would become
        // 4294967291.
        c.Exp = (uint)Math.Max(0, s.job!.exp);
        return c;
    }

    internal static Character? CoOpMember(CharStatus s)
    {
        if (DataParser.GetCharacter(s.id) is not { } c) return null;
        // An unknown sub-weapon does not reject the unit; its subweaponData just stays as
        // GetCharacter gave it.
        if (s.subWeapon is { } w && DataParser.GetSubweaponData(w.id) is { } sub)
        {
            sub.UpdatePlayerData(w.code, w.forgeLevel, w.uncap, w.locked, w.equipped, w.effectValue ?? [], w.grade, []);
            c.subweaponData = sub;
        }
        c.Uncap = s.uncap;
        c.Exp = (uint)Math.Max(0, s.exp);
        return c;
    }
}
