using System.Globalization;

namespace Kesh.Battle.Hud;

/// <summary>
/// The one name of the gauge that fills towards the ultimate skill, for characters and enemies alike:
/// every bar, cost badge and floating number writes it through here, so the game never shows two names
/// for it in one language.
/// </summary>
public static class RageName
{
    public const string Term = "BattleBars/Rage";

    public static string Name => LocalizationManager.GetTranslation(Term);

    /// <summary>An amount of the gauge, as a skill's cost shows it ("Rage 20").</summary>
    public static string Amount(int value) => Name + " " + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A signed change of the gauge, as a floating number shows it ("Rage+6", "Rage-5").</summary>
    public static string Change(string signedValue) => Name + signedValue;
}
