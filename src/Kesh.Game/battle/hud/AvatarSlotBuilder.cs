/*
 * Assembles one unit's command panel in code and hands back its AvatarSlot with the references
 * filled in. Build works down the panel: the avatar box, which also holds the effect icons, three
 * gauge rows made by GaugeRow, the recovery pips, then a strip of skill and command buttons along
 * the bottom. Positions come from the layout constants, so changing one shifts what is computed
 * from it. Texts start empty, and pips and skill buttons start hidden; filling and showing them is
 * left to the user of the slot.
 */
using System.Numerics;
using Kesh.Engine.UI;
using static Kesh.Battle.Hud.CharacterTopAvatarGroupBuilder;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the unit command panel: the avatar on the left with the effect icons along its foot, the
/// HP, rage and AP rows with the AP-recovery pips to the right, and under them a button per skill
/// (its cost in the corner) followed by move and skip.
/// </summary>
public static class AvatarSlotBuilder
{
    // Layout, in battle canvas units.
    public static readonly Vector2 PanelSize = new(980, 400);
    const float Pad = 16, Avatar = 230, Row = 40, RowGap = 10, Pip = 22, Effect = 54;
    static readonly Vector2 SkillButton = new(120, 120);
    const int Skills = 4, Pips = 6;

    static readonly Template EffectIcon = new("avatarSlotEffect", BuildEffectIcon);

