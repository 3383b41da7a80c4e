/*
 * Codes for an effect's receiver; 2 means Member in Enum_ActOnTarget, so never cast between them.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillEffectTarget
{
    Self = 1,
    SelectedTarget = 2,
}
