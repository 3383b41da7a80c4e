using System.Numerics;

namespace Kesh.Model;

/// <summary>
/// One decoration of one wave at a level, as master data builds it: stats, effects, the cells it
/// acts on, its drops and its placement.
/// </summary>
public class DecorationData
{
    /// <summary>Rotation on the map in quarter turns.</summary>
    public enum Enum_Direction
    {
        Angle0 = 0,
        Angle90 = 1,
        Angle180 = 2,
        Angle270 = 3,
    }

    public int id;
    public string name = "";
    public string prefab = "";
    /// <summary>Units may stand on and pass its block.</summary>
    public bool walkable;
    /// <summary>HP maximum at its level.</summary>
    public int baseHp;
    /// <summary>Attack at its level, used when the decoration acts.</summary>
    public int atk;
    public List<SkillEffect> effects = new();
    public bool isTriggerElement;
    public Enum_Element element;
    public bool isTriggerSkillType;
    public Enum_SkillType skillType;
    /// <summary>Every attack can damage it.</summary>
    public bool freeAttack;
    /// <summary>The cells it acts on as offsets from its block, unrotated.</summary>
    List<Vector2> area = new();
    /// <summary>Damage rate per cell of the area, as fractions.</summary>
    public List<float> dmgArea = new();
    /// <summary>Current HP: 0 when built; the battle sets it to <see cref="baseHp"/> at the start.</summary>
    public int hp;
    public Enum_Direction direction;
    /// <summary>Number of the decoration within one battle.</summary>
    public int battleId;
    public List<Treasure> treasureItems = new();
    /// <summary>It can be pushed on the map.</summary>
    public bool movable;
    public int level;
    /// <summary>The model that carries its <see cref="Decoration"/>.</summary>
    public GameObject? object3D;

    /// <summary>The cells after rotation; set by <see cref="SetDirection"/>.</summary>
    public List<Vector2> Area { get; set; } = new();

    /// <summary>Its block at load: (x 0..8, row 0..4).</summary>
    public Vector2 origPos { get; set; }

    public DecorationData(int id, string name, string prefab, bool walkable, int baseHp, float hpGrowth, int atk, float atkGrowth,
        List<SkillEffect> effects, bool isTriggerElement, Enum_Element element, bool isTriggerSkillType, Enum_SkillType skillType,
        bool freeAttack, List<Vector2> area, List<float> dmgArea, List<Treasure> treasureItems, bool movable, int level)
    {
        this.id = id;
        this.name = name ?? "";
        this.prefab = prefab ?? "";
        this.walkable = walkable;
        this.baseHp = baseHp + (int)((level - 1) * hpGrowth);
        this.atk = atk + (int)((level - 1) * atkGrowth);
        this.effects = effects;
        this.isTriggerElement = isTriggerElement;
        this.element = element;
        this.isTriggerSkillType = isTriggerSkillType;
        this.skillType = skillType;
        this.freeAttack = freeAttack;
        this.area = area;
        this.dmgArea = dmgArea;
        this.treasureItems = treasureItems;
        this.movable = movable;
        this.level = level;
    }

    /// <summary>Stores the direction and rebuilds <see cref="Area"/>; an unknown direction leaves it as it was.</summary>
    public void SetDirection(int direction)
    {
        this.direction = (Enum_Direction)direction;
        switch (this.direction)
        {
            case Enum_Direction.Angle0: Area = area; break;
            case Enum_Direction.Angle90: Area = area.Select(c => new Vector2(c.Y, -c.X)).ToList(); break;
            case Enum_Direction.Angle180: Area = area.Select(c => new Vector2(-c.X, -c.Y)).ToList(); break;
            case Enum_Direction.Angle270: Area = area.Select(c => new Vector2(-c.Y, c.X)).ToList(); break;
        }
    }

    public List<SkillEffect> CloneEffects() => effects.Select(e => new SkillEffect(e)).ToList();
}
