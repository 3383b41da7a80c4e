/*
 * Holds the shared sizes and colours from which battle widgets are built, as constants and
 * read-only fields with no changing state. Sizes taken from the main Theme are multiplied by S,
 * while plain numbers are already in canvas units. Colours are given as channels from 0 to 1, as
 * packed RGB through Hex, or straight from Theme. The class is partial, and its other part uses
 * Hex too.
 */
using System.Numerics;

namespace Kesh.Battle.Hud;

/// <summary>
/// The look of the battle widgets on the 2732 × 1536 battle canvas: sizes are battle canvas units,
/// the main screens' sizes scaled up by <see cref="Theme.GlobalScale"/> so text reads the same.
/// </summary>
public static partial class BattleHudTheme
{
    /// <summary>
    /// Being const, this and the sizes derived from it are copied into the assemblies that use
    /// them, so those must be rebuilt after a change.
    /// </summary>
    public const float S = Theme.GlobalScale;

    // Text.
    public const float TitleSize = Theme.TitleSize * S;
    public const float BodySize = Theme.BodySize * S;
    public const float SmallSize = Theme.SmallSize * S;
    /// <summary>
    /// Already in canvas units, as are the two below; multiplying by S would scale them twice.
    /// </summary>
    public const float NumberSize = 84;
    public const float WordSize = 76;
    public const float TimerSize = 110;

    // Floating texts.
    public static readonly Vector2 FloatingTextBox = new(640, 150);
    public const float FloatRise = 130;
    public static readonly Color DamageColor = new(1f, 0.93f, 0.88f);
    public static readonly Color HealColor = new(0.45f, 1f, 0.5f);
    public static readonly Color APColor = new(0.45f, 0.75f, 1f);
    public static readonly Color RageColor = new(1f, 0.55f, 0.95f);
    /// <summary>
    /// Follows the main theme's gold, as QteArcColor does, so a change there reaches both.
    /// </summary>
    public static readonly Color WordColor = Theme.Gold;
    // The dark rim that keeps floating texts readable over bright ground and effects.
    public static readonly Color FloatingRimColor = new(0.08f, 0.05f, 0.1f, 0.9f);
    public const float FloatingRimWidth = 8;

    // Timed press.
    public const float QteRing = 460;
    public const float QteFillInset = 46;
    public const float ScaleCircle = 300;
    public static readonly Color QteRingColor = new(1f, 1f, 1f, 0.9f);
    public static readonly Color QteArcColor = Theme.Gold;
    public static readonly Color QteFillColor = new(0.35f, 0.85f, 1f, 0.95f);
    public static readonly Color QteSuccessColor = new(0.4f, 0.95f, 0.45f);
    public static readonly Color QteFailColor = new(0.95f, 0.3f, 0.28f);

    // Pause menu and continue page.
    public static readonly Vector2 PanelSize = new(1820, 1180);
    public static readonly Vector2 QuitPopupSize = new(1300, 620);
    public static readonly Vector2 TabSize = new(400, 130);
    public static readonly Vector2 ButtonSize = Theme.ButtonSize * S;
    public static readonly Vector2 CloseSize = new(130, 130);
    public const float SliderHeight = 44;
    public static readonly Vector2 ChestIcon = new(72, 72);
    public static readonly Vector2 VoteSlot = new(360, 150);
    /// <summary>
    /// Side by side, four slots need 4 * 360 = 1440 units before gaps, against a PanelSize width of
    /// 1820.
    /// </summary>
    public const int VoteSlots = 4;
    public static readonly Color GoldChest = Hex(0xF2C94C);
    public static readonly Color SilverChest = Hex(0xC9D1DC);
    public static readonly Color CopperChest = Hex(0xC27A45);
    public static readonly Color TimerRed = new(1f, 0.3f, 0.25f);

    // Buff detail popup.
    public static readonly Vector2 BuffPopupSize = new(1300, 1000);
    /// <summary>
    /// The 96-unit icon leaves 12 above and below in a row 120 high.
    /// </summary>
    public static readonly Vector2 BuffRow = new(1140, 120);
    public static readonly Vector2 BuffIcon = new(96, 96);

