using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Rules;
using Kesh.Engine.Animation;

namespace Kesh.Model;

/// <summary>
/// The component on a decoration's loaded model: binds the <see cref="DecorationData"/> record and
/// collects the damage the decoration takes during a turn.
/// </summary>
public class Decoration : Behaviour
{
    /// <summary>Cells the model occupies as offsets from its anchor cell; the block map reads them on load.</summary>
    public List<Vector2> area = new();

    DecorationData? data;
    Enum_Block type;
    /// <summary>-1 while nothing has been collected this turn.</summary>
    int damageThisTurn = -1;

    bool m_active = true;

    /// <summary>Set when the destroy animation has finished (or there was none).</summary>
    public bool isDestroyed;
    /// <summary>The model's animator; none for a decoration that just disappears.</summary>
    public Animator? animator;
    /// <summary>Where its buff effects and the knockback marker go, where its hit effects go (skills, decoration chains), and where the battle view's hit display puts its hit effects.</summary>
    public Transform? effectHolder1, effectHolder2, effectHolder3;
    /// <summary>Per sub-skill index, the hits collected this turn.</summary>
    public List<List<int>> damageHitsThisTurn = new();
    /// <summary>The phase being played; the battle writes it before adding that phase's damage.</summary>
    public int subskillIndex;

    public DecorationData? Data => data;

    /// <summary>
    /// The skill-area highlight: with SkillArea the battle view's look of the object (ModelView)
    /// pulses it every half second until Normal ends it. The HP bar over it is the view's too
    /// (the view's extension property HPBar).
    /// </summary>
    public void SetMaterial(Enum_ModelMaterialState state) => ModelMaterial.Apply(gameObject, state);
    /// <summary>Whether it is active and enabled; writing shows or hides it (<see cref="SetActive"/>).</summary>
    public bool Active { get => isActiveAndEnabled; set => SetActive(value); }
    public int ID => data?.id ?? 0;
    public int BattleID => data?.battleId ?? 0;
    public Enum_Block Type { get => type; set => type = value; }
    /// <summary>Damage rate of the skill-area cell it stands in for the current skill.</summary>
    public float RateOfSkillArea { get; set; }
    public bool IsCritical { get; set; }
    public int DamageThisTurn => damageThisTurn;

    /// <summary>The record's HP, never below 0. Needs a bound record.</summary>
    public int HP
    {
        get => Bound.hp;
        set => Bound.hp = Math.Max(0, value);
    }

    public int HPMax => Bound.baseHp;

    DecorationData Bound => data ?? throw new InvalidOperationException("[Decoration] no record is bound");

    /// <summary>Binds the record and turns the model to the record's direction.</summary>
    public void Init(DecorationData data)
    {
        this.data = data;
        data.object3D = gameObject;
        effectHolder1 ??= transform.FindNode(nameof(effectHolder1));
        effectHolder2 ??= transform.FindNode(nameof(effectHolder2));
        effectHolder3 ??= transform.FindNode(nameof(effectHolder3));
        int d = (int)data.direction;
        if (d is >= 0 and <= 3) transform.localEulerAngles = new Vector3(0, 90 * d, 0);
    }

    public void DealDamage(int dmg)
    {
        var hits = HitsOfCurrentPhase();
        damageThisTurn += dmg;
        hits.Add(dmg);
    }

    /// <summary>An effect with more than one hit.</summary>
    public void DealDamage(List<int> dmgHits)
    {
        var hits = HitsOfCurrentPhase();
        hits.AddRange(dmgHits);
        damageThisTurn += dmgHits.Sum();
    }

    List<int> HitsOfCurrentPhase()
    {
        if (damageThisTurn == -1) damageThisTurn = 0;
        while (damageHitsThisTurn.Count <= subskillIndex) damageHitsThisTurn.Add(new List<int>());
        return damageHitsThisTurn[subskillIndex];
    }

    /// <summary>
    /// Plays "Destroy" to its end, then marks the decoration destroyed and hides it. Without an animator,
    /// or without that state, it goes at once; someone else marking it destroyed ends the wait too, and
    /// so does the clip's length with some slack.
    /// </summary>
    public IEnumerator PlayDestroy()
    {
        if (animator is { } anim && IsAlive(anim))
        {
            if (anim.HasState("Destroy"))
            {
                anim.SetBool("destroy", true);
                anim.Play("Destroy", 0, 0f);
                // Bounded by the clip's own length: a paused or stuck animator must not hold the battle.
                yield return UnitAnimation.WaitWhile(anim, UnitAnimation.EndBound(anim, "Destroy"),
                    info => !isDestroyed && info.IsName("Destroy") && info.normalizedTime < 1f, "finish \"Destroy\"");
            }
            else EngineLog.LogWarning("decoration " + name + ": no \"Destroy\" state; it goes at once");
        }
        isDestroyed = true;
        if (IsAlive(gameObject)) gameObject.SetActive(false);
    }

    /// <summary>
    /// Shows or hides the decoration, with its look's fade when it has one; asking for what it already
    /// is does nothing. A hidden decoration's request to hide only flips its flag.
    /// </summary>
    public void SetActive(bool active)
    {
        if (active == m_active) return;
        m_active = active;
        if (active) gameObject.SetActive(true);
        if (!isActiveAndEnabled) return;
        if (GetComponent<IFadeLook>() is { } look) look.FadeTo(active);
        else gameObject.SetActive(active);
    }

    /// <summary>Parks the knockback marker on the first effect holder (on the model itself when it has none).</summary>
    public void Knockback(Transform effect) => effect.ParkUnder(effectHolder1 ?? transform);

    /// <summary>Applies this turn's damage to HP and starts the next turn's collection.</summary>
    public void SettleDamage()
    {
        if (damageThisTurn >= 0)
        {
            HP = Bound.hp - damageThisTurn;
            damageThisTurn = -1;
        }
        subskillIndex = 0;
        damageHitsThisTurn.Clear();
    }
}
