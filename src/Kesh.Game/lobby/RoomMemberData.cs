namespace Kesh.Lobby;

/// <summary>
/// The member-data argument list of the room calls "GetRoomMember" (values 1 to 17) and
/// "ReceiveMemberData" (the same, then <see cref="isReady"/>), in wire order.
/// </summary>
public sealed record RoomMemberData
{
    /// <summary>Guild effects travel as a fixed row of five, ids 1 to 5.</summary>
    public const int GuildEffectCount = 5;
    /// <summary>More rolled effect values than any subweapon has are refused.</summary>
    public const int MaxEffectValues = 8;
    public const int GetRoomMemberArgs = 17;
    public const int ReceiveMemberDataArgs = 18;

    public int playerid;
    public string playerName = "";
    public int rank;
    public int jobid = -1;
    public int gearid;
    public int gearuncap;
    public int gearexp;
    public int soulid = -1;
    public int playerIndex = -1;
    public int subweaponId = -1;
    public int subweaponCode;
    public int subweaponForgeLv;
    public int subweaponUncap;
    public bool subweaponLocked;
    public bool subweaponEquipped;
    public float[] subweaponEffectValue = [0];
    public int[] guildEffectValue = new int[GuildEffectCount];
    public bool isReady;

    public bool HasSubweapon => subweaponId != -1;

    /// <summary>The arguments in wire order: seventeen, or eighteen with the ready flag.</summary>
    public object[] ToArgs(bool withReady)
    {
        var args = new List<object>
        {
            playerid, playerName, rank, jobid, gearid, gearuncap, gearexp, soulid, playerIndex,
            subweaponId, subweaponCode, subweaponForgeLv, subweaponUncap, subweaponLocked, subweaponEquipped,
            subweaponEffectValue.ToArray(), guildEffectValue.ToArray(),
        };
        if (withReady) args.Add(isReady);
        return args.ToArray();
    }

    /// <summary>
    /// Reads the list a peer sent. A count, kind or range that this program never sends answers
    /// false with the reason; the name is kept as plain text (<see cref="RoomText"/>).
    /// </summary>
    public static bool TryRead(object?[]? args, bool withReady, out RoomMemberData data, out string error)
    {
        data = new RoomMemberData();
        int expected = withReady ? ReceiveMemberDataArgs : GetRoomMemberArgs;
        if (args is null || args.Length != expected)
        {
            error = "expected " + Dec(expected) + " arguments, got " + Dec(args?.Length ?? 0);
            return false;
        }
        var d = data;
        bool ok = RoomCallArgs.TryInt(args[0], out d.playerid)
            & RoomCallArgs.TryText(args[1], out string name)
            & RoomCallArgs.TryInt(args[2], out d.rank)
            & RoomCallArgs.TryInt(args[3], out d.jobid)
            & RoomCallArgs.TryInt(args[4], out d.gearid)
            & RoomCallArgs.TryInt(args[5], out d.gearuncap)
            & RoomCallArgs.TryInt(args[6], out d.gearexp)
            & RoomCallArgs.TryInt(args[7], out d.soulid)
            & RoomCallArgs.TryInt(args[8], out d.playerIndex)
            & RoomCallArgs.TryInt(args[9], out d.subweaponId)
            & RoomCallArgs.TryInt(args[10], out d.subweaponCode)
            & RoomCallArgs.TryInt(args[11], out d.subweaponForgeLv)
            & RoomCallArgs.TryInt(args[12], out d.subweaponUncap)
            & RoomCallArgs.TryBool(args[13], out d.subweaponLocked)
            & RoomCallArgs.TryBool(args[14], out d.subweaponEquipped)
            & RoomCallArgs.TryFloats(args[15], MaxEffectValues, out d.subweaponEffectValue)
            & RoomCallArgs.TryInts(args[16], GuildEffectCount, out d.guildEffectValue);
        if (withReady) ok &= RoomCallArgs.TryBool(args[17], out d.isReady);
        if (!ok)
        {
            error = "an argument is of the wrong kind or too long";
            return false;
        }
        d.playerName = RoomText.Plain(name);
        error = d.playerid <= 0 ? "player id " + Dec(d.playerid)
            : d.rank < 0 ? "rank " + Dec(d.rank)
            : d.playerIndex is < -1 or >= PhotonLobbyRoom.SlotCount ? "slot " + Dec(d.playerIndex)
            : d.gearuncap < 0 || d.gearexp < 0 ? "negative uncap or exp"
            : d.guildEffectValue.Length != GuildEffectCount ? "guild effects " + Dec(d.guildEffectValue.Length)
            : "";
        return error.Length == 0;
    }
}