    // Skill detail sub-widgets.
    public const float AreaCell = 80;
    /// <summary>
    /// A run of n cells takes n * 88 - 8 units; three take 256.
    /// </summary>
    public const float AreaGap = 8;
    public static readonly Color AreaRed0 = Hex(0xB83A32), AreaRed1 = Hex(0xD9584C);
    public static readonly Color AreaBlue0 = Hex(0x2F6FB8), AreaBlue1 = Hex(0x4C8DD6);
    public const float KnockbackBox = 300;
    public static readonly Vector2 SubSkillIcon = new(250, 96);

    // Skill detail panel, skill buttons and the skill-schedule board.
    public static readonly Vector2 SkillPanelSize = new(1400, 1150);
    /// <summary>
    /// Below the header 1150 - 250 = 900 units remain, which hold three SkillRow heights (840) but
    /// not four (1120).
    /// </summary>
    public const float SkillPanelHeader = 250;
    public static readonly Vector2 SkillRow = new(1320, 280);
    public static readonly Vector2 SkillBadge = new(190, 190);
    public static readonly Vector2 SkillCost = new(200, 84);
    public static readonly Vector2 SkillBoardBox = new(360, 270);
    public static readonly Color AreaTint = new(0.35f, 0.38f, 0.45f);
    public static readonly Color EnemyTargetTint = Hex(0xFFD24D), EnemyAreaTint = Hex(0xD9584C);
    /// <summary>
    /// The area tint repeats the value of AreaBlue1 and SchedBlue, as EnemyAreaTint does that of
    /// AreaRed1 and SchedRed. They are separate literals, so a change of hue has to be made in
    /// each.
    /// </summary>
    public static readonly Color MemberTargetTint = Hex(0xBFF4FF), MemberAreaTint = Hex(0x4C8DD6);
    public static readonly Color APBadge = Hex(0x2F6FB8), RageBadge = Hex(0x9A3CA8);
    public static readonly Color UltBadge = Hex(0xB8602A);
    public static readonly Color NormalAttackIcon = new(0.85f, 0.45f, 0.3f), UltimateIcon = new(0.95f, 0.75f, 0.3f);
    public static readonly Color SpecialIcon1 = new(0.35f, 0.6f, 0.95f), SpecialIcon2 = new(0.35f, 0.8f, 0.6f);
    /// <summary>
    /// AvatarSlotBuilder has its own SkillButton of 120 by 120, so resizing this one leaves that
    /// panel alone.
    /// </summary>
    public static readonly Vector2 SkillButton = new(230, 230);
    public const float SkillButtonGap = 40;
    public static readonly Vector2 SkipButton = new(230, 96);
    /// <summary>
    /// The width equals five 230-unit buttons with four gaps of 40: 1150 + 160 = 1310. Changing the
    /// button or the gap means working this out again.
    /// </summary>
    public static readonly Vector2 SkillBar = new(1310, 300);
    /// <summary>
    /// A fixed height, unlike MiniCardHeight. Three rows take 150 + 3 * 184 = 702 before the
    /// padding; four take 886 and would not fit.
    /// </summary>
    public static readonly Vector2 MiniSkillCard = new(1300, 740);
    public static readonly Vector2 SchedSlot = new(260, 260);
    public const float SchedEdge = 26;
    public const float SchedGap = 36;
    /// <summary>
    /// Taking SchedEdge off both sides of a 260-unit slot leaves 208, so a card fits with 4 to
    /// spare on each side.
    /// </summary>
    public static readonly Vector2 SkillCard = new(200, 200);
    public static readonly Color SchedRed = Hex(0xD9584C), SchedBlue = Hex(0x4C8DD6), SchedGreen = Hex(0x4CB36A);

    /// <summary>
    /// Takes 0xRRGGBB and scales each byte to 0 to 1: 0xF2C94C gives 242, 201 and 76 over 255,
    /// about 0.95, 0.79 and 0.30. It reads no field, so initialisers in either part can call it in
    /// whatever order they run.
    /// </summary>
    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
