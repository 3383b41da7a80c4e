using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the mini skill card at <paramref name="at"/>: the skill's icon, name, stand position and the button that opens the full detail.</summary>
public static class MiniSkillDetailBuilder
{
    public static MiniSkillDetailCtrl Build(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "miniSkillDetail", at);
        frame.gameObject.SetActive(false);
        var card = frame.gameObject.AddComponent<MiniSkillDetailCtrl>();
        float side = T.MiniSkillCard.Y - Theme.Padding * 4;
        var iconBack = Ui.Panel(frame.transform, "IconBack", Place.At(Anchor.Left, new(side, side), new(side / 2 + Theme.Padding * 2, 0)), PanelKind.Inset, raycast: false);
        card.m_skillIcon = Ui.Box(iconBack.transform, "Icon", Place.Inset(new(Theme.Gap, Theme.Gap)), Color.white, raycast: false);
        card.m_skillIcon.preserveAspect = true;
        float left = (side + Theme.Padding * 4) / T.MiniSkillCard.X;
        card.m_skillName = Ui.Label(frame.transform, "SkillName", Place.Span(new(left, 0.55f), new(0.97f, 0.92f)), text: "", size: T.TitleSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        card.m_txtAttackType = Ui.Label(frame.transform, "StandPosition", Place.Span(new(left, 0.1f), new(0.6f, 0.48f)), text: "", size: T.SmallSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        card.m_btnShowDetail = Ui.Button(frame.transform, "ShowDetail", Place.Span(new(0.62f, 0.1f), new(0.97f, 0.46f)), term: "Skills/Detail",
            kind: ButtonKind.Quiet, size: T.SmallSize);
        card.m_sprNormalAttack = HudArt.Disc("skillNormalAttack", T.NormalAttackIcon);
        card.m_sprUlt = HudArt.Disc("skillUltimate", T.UltimateIcon);
        return card;
    }
}
