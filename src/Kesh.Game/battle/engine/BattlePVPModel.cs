namespace Kesh.Battle.Engine;

/// <summary>
/// The live battle model of every style: mission, stage and waves, both sides' units, the
/// active-time-bar queue, the supporter, the result record and the current selection.
/// </summary>
public sealed partial class BattlePVPModel : Behaviour
{
    /// <summary>Coming turns rehearsed for the bar, and supporter-effect slots.</summary>
    public const int AtbMax = 8;

    public BattlePVPStatus battleStatus = new();
    public CharStatus charStatus = new();
    public ActionStatus actionStatus = new();
    public SupportActionStatus supportActionStatus = new();
    public List<MissionLevel> missionLevels = new();
    public List<CharacterBase> m_blueSideChar = new();
    public List<CharacterBase> m_redSideChar = new();
    public int m_atbMax = AtbMax;
    public List<CharacterBase> m_atbChar = new();
    public List<SkillEffect?> m_atbSupporterEffect = new();
    public List<int> atbDieIdx = new();
    public MissionResult missionResult = new();
    public MissionData? missiondata;
    public MissionStageData? stageData;
    /// <summary>Where the set-up takes a fresh copy of each wave's map from; the master data unless a test says otherwise.</summary>
    public Func<int, Map?> getMap = DataParser.GetMap;
    public int turns;
    /// <summary>The block object chosen as target or move destination.</summary>
    public object? selectedBlock;
    public SkillBase? selectedSkill;
    public int selectedSubskillIndex;
    public int battleIdCount;

    /// <summary>The wave being played.</summary>
    public MissionLevel CurrentLevel => missionLevels[battleStatus.wave];

    /// <summary>The player side: the red list when the own unit stands on the red side, else the blue.</summary>
    public List<Character> GetCharacters() => (charStatus.side == Enum_BattleSide.Red ? m_redSideChar : m_blueSideChar).OfType<Character>().ToList();

    /// <summary>The enemies of all waves, wave by wave.</summary>
    public List<Enemy> GetAllEnemies() => missionLevels.SelectMany(l => l.enemies).ToList();

    /// <summary>
    /// Death is "HP 0 or less" everywhere, on every client: a unit pushed below zero by a rounding or
    /// a damage sum is as dead as one at exactly 0.
    /// </summary>
    public static bool IsDead(CharacterBase unit) => unit.HP <= 0;
}
