using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>One block of a battle map: its kind, whether units may stand on it, and its effects.</summary>
public class BlockData
{
    public int id;
    public string name = "";
    /// <summary>Set by nothing; stays empty.</summary>
    public string prefab = "";
    /// <summary>Asset key of a skill-effect object shown on the block; empty for none.</summary>
    public string effect_prefab = "";
    /// <summary>Units may stand on the block.</summary>
    public bool movable;
    /// <summary>The block's lasting effects from master data (up to five).</summary>
    public List<SkillEffect> blockEffects = new();
    /// <summary>An effect put on the block during the battle, or none.</summary>
    public SkillEffect? effect;
    /// <summary>Not maintained by the map.</summary>
    public CharacterBase? character;
    /// <summary>The decoration anchored on the block, set when the map is loaded.</summary>
    public Decoration? decoration;
    /// <summary>Not maintained by the map.</summary>
    public Vector2 position;

    public BlockData() { }

    public BlockData(int id, string name, bool movable, List<SkillEffect> blockEffects)
    {
        this.id = id;
        this.name = name ?? "";
        this.movable = movable;
        this.blockEffects = blockEffects;
    }

    public void SetEffect(SkillEffect effect) => this.effect = effect;

    /// <summary>Copies of the lasting effects, for the unit that stands on the block.</summary>
    public List<SkillEffect> CloneEffect() => blockEffects.Select(e => new SkillEffect(e)).ToList();
}
