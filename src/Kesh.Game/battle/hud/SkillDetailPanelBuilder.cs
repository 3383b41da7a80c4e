/*
 * Assembles the detail card in code and stores the created parts in the fields of the
 * SkillDetailPanel that HudRoot.Make supplies. Build lays out the header first, then calls Row
 * once per requested row and appends each result to the panel's effects list. Badge and Cost make
 * the small labelled plates. Texts that depend on a skill start empty or at "0" and wait for the
 * panel to be filled. Theme sizes are absolute, so they are divided by the panel or row size
 * wherever a span needs fractions.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the skill detail panel: a card of <see cref="BattleHudTheme.SkillPanelSize"/> at
/// <paramref name="at"/> (the middle of its parent when not given) with the kind badges, name, casting delay and knockback arrows along the top and one
/// row per sub-skill below. The panel starts hidden and lets presses through.
/// </summary>
public static class SkillDetailPanelBuilder
{
    public const int DefaultRows = 3;

    public static SkillDetailPanel Build(Transform parent, Place? at = null, int rows = DefaultRows)
    {
        var (root, p) = HudRoot.Make<SkillDetailPanel>(parent, "skillDetail");
        // It takes no presses: a held skill button under it must keep the pointer, or the panel would close as it opens.
        var frame = Ui.Panel(root.transform, "Frame", at ?? Place.At(Anchor.Center, T.SkillPanelSize), raycast: false);
        // Spans are fractions measured from the bottom left, so the header starts at one minus its
        // share of the height: a header a quarter as tall as the panel would run from 0.75 to 1.
        // The fractions here use the theme's panel size, so they only match a frame of that size.
        var header = Ui.Area(frame.transform, "Header", Place.Span(new(0, 1 - T.SkillPanelHeader / T.SkillPanelSize.Y), Vector2.One));

        // The three kind badges share this one place and overlap, so they can only be told apart
        // by switching their objects on and off; each object is stored next to its image for that.
        // The offset runs to the badge's centre, hence half its width plus the padding.
        var badgeAt = Place.At(Anchor.Left, T.SkillBadge, new(T.SkillBadge.X / 2 + Theme.Padding * 2, 0));
        var normal = Badge(header, "NormalAttack", badgeAt, Theme.Primary, "Skills/NormalAttack");
        p.normalAttackObj = normal.gameObject;
        p.normalAttackImage = normal;
        var ult = Badge(header, "Ultimate", badgeAt, T.UltBadge, "Skills/Ultimate");
        p.ultObj = ult.gameObject;
        p.ultImage = ult;
        var special = Ui.Panel(header, "SpecialSkill", badgeAt, PanelKind.Raised, raycast: false);
        p.specialSkillObj = special.gameObject;
        // Inset by a gap on each side so the raised plate shows as a border, with a white tint
        // that leaves the sprite's own colours unchanged.
        p.specialSkillImage = Ui.Box(special.transform, "Icon", Place.Inset(new(Theme.Gap, Theme.Gap)), Color.white, raycast: false);
        p.specialSkillImage.preserveAspect = true;

        // Right edge of the badge plus two paddings, as a fraction of the panel's width; the other
        // two of the four paddings lie left of the badge. The name and the casting plate both
        // start here, which keeps them aligned.
        float nameLeft = (T.SkillBadge.X + Theme.Padding * 4) / T.SkillPanelSize.X;
        p.skillName = Ui.Label(header, "SkillName", Place.Span(new(nameLeft, 0.5f), new(0.7f, 0.9f)), text: "", size: T.TitleSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var casting = Ui.Panel(header, "Casting", Place.Span(new(nameLeft, 0.12f), new(nameLeft + 0.26f, 0.42f)), PanelKind.Inset, raycast: false);
        p.castingObj = casting.gameObject;
        Ui.Label(casting.transform, "Label", Place.Span(new(0.04f, 0), new(0.7f, 1)), term: "Skills/CastingDelay", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        p.delayAmount = Ui.Label(casting.transform, "Delay", Place.Span(new(0.7f, 0), new(0.96f, 1)), text: "0", size: T.BodySize, color: Theme.Gold);

        // The arrows are square: the header's height less one padding above and one below.
        var kbSide = T.SkillPanelHeader - Theme.Padding * 2;
        p.kbIconCtrl = SkillDetailBuilder.Knockback(header, Place.At(Anchor.Right, new(kbSide, kbSide), new(-kbSide / 2 - Theme.Padding * 2, 0)));
        // The arrows' left edge lies kbSide plus two paddings from the right, so ending the label
        // at three paddings leaves one padding between them.
        Ui.Label(header, "KnockbackLabel", Place.Span(new(0.6f, 0.05f), new(1 - (kbSide + Theme.Padding * 3) / T.SkillPanelSize.X, 0.35f)),
            term: "BattleHud/Knockback", size: T.SmallSize, align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);

        // effects[i] is the i-th row from the top. The frame's height does not follow the row
        // count, so asking for more rows than fit needs a larger panel size too.
        for (int i = 0; i < rows; i++) p.effects.Add(Row(frame.transform, i));

        (p.colNormal, p.colEnemyTarget, p.colEnemyArea, p.colMemberTarget, p.colMemberArea) =
            (T.AreaTint, T.EnemyTargetTint, T.EnemyAreaTint, T.MemberTargetTint, T.MemberAreaTint);
        return p;
    }

    static Image Badge(Transform parent, string name, Place at, Color color, string term)
    {
        var badge = Ui.Panel(parent, name, at, PanelKind.Raised, color, raycast: false);
        Ui.Label(badge.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: T.BodySize, fit: true);
        return badge;
    }

    static SkillDetailPanel.Effect Row(Transform frame, int index)
    {
        // Distance from the frame's top to the row's top: row 0 starts right under the header, and
        // each later row one row height plus a gap lower. Y grows upward, so the place below
        // negates it and goes half a row further to reach the centre.
        float top = T.SkillPanelHeader + index * (T.SkillRow.Y + Theme.Gap);
        var row = Ui.Panel(frame, "Subskill" + Dec(index), Place.At(Anchor.Top, T.SkillRow, new(0, -top - T.SkillRow.Y / 2)), PanelKind.Raised, raycast: false);
        var board = SkillDetailBuilder.AreaBoard(row.transform, Place.At(Anchor.Left, T.SkillBoardBox, new(T.SkillBoardBox.X / 2 + Theme.Padding, 0)));
        // Centre of the cost badges: the board ends at its width plus one padding, then come two
        // paddings of space and half a badge.
        float costX = T.SkillBoardBox.X + Theme.Padding * 3 + T.SkillCost.X / 2;
        // Centres at plus and minus 0.6 of a badge's height are 1.2 heights apart, which leaves a
        // fifth of a height between the two badges.
        var ap = Cost(row.transform, "AP", new(costX, T.SkillCost.Y * 0.6f), T.APBadge);
        var rage = Cost(row.transform, "OP", new(costX, -T.SkillCost.Y * 0.6f), T.RageBadge);
        // Text starts two paddings right of the cost badges, as a fraction of the row's width; the
        // description and the buff icons share this left edge.
        float textLeft = (costX + T.SkillCost.X / 2 + Theme.Padding * 2) / T.SkillRow.X;
        var description = Ui.Label(row.transform, "Description", Place.Span(new(textLeft, 0.4f), new(0.98f, 0.95f)), text: "", size: T.SmallSize,
            align: TextAnchor.UpperLeft, fit: true);
        var icons = SkillDetailBuilder.BuffIcons(row.transform, Place.Span(new(textLeft, 0.05f), new(0.98f, 0.38f)));
        return new SkillDetailPanel.Effect
        {
            obj = row.gameObject,
            areaBoard = (RectTransform)board.transform,
            description = description,
            ap = ap,
            rage = rage,
            buffholder = icons,
        };
    }

    /// <summary>A cost badge at <paramref name="offset"/> from the row's left middle; the badge is the text's parent.</summary>
    static Text Cost(Transform row, string name, Vector2 offset, Color color)
    {
        var badge = Ui.Panel(row, name + "Badge", Place.At(Anchor.Left, T.SkillCost, offset), PanelKind.Raised, color, raycast: false);
        return Ui.Label(badge.transform, name, Place.Fill, text: "", size: T.BodySize, fit: true);
    }
}
