/*
 * Plain data describing what a supporter skill does and to whom; SupporterSkillBase keeps a
 * reference to it in skillEffect.
 */
namespace Kesh.Battle.Rules;

/// <summary>The effect of a supporter skill, of its own kind.</summary>
public class SupporterSkillEffect
{
    public int id;
    public string name;
    public Enum_SupporterEffectGenre genre;
    public Enum_SkillEffectType type;
    public Enum_SkillEffectTarget target;

    /// <summary>
    /// The fields stay writable, so a later change shows in every skill holding this instance.
    /// </summary>
    public SupporterSkillEffect(int id, string name, Enum_SupporterEffectGenre genre, Enum_SkillEffectType type, Enum_SkillEffectTarget target)
    {
        this.id = id;
        this.name = name;
        this.genre = genre;
        this.type = type;
        this.target = target;
    }
}
