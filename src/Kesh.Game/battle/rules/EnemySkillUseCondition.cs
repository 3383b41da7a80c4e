/*
 * Holds the use conditions of one enemy skill as separate settable values, with one slot for each
 * kind, so two conditions of the same kind cannot both be kept. The constructor fills every slot
 * once and copies its arguments as given, without range checks, conversion or defaults. Nothing
 * here evaluates a condition; the object only carries the values to whoever reads them.
 */
namespace Kesh.Battle.Rules;

/// <summary>
/// Flat form of an enemy skill's use conditions, one value per kind. Member values concern the
/// enemy's own side, enemy values the player's side. Skill choice reads the list form instead.
/// </summary>
public class EnemySkillUseCondition
{
    /// <summary>
    /// Stored as passed, not worked out from the other values: changing a condition later leaves
    /// this flag as it was, so both must be set together.
    /// </summary>
    public bool hasCondition { get; set; }
    public int beforeTurn { get; set; }
    public int afterTurn { get; set; }
    /// <summary>
    /// Bounds are kept exactly as given; a minimum of 50 with a maximum of 20 is neither swapped
    /// nor refused.
    /// </summary>
    public int selfHpMin { get; set; }
    public int selfHpMax { get; set; }
    public int memberHpMin { get; set; }
    public int memberHpMax { get; set; }
    public int memberOwnEffect { get; set; }
    public int memberWithoutEffect { get; set; }
    public bool memberOwnBuff { get; set; }
    public bool memberWithoutBuff { get; set; }
    public bool memberOwnDebuff { get; set; }
    public bool memberWithoutDebuff { get; set; }
    /// <summary>
    /// Independent of the id below: setting an id does not raise this flag.
    /// </summary>
    public bool memberAreaOwnDecoration { get; set; }
    public int memberAreaOwnDecorationId { get; set; }
    public int enemyHpMin { get; set; }
    public int enemyHpMax { get; set; }
    public int enemyOwnEffect { get; set; }
    public int enemyWithoutEffect { get; set; }
    public bool enemyOwnBuff { get; set; }
    public bool enemyWithoutBuff { get; set; }
    public bool enemyOwnDebuff { get; set; }
    public bool enemyWithoutDebuff { get; set; }
    public bool enemyAreaOwnDecoration { get; set; }
    public int enemyAreaOwnDecorationId { get; set; }

    /// <summary>
    /// Takes 25 positional arguments, many neighbours sharing a type, so swapping two of them, such
    /// as memberHpMin and memberHpMax, still compiles and silently changes the condition.
    /// </summary>
    public EnemySkillUseCondition(bool hasCondition, int beforeTurn, int afterTurn, int selfHpMin, int selfHpMax,
        int memberHpMin, int memberHpMax, int memberOwnEffect, int memberWithoutEffect, bool memberOwnBuff,
        bool memberWithoutBuff, bool memberOwnDebuff, bool memberWithoutDebuff, bool memberAreaOwnDecoration,
        int memberAreaOwnDecorationId, int enemyHpMin, int enemyHpMax, int enemyOwnEffect, int enemyWithoutEffect,
        bool enemyOwnBuff, bool enemyWithoutBuff, bool enemyOwnDebuff, bool enemyWithoutDebuff,
        bool enemyAreaOwnDecoration, int enemyAreaOwnDecorationId)
    {
        // The parameters share the property names, so without "this." each line would assign a
        // parameter to itself.
        this.hasCondition = hasCondition;
        this.beforeTurn = beforeTurn;
        this.afterTurn = afterTurn;
        this.selfHpMin = selfHpMin;
        this.selfHpMax = selfHpMax;
        this.memberHpMin = memberHpMin;
        this.memberHpMax = memberHpMax;
        this.memberOwnEffect = memberOwnEffect;
        this.memberWithoutEffect = memberWithoutEffect;
        this.memberOwnBuff = memberOwnBuff;
        this.memberWithoutBuff = memberWithoutBuff;
        this.memberOwnDebuff = memberOwnDebuff;
        this.memberWithoutDebuff = memberWithoutDebuff;
        this.memberAreaOwnDecoration = memberAreaOwnDecoration;
        this.memberAreaOwnDecorationId = memberAreaOwnDecorationId;
        this.enemyHpMin = enemyHpMin;
        this.enemyHpMax = enemyHpMax;
        this.enemyOwnEffect = enemyOwnEffect;
        this.enemyWithoutEffect = enemyWithoutEffect;
        this.enemyOwnBuff = enemyOwnBuff;
        this.enemyWithoutBuff = enemyWithoutBuff;
        this.enemyOwnDebuff = enemyOwnDebuff;
        this.enemyWithoutDebuff = enemyWithoutDebuff;
        this.enemyAreaOwnDecoration = enemyAreaOwnDecoration;
        this.enemyAreaOwnDecorationId = enemyAreaOwnDecorationId;
    }
}
