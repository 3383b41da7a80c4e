using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the skill button group as a bar of <see cref="BattleHudTheme.SkillBar"/> at <paramref name="at"/>:
/// the four skill buttons and the move button while nothing is chosen, confirm and cancel while a
/// choice is pending.
/// </summary>
public static class CharacterSkillGroupBuilder
{
    static readonly (string Name, string Term, Color Colour, string? Command)[] Slots =
    {
        ("NormalAttack", "Skills/NormalAttack", T.NormalAttackIcon, CharacterSkillGroup.NormalAttackIcon),
        ("Special1", "Skills/Special", T.SpecialIcon1, null),
        ("Special2", "Skills/Special", T.SpecialIcon2, null),
        ("Ultimate", "Skills/Ultimate", T.UltimateIcon, CharacterSkillGroup.UltimateIcon),
    };

    /// <summary>
    /// The command's battle picture when the battle bundle is open as the bar is built, so the bar
    /// looks right before the first turn fills it; else a plain disc that the first turn replaces.
    /// </summary>
    static Sprite Picture(string? command, string disc, Color colour)
        => command is not null && AssetsLoader.Instance?.abBattleUI?.LoadAsset<Sprite>(command) is { } picture ? picture : HudArt.Disc(disc, colour);

    public static CharacterSkillGroup Build(Transform parent, Place at, MiniSkillDetailCtrl? miniSkillDetail = null)
    {
        var root = Ui.Area(parent, "characterSkillGroup", at).gameObject;
        root.SetActive(false);
        var group = root.AddComponent<CharacterSkillGroup>();
        group.miniSkillDetial = miniSkillDetail;
        group.obj = Ui.Area(root.transform, "Buttons", Place.Fill).gameObject;
        var selection = Ui.Area(group.obj.transform, "Selection", Place.Fill);
        group.selectionGroup = selection.gameObject;
        float step = T.SkillButton.X + T.SkillButtonGap;
        (group.rowStart, group.rowStep) = (T.SkillButton.X / 2, step);
        group.skillSlots = Slots.Select((s, i) => SkillSlotBuilder.Build(selection, s.Name,
            Place.At(Anchor.Left, T.SkillButton, new(T.SkillButton.X / 2 + i * step, 0)), Picture(s.Command, "skill" + s.Name, s.Colour), s.Term)).ToArray();

        // The move button is a choice like a skill: it steps aside while a choice is pending.
        var move = Ui.Panel(selection, "Move", Place.At(Anchor.Left, T.SkillButton, new(T.SkillButton.X / 2 + Slots.Length * step, 0)), PanelKind.Raised);
        var moveButton = move.gameObject.AddComponent<ButtonController>();
        moveButton.targetGraphic = move;
        Ui.StyleButton(moveButton, ButtonKind.Primary);
        group.moveButton = moveButton;
        group.moveIcon = Ui.Box(move.transform, "Icon", Place.Span(new(0.14f, 0.3f), new(0.86f, 0.92f)), Color.white, raycast: false);
        group.moveIcon.sprite = Picture(CharacterSkillGroup.MoveIcon, "skillMove", Theme.Energy);
        Ui.Label(move.transform, "Kind", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.28f)), term: "Skills/Move", size: T.SmallSize, fit: true);
        var moveGlow = Ui.Box(move.transform, "Selected", Place.Fill, Color.clear, raycast: false);
        moveGlow.borderWidth = Theme.PanelBorder * 2;
        moveGlow.borderColor = Theme.TrimBright;
        moveGlow.cornerRadius = Theme.ButtonRadius;
        moveGlow.gameObject.SetActive(false);
        group.moveSelectedGlow = moveGlow.gameObject;
        moveButton.onClick.AddListener(group.OnclickMove);

        // Above the bar, clear of the confirm button that stands out over the bar's top edge.
        float confirmOverhang = MathF.Max(0, T.ButtonSize.Y * 1.1f - T.SkillButton.Y / 2);
        // With the buttons, so hiding the group between the player's turns takes it away too.
        var skip = Ui.Panel(group.obj.transform, "Skip", Place.At(Anchor.TopRight, T.SkipButton, new(-T.SkipButton.X / 2, T.SkipButton.Y / 2 + confirmOverhang + Theme.Gap)), PanelKind.Raised, Theme.Quiet);
        var skipButton = skip.gameObject.AddComponent<ButtonController>();
        skipButton.targetGraphic = skip;
        Ui.StyleButton(skipButton, ButtonKind.Quiet);
        Ui.Label(skip.transform, "Text", Place.Inset(Theme.LabelPadding), term: "Skills/Skip", size: T.SmallSize, fit: true);
        skipButton.onClick.AddListener(group.OnclickSkip);
        group.skipButton = skipButton;

        var confirmGroup = Ui.Area(group.obj.transform, "Confirm", Place.Fill);
        group.confirmGroup = confirmGroup.gameObject;
        group.confirmBtn = Ui.Button(confirmGroup, "ConfirmButton", Place.At(Anchor.Right, T.ButtonSize, new(-T.ButtonSize.X / 2, T.ButtonSize.Y * 0.6f)),
            term: "Skills/Confirm", kind: ButtonKind.Accent, size: T.BodySize);
        group.cancelBtn = Ui.Button(confirmGroup, "CancelButton", Place.At(Anchor.Right, T.ButtonSize, new(-T.ButtonSize.X / 2, -T.ButtonSize.Y * 0.6f)),
            term: "Skills/Cancel", kind: ButtonKind.Quiet, size: T.BodySize);
        group.confirmBtn.gameObject.SetActive(false);
        confirmGroup.gameObject.SetActive(false);
        group.obj.SetActive(false);
        root.SetActive(true);
        return group;
    }
}
