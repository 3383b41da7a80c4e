namespace Kesh.Battle.Rules;

/// <summary>
/// The words the battle floats over a unit when a hit or a status does not land, in the language on
/// show. The rules only pick which one; the words come from the language table.
/// </summary>
public static class BattleWords
{
    public const string DodgeTerm = "BattleHud/Dodge";
    public const string DebuffResistedTerm = "BattleHud/Debuff_Resisted";
    public const string DebuffBlockedTerm = "BattleHud/Debuff_Blocked";

    public static string Dodge => LocalizationManager.GetTranslation(DodgeTerm);
    public static string DebuffResisted => LocalizationManager.GetTranslation(DebuffResistedTerm);
    public static string DebuffBlocked => LocalizationManager.GetTranslation(DebuffBlockedTerm);
}
