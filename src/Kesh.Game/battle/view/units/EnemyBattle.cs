using Kesh.Battle.View.Art;

namespace Kesh.Battle.View.Units;

/// <summary>
/// The component on an enemy's model, bound to its <see cref="Enemy"/>: its body size picks the skill
/// cameras, and it does what every unit model does (<see cref="UnitBattle"/>). Enemies have no faces.
/// </summary>
public sealed class EnemyBattle : UnitBattle
{
    public Enum_EnemyBodySize bodySize = Enum_EnemyBodySize.Normal;
    public GameObject? hpBar;

    Enemy? enemyData;
    int battleId;

    public Enemy? EnemyData { get => enemyData; set => enemyData = value; }
    public override CharacterBase? GetCharData() => enemyData;
    public int BattleId { get => battleId; set => battleId = value; }
    public bool IsDead => enemyData?.IsDead ?? false;
    public Enum_Action Action { get => Bound.Action; set => Bound.Action = value; }
    public int Damage => Bound.AttackDamageBattle;
    public float Armor => Bound.Defence;
    public List<SkillBase> Skills { get => Bound.Skills; set => Bound.Skills = value; }
    public Enum_Element Element => Bound.Element;
    public int Rage { get => Bound.Rage; set => Bound.Rage = value; }
    public List<Enum_AttackPriority> PriorityList => Bound.PriorityList;

    Enemy Bound => enemyData ?? throw new InvalidOperationException("[EnemyBattle] no enemy is bound");

    /// <summary>Binds the record (whose battle id becomes <paramref name="_battleId"/>) and takes the pulse's materials.</summary>
    public void Init(Enemy _enemyData, int _battleId)
    {
        enemyData = _enemyData;
        _enemyData.BattleId = _battleId;
        InitMaterials();
    }

    public override int GetBodySize() => (int)bodySize;

    protected override void TakeRig(UnitModelRig rig)
    {
        base.TakeRig(rig);
        if (bodySize == Enum_EnemyBodySize.Normal) bodySize = (Enum_EnemyBodySize)rig.bodySize;
    }

    protected override void StepFrame()
    {
        if (enemyData is not null) UpdateLongTermEffect();
        if (CurrentState() == CastingState) ShowCastingEffect();
        else ClearCastingEffect();
    }
}
