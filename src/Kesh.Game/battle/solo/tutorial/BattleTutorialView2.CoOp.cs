using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using Pos = Kesh.Battle.Solo.Tutorial.BattleDialogControl.Enum_PosStyle;

namespace Kesh.Battle.Solo.Tutorial;

// The hints of the first co-op battle: the partner's position marker, the supporter skills and the
// partner's timed press. The partner is staged, so its answer to the press is made up here.
public sealed partial class BattleTutorialView2
{
    // The staged partner: player id 0, battle id 1, whose marker the lesson places on cell 4.
    const int PartnerPlayerId = 0, PartnerBattleId = 1, PartnerCell = 4;
    const float PartnerAnswerSeconds = 0.5f, PartnerResultLineSeconds = 0.4f;
    const string SupporterBackground = "BG";

    /// <summary>The gate of the co-op hints: a request runs only when it is the hint after the last one run.</summary>
    public IEnumerator ShowTutorialHints(Enum_PveState _state)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ShowTutorialHints pve] " + _state);
        if ((int)_state != (int)m_statePve + 1) yield break;
        m_statePve = _state;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ShowTutorialHints pve] " + m_statePve);
        yield return _state switch
        {
            Enum_PveState.PositionSetting => PvePositionSetting(),
            Enum_PveState.SupportSkill => PveSupportSkill(),
            Enum_PveState.SendQteResult => PveSendQteResult(),
            Enum_PveState.QTESuccess => PveQteSuccess(),
            Enum_PveState.Finish => PveFinish(),
            _ => BattlePVPCtrl.DefaultIE(),
        };
    }

    (string, Sprite?, bool) PveGuide() => (m_birdName, m_bird_normal, true);

    IEnumerator PvePositionSetting()
    {
        m_selectedDialog = m_dialog;
        var cell = Cell(PartnerCell);
        view?.UpdatePlayerTipPosition(PartnerBattleId, new Vector3(cell.X, 0, cell.Y), m_currCam());
        ShowPvePositionSetting();
        var tip = view?.PlayerTips is { Count: > PartnerBattleId } tips ? tips[PartnerBattleId] : null;
        ShowFlashUI(tip?.gameObject);
        m_selectedFrontCanvas = m_front_canvas;
        StartCoroutine(ShowAtFrontUI(tip?.gameObject));
        if (tip is not null && m_pve_positionSetting_arrow is { } arrow) arrow.position = tip.position;
        yield return Line(m_dialog, 32, PveGuide(), Pos.BotLeft, 1);

        m_pve_positionSetting_arrow?.gameObject.SetActive(false);
        SetTappable(m_selectedDialog, false);
        ShowDialog(m_birdName, LineText(33), m_bird_normal, true, Pos.BotLeft, 1, null);
        Show(m_skillConfirm);
        var finish = m_ui_setting_confirm;
        ShowFlashUI(finish?.gameObject);
        pass = false;
        StartCoroutine(ShowAtFrontUI(finish?.gameObject));
        Action pressed = () => pass = true;
        finish?.onClick.AddListener(pressed);
        yield return Until(() => pass, finish is not null, "the finish button");
        finish?.onClick.RemoveListener(pressed);
        SetTappable(m_selectedDialog, true);
        Reset();
    }

    IEnumerator PveSupportSkill()
    {
        m_selectedDialog = m_dialog;
        var group = m_supporterActionGroup;
        var entries = group?.m_supporterSkills ?? [];
        ShowPveSupporterSkill(0);
        pass = false;
        StartCoroutine(ShowAtFrontUI(group?.gameObject));
        EnableEntries(entries, false);
        yield return Line(m_dialog, 34, PveGuide(), Pos.BotLeft, 1);

        var first = entries.Count > 0 ? entries[0] : null;
        // A job without a supporter skill has no entry to press and no effect to place: the rest of
        // the lesson would wait for ever, so it ends here and the battle goes on.
        if (first is not { Enable: true })
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[ShowTutorialHints pve] no supporter skill to press; the supporter lesson ends");
            EnableEntries(entries, true);
            Reset();
            yield break;
        }
        pass = false;
        ShowPveSupporterSkill(1);
        SetGroupLayout(group, false);
        StartCoroutine(ShowAtFrontUI(first?.m_panel));
        Action pressed = () => pass = true;
        first?.m_btn.onClick.AddListener(pressed);
        if (first is not null && m_pve_supporterSkill_arrow is { } arrow) arrow.position = first.m_panel.transform.position;
        SetTappable(m_selectedDialog, false);
        EnableEntries(entries, true);
        // The box cannot be tapped: this line ends when the player presses the first supporter skill.
        ShowDialog(m_birdName, LineText(35), m_bird_normal, true, Pos.BotLeft, 1, null);
        yield return Until(() => pass, first is not null, "the first supporter skill");
        Reset();

        ShowPveSupporterSkill(2);
        first?.m_btn.onClick.RemoveListener(pressed);
        pass = false;
        StartCoroutine(ShowAtFrontUI(group?.gameObject));
        SetGroupLayout(group, true);
        SetTappable(m_selectedDialog, true);
        var background = group?.transform.Find(SupporterBackground)?.GetComponent<Image>();
        if (background is not null) background.raycastTarget = false;
        yield return Line(m_dialog, 36, PveGuide(), Pos.BotLeft, 1);

        if (background is not null) background.raycastTarget = true;
        ShowPveSupporterSkill(1);
        pass = false;
        SetTappable(m_selectedDialog, false);
        var copy = CopyPartnerSlot();
        if (copy is not null)
        {
            StartCoroutine(ShowAtFrontUI(copy));
            ShowPveSupporterSkill(1);
            if (m_pve_supporterSkill_arrow is { } arrow2) arrow2.position = copy.transform.position;
        }
        m_selectedDialog = m_dialog;
        ShowDialog(m_birdName, LineText(37), m_bird_normal, true, Pos.BotLeft, 1, null);
        while (model is { } m && m.m_atbSupporterEffect.TrueForAll(e => e is null)) yield return null;
        pass = true;
        yield return null;
        if (copy is not null) EngineObject.Destroy(copy);
        SetTappable(m_selectedDialog, true);
        Reset();
    }

    static void EnableEntries(List<Kesh.Battle.Hud.Supporter.BattlePVPSupporterSkillGroup.SupporterSkill> entries, bool on)
    {
        for (int i = 0; i < entries.Count && i < 3; i++) entries[i].m_btn.interactable = on;
    }

    static void SetGroupLayout(Kesh.Battle.Hud.Supporter.BattlePVPSupporterSkillGroup? group, bool on)
    {
        if (group?.m_buttonGroup is not { } buttons) return;
        if (buttons.GetComponent<ContentSizeFitter>() is { } fitter) fitter.enabled = on;
        if (buttons.GetComponent<GridLayoutGroup>() is { } grid) grid.enabled = on;
    }

    /// <summary>A copy of the first player character's slot on the turn order, pressing as the slot does; none without one.</summary>
    public GameObject? CopyPartnerSlot()
    {
        if (m_atbCtrl?.GetHolder() is not { } holder || m_atbCtrl.template is not { } template || model is null) return null;
        for (int i = 1; i < holder.childCount && i < model.m_atbChar.Count; i++)
        {
            if (model.m_atbChar[i] is not Character) continue;
            var slot = holder.GetChild(i).gameObject;
            // The bar's own template, showing what the slot shows, where the slot is.
            var copy = EngineObject.Instantiate(template, holder);
            if (slot.GetComponent<Kesh.Battle.Hud.ActiveTimeBarSlot>() is { } look && copy.GetComponent<Kesh.Battle.Hud.ActiveTimeBarSlot>() is { } copied
                && look.m_icon is { } icon && copied.m_icon is { } copiedIcon)
                copiedIcon.sprite = icon.sprite;
            if (slot.transform is RectTransform from && copy.transform is RectTransform to)
                (to.anchorMin, to.anchorMax, to.pivot, to.sizeDelta, to.position) = (from.anchorMin, from.anchorMax, from.pivot, from.sizeDelta, from.position);
            var original = slot.GetComponent<Button>();
            var button = copy.GetComponent<Button>() ?? copy.AddComponent<Button>();
            // The template's own press names the template, which stands in no slot: the copy only forwards.
            button.onClick.RemoveAllListeners();
            if (original is not null) button.onClick.AddListener(() => original.onClick.Invoke());
            return copy;
        }
        return null;
    }

    IEnumerator PveSendQteResult()
    {
        yield return new WaitForSecondsRealtime(PartnerAnswerSeconds);
        pvpCtrl?.tutorialSendQteResult(new QTEStatus { playerId = PartnerPlayerId, result = Enum_QTEResult.Perfect });
    }

    IEnumerator PveQteSuccess()
    {
        m_selectedDialog = m_midDialog;
        yield return new WaitForSecondsRealtime(PartnerResultLineSeconds);
        Pause();
        Show(m_pve_QteSuccess);
        pass = false;
        StartCoroutine(ShowAtFrontUI(view?.characterAvatarGroup?.gameObject));
        yield return Line(m_midDialog, 38, PveGuide(), Pos.Normal, 0);
        ResumeBattle();
        Reset();
    }

    IEnumerator PveFinish()
    {
        yield return ShowFadeOut();
        LeaveForEndStoryOrMainMenu();
    }
}
