using MessagePack;

namespace Kesh.Battle.Sync;

/// <summary>One player's unit in the shared battle status, with that player's connection and barrier state.</summary>
[MessagePackObject]
public sealed class CharStatus
{
    [Key(0)] public int playerId;
    [Key(1)] public string? name;
    [Key(2)] public int playerCharacterIcon;
    [Key(3)] public bool isHost;
    [Key(4)] public bool isQuit;
    /// <summary>Resurrection vote: 0 not voted, 1 agrees, 2 refuses.</summary>
    [Key(5)] public int vote;
    /// <summary>The scene the player's client loaded last, as an <see cref="Kesh.Core.Enum_Scene"/> value.</summary>
    [Key(6)] public int scene;
    [Key(7)] public bool isLeader;
    [Key(8)] public int leaderRank;
    [Key(9)] public int selfRank;
    /// <summary>A member's character id; 0 for the leader.</summary>
    [Key(10)] public int id;
    /// <summary>In a room, the player's slot index.</summary>
    [Key(11)] public int battleId;
    [Key(12)] public JobStatus? job;
    [Key(13)] public Enum_CharStatus status = Enum_CharStatus.Disconnected;
    /// <summary>The battle flow step the player's client has reached.</summary>
    [Key(14)] public int battleState;
    [Key(15)] public int turns;
    [Key(16)] public bool isMyTurn;
    [Key(17)] public Enum_BattleSide side;
    [Key(18)] public List<SEffect>? buff = new();
    [Key(19)] public List<SEffect>? debuff = new();
    [Key(20)] public List<TreasureStatus>? enemyDefeatTreasures;
    [Key(21)] public List<TreasureStatus>? enemyArmorTreasures;
    [Key(22)] public List<TreasureStatus>? decoDestroyTreasures;
    [Key(23)] public int level;
    [Key(24)] public int exp;
    [Key(25)] public int uncap;
    [Key(26)] public int hp;
    [Key(27)] public int ap;
    [Key(28)] public int rage;
    [Key(29)] public int aggro;
    [Key(30)] public int speed;
    [Key(31)] public int pastTurns;
    [Key(32)] public int pos_x;
    [Key(33)] public int pos_y;
    [Key(34)] public ArmorStatus? armor;
    [Key(35)] public SubweaponStatus? subWeapon;
    /// <summary>Guild effect id (1 to 5) to the player's active value of it.</summary>
    [Key(36)] public Dictionary<int, int>? guildEffect = new();
    [Key(37)] public int qtePerfect;
    [Key(38)] public int qteGreat;
    [Key(39)] public int qteMiss;
    [Key(40)] public PositionSettingStatus? posSetting = new();
    [Key(41)] public CastingSkill? castingSkill;

    public override string ToString() => StatusText.Of(this);
}
