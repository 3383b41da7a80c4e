/*
 * Turns the colour codes in CommonValues into Color values for the UI. The properties each pass
 * one code through HexColor, which answers opaque white instead of failing when a code cannot be
 * read. GetSkillEffectNameColor picks a text and outline pair by effect type and parses it the
 * same way.
 */
namespace Kesh.UI;

/// <summary>The colours of battle texts, skill areas, guild counts and chat channels, read from their codes in <see cref="CommonValues"/>.</summary>
public static class CommonColours
{
    /// <summary>
    /// Nothing is cached: each read of a property parses its code again, so code that needs a
    /// colour many times can keep the result in a local.
    /// </summary>
    public static Color COLOR_BUFF => HexColor(CommonValues.BATTLE_BUFF_COLOR);
    public static Color COLOR_CRITICAL => HexColor(CommonValues.BATTLE_CRITICAL_COLOR);
    public static Color COLOR_DAMAGE => HexColor(CommonValues.BATTLE_DAMAGE_COLOR);
    public static Color COLOR_DEBUFF => HexColor(CommonValues.BATTLE_DEBUFF_COLOR);
    public static Color COLOR_AP => HexColor(CommonValues.BATTLE_AP_COLOR);
    public static Color COLOR_RAGE => HexColor(CommonValues.BATTLE_RAGE_COLOR);
    public static Color COLOR_COMMON => HexColor(CommonValues.BATTLE_COMMON_COLOR);
    /// <summary>
    /// Effect names come in pairs, a text colour and its outline. GetSkillEffectNameColor reads the
    /// same codes directly rather than through these properties, so pointing a property at another
    /// code does not change what that method gives.
    /// </summary>
    public static Color COLOR_EFFECT_NAME_DMG => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_DMG);
    public static Color COLOR_EFFECT_NAME_DMG_OUTLINE => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_DMG_OUTLINE);
    public static Color COLOR_EFFECT_NAME_BUFF => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_BUFF);
    public static Color COLOR_EFFECT_NAME_BUFF_OUTLINE => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_BUFF_OUTLINE);
    public static Color COLOR_EFFECT_NAME_DEBUFF => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_DEBUFF);
    public static Color COLOR_EFFECT_NAME_DEBUFF_OUTLINE => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_DEBUFF_OUTLINE);
    public static Color COLOR_EFFECT_NAME_HEAL => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_HEAL);
    public static Color COLOR_EFFECT_NAME_HEAL_OUTLINE => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_HEAL_OUTLINE);
    public static Color COLOR_EFFECT_NAME_COMMON => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_COMMON);
    public static Color COLOR_EFFECT_NAME_COMMON_OUTLINE => HexColor(CommonValues.BATTLE_EFFECT_NAME_COLOR_COMMON_OUTLINE);
    /// <summary>
    /// The names here do not match their codes word for word: MEMBER reads the SELF_TEAM code,
    /// ENEMY the ENEMY_TARGET code and ENEMYMEMBER the ENEMY_TEAM code.
    /// </summary>
    public static Color COLOR_SKILL_SELF => HexColor(CommonValues.SUBSKILL_SELF_COLOR);
    public static Color COLOR_SKILL_MEMBER => HexColor(CommonValues.SUBSKILL_SELF_TEAM_COLOR);
    public static Color COLOR_SKILL_ENEMY => HexColor(CommonValues.SUBSKILL_ENEMY_TARGET_COLOR);
    public static Color COLOR_SKILL_ENEMYMEMBER => HexColor(CommonValues.SUBSKILL_ENEMY_TEAM_COLOR);
    public static Color COLOR_SKILL_OTHER => HexColor(CommonValues.SUBSKILL_OTHER_COLOR);
    public static Color COLOR_GUILD_MEMBER_FULL => HexColor(CommonValues.GUILD_MEMBER_FULL_COLOR);
    public static Color COLOR_GUILD_MEMBER_SPACE => HexColor(CommonValues.GUILD_MEMBER_SPACE_COLOR);
    public static Color COLOR_GLOBAL_CHANNEL => HexColor(CommonValues.GLOBAL_CHANNEL_COLOR);
    public static Color COLOR_GUILD_CHANNEL => HexColor(CommonValues.GUILD_CHANNEL_COLOR);
    public static Color COLOR_ROOM_CHANNEL => HexColor(CommonValues.ROOM_CHANNEL_COLOR);

    /// <summary>"#" and six (opaque) or eight hexadecimal digits; anything else is opaque white.</summary>
    public static Color HexColor(string? text)
        => text is not null && text.StartsWith('#') && Color.TryParseHtml(text, out var c) ? c : Color.white;

    /// <summary>Sets the text and outline colour of an effect name by effect type; another type leaves both unchanged.</summary>
    public static void GetSkillEffectNameColor(Enum_SkillEffectType type, ref Color txtColor, ref Color outlineColor)
    {
        (string text, string outline)? pair = type switch
        {
            Enum_SkillEffectType.Damage => (CommonValues.BATTLE_EFFECT_NAME_COLOR_DMG, CommonValues.BATTLE_EFFECT_NAME_COLOR_DMG_OUTLINE),
            Enum_SkillEffectType.Buff => (CommonValues.BATTLE_EFFECT_NAME_COLOR_BUFF, CommonValues.BATTLE_EFFECT_NAME_COLOR_BUFF_OUTLINE),
            Enum_SkillEffectType.Debuff => (CommonValues.BATTLE_EFFECT_NAME_COLOR_DEBUFF, CommonValues.BATTLE_EFFECT_NAME_COLOR_DEBUFF_OUTLINE),
            Enum_SkillEffectType.Heal => (CommonValues.BATTLE_EFFECT_NAME_COLOR_HEAL, CommonValues.BATTLE_EFFECT_NAME_COLOR_HEAL_OUTLINE),
            Enum_SkillEffectType.Common => (CommonValues.BATTLE_EFFECT_NAME_COLOR_COMMON, CommonValues.BATTLE_EFFECT_NAME_COLOR_COMMON_OUTLINE),
            _ => null,
        };
        // Leaves before either ref argument is written, so for a type outside the switch the
        // caller's own colours stand as the default.
        if (pair is not { } p) return;
        // For a listed type both arguments are overwritten, even when a code is unreadable: a code
        // without its leading "#" gives opaque white here, not the colour the caller passed in.
        // Text and outline are parsed separately, so one bad code does not affect the other.
        txtColor = HexColor(p.text);
        outlineColor = HexColor(p.outline);
    }
}