    public static AvatarSlot Build(Transform parent, Place at)
    {
        var panel = Ui.Panel(parent, "avatarSlot", at, PanelKind.Bar);
        var slot = panel.gameObject.AddComponent<AvatarSlot>();
        var t = panel.transform;

        slot.icon = Ui.Box(t, "Icon", TopLeft(new(Pad, Pad), new(Avatar, Avatar)), Color.white, raycast: false);
        slot.icon.preserveAspect = true;
        var effects = slot.icon.gameObject.AddComponent<HorizontalLayoutGroup>();
        effects.spacing = 4;
        effects.childAlignment = TextAnchor.LowerLeft;
        // Icons keep their own 54-unit size instead of being stretched. Four take 4 * 54 + 3 * 4 =
        // 228 of the avatar's 230 units, so a fifth runs past its edge.
        effects.childControlWidth = effects.childControlHeight = false;
        effects.childForceExpandWidth = effects.childForceExpandHeight = false;
        slot.buffIconTemplate = EffectIcon;
        slot.buffImageHolder = slot.icon.rectTransform;

        // The gauge column starts at 16 * 2 + 230 = 262 and is 980 - 262 - 16 = 702 wide. The rows
        // then start at y 16, 66 and 116.
        float left = Pad * 2 + Avatar, width = PanelSize.X - left - Pad;
        float y = Pad;
        (slot.hpBar, slot.hpDisplay) = GaugeRow(t, "HP", left, y, width, HPBarParts.Hp, "BattleBars/HP", withFull: false);
        y += Row + RowGap;
        (slot.rageBar, slot.rageDisplay) = GaugeRow(t, "Rage", left, y, width, HPBarParts.Rage, "BattleBars/Rage", withFull: true);
        y += Row + RowGap;
        (slot.apBar, slot.apDisplay) = GaugeRow(t, "AP", left, y, width, HPBarParts.Ap, "BattleBars/AP", withFull: true);
        y += Row + 6;
        // The 0.21 matches the bar's left anchor in GaugeRow, so the pips line up under the AP
        // bar; change both together.
        var pips = Ui.Area(t, "APRecover", TopLeft(new(left + width * 0.21f, y), new(Pips * (Pip + 6), Pip)));
        for (int i = 0; i < Pips; i++)
        {
            // The offset is the pip's centre: 11, 39, 67 and so on, in steps of 28.
            var pip = Ui.Box(pips, "Pip" + Dec(i), Place.At(new(0, 0.5f), new(Pip, Pip), new(Pip / 2 + i * (Pip + 6), 0)), HPBarParts.Ap, raycast: false);
            pip.sprite = HudArt.Disc();
            pip.gameObject.SetActive(false);
        }
        slot.apRecoverHolder = pips;

        var skills = Ui.Area(t, "Skills", Place.Span(new(0, 0), new(1, 0)));
        // With the anchors stretched along the bottom edge, sizeDelta.X is added to the panel's
        // width: 980 - 32 = 948. The strip's top is 136 above the panel's foot, 18 below the
        // avatar.
        skills.pivot = new Vector2(0.5f, 0);
        skills.sizeDelta = new Vector2(-2 * Pad, SkillButton.Y);
        skills.anchoredPosition = new Vector2(0, Pad);
        slot.skillHolder = skills;
        for (int i = 0; i < Skills; i++)
        {
            // Centres fall at 60, 194, 328 and 462, so the fourth button ends at 522. A fifth
            // would end at 656 and overlap Move, which starts at 568.
            var b = Ui.Button(skills, "Skill" + Dec(i), Place.At(new(0, 0.5f), SkillButton, new(SkillButton.X / 2 + i * (SkillButton.X + 14), 0)), text: "", kind: ButtonKind.Quiet);
            var cost = Ui.Box(b.transform, "CostBack", Place.At(new(1, 0), new(52, 40), new(-26, 20)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
            cost.cornerRadius = Theme.SmallRadius;
            // Created after CostBack at the same place, so the number draws over its backing. The
            // offset is half the size, which sets both flush in the corner.
            Ui.Label(b.transform, AvatarSlot.APTextName, Place.At(new(1, 0), new(52, 40), new(-26, 20)), text: "", size: T.SmallSize * 0.75f, color: HPBarParts.Ap, fit: true);
            b.gameObject.SetActive(false);
        }
        // Equals the strip's width of 948. Skip and Move are placed back from that right edge, at
        // 768 to 948 and 568 to 748.
        float commandX = PanelSize.X - 2 * Pad;
        slot.skipButton = Ui.Button(skills, "Skip", Place.At(new(0, 0.5f), new(180, SkillButton.Y), new(commandX - 90, 0)), term: "Skills/Skip", size: T.SmallSize, kind: ButtonKind.Quiet);
        slot.moveButton = Ui.Button(skills, "Move", Place.At(new(0, 0.5f), new(180, SkillButton.Y), new(commandX - 290, 0)), term: "Skills/Move", size: T.SmallSize);
        return slot;
    }

    // The "Fill Area/FullFill" child shows over a full gauge.
    static (Slider Bar, Text Value) GaugeRow(Transform parent, string name, float left, float y, float width, Color color, string term, bool withFull)
    {
        var row = Ui.Area(parent, name + "Row", TopLeft(new(left, y), new(width, Row)));
        Ui.Label(row, "Label", Place.Span(new(0, 0), new(0.2f, 1)), term: term, size: T.SmallSize * 0.8f, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var bar = Ui.Bar(row, name + "Bar", Place.Span(new(0.21f, 0.15f), new(0.76f, 0.85f)), color);
        if (withFull)
        {
            var area = Ui.Area(bar.transform, AvatarSlot.FillAreaName, Place.Fill);
            // The negative inset takes the box 4 units beyond the bar, and the clear fill leaves
            // only the gold border visible around it.
            var full = Ui.Box(area, AvatarSlot.FullFillName, Place.Inset(new(-4, -4)), Color.clear, raycast: false);
            full.borderWidth = 4;
            full.borderColor = Theme.Gold;
            full.gameObject.SetActive(false);
        }
        var value = Ui.Label(row, "Value", Place.Span(new(0.78f, 0), new(1, 1)), text: "", size: T.SmallSize * 0.85f, align: TextAnchor.MiddleRight, fit: true);
        return (bar, value);
    }

    static GameObject BuildEffectIcon(Transform? parent)
    {
        var root = GameObject.CreateUI("effect", parent);
        root.rectTransform!.sizeDelta = new Vector2(Effect, Effect);
        var image = root.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        // Centred 10 units in from the right and 8 up, so the label overhangs the icon's lower
        // right corner by 7 units each way.
        Ui.Label(root.transform, AvatarSlot.TurnsName, Place.At(new(1, 0), new(34, 30), new(-10, 8)), text: "", size: T.SmallSize * 0.6f, color: Theme.Gold);
        return root;
    }
}
