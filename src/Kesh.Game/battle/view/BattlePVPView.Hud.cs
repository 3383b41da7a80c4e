/*
 * Takes the set-up's turn HUD callbacks into the skill button group and the mini skill card, and
 * carries the battle flow's show, hide and reset calls to the widgets. Wire offers each callback
 * to WireHud first, which finds a setter in HudSlots by widget and field name; the setter casts
 * the delegate to the type its slot holds. The IBattleScreen methods do nothing when their widget
 * is null, so a scene may go without one.
 */
using System.Collections.Frozen;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.Hud.Supporter;

namespace Kesh.Battle.View;

// The turn HUD's side of the view: the skill button group's and the mini skill card's callbacks
// as the set-up hands them over, and the supporter skill group of a waiting co-op player.
public partial class BattlePVPView
{
    public BattlePVPSupporterSkillGroup? m_supporterActionGroup;

    /// <summary>
    /// The static lambdas take the view as an argument, so one table serves all views. A delegate
    /// of the wrong type clears the skill, subskill, skip, move and confirm slots, but leaves the
    /// cancel slot and the two getters as they were.
    /// </summary>
    static readonly FrozenDictionary<(string Target, string Field), Action<BattlePVPView, Delegate>> HudSlots =
        new Dictionary<(string, string), Action<BattlePVPView, Delegate>>
        {
            [("characterSkillGroup", "clickSkillCb")] = static (v, d) => SkillGroup(v, g => g.clickSkillCb = IndexCallback(d)),
            [("characterSkillGroup", "clickSubskillCb")] = static (v, d) => SkillGroup(v, g => g.clickSubskillCb = IndexCallback(d)),
            [("characterSkillGroup", "clickSkipTurnCb")] = static (v, d) => SkillGroup(v, g => g.clickSkipTurnCb = Plain(d)),
            [("characterSkillGroup", "clickMoveCb")] = static (v, d) => SkillGroup(v, g => g.clickMoveCb = Plain(d)),
            [("characterSkillGroup", "clickConfirmCb")] = static (v, d) => SkillGroup(v, g => g.clickConfirmCb = Plain(d)),
            [("characterSkillGroup", "clickCancelCb")] = static (v, d) => SkillGroup(v, g => { if (Plain(d) is { } a) g.clickCancelCb = a; }),
            [("characterSkillGroup", "getCharSkills")] = static (v, d) => SkillGroup(v, g => { if (d is Func<List<SkillBase>> f) g.getCharSkills = f; }),
            [("characterSkillGroup", "getSelectedSubskillIndex")] = static (v, d) => SkillGroup(v, g => { if (d is Func<int> f) g.getSelectedSubskillIndex = f; }),
            [("miniSkillDetail", "m_clickDetailCallback")] = static (v, d) =>
            {
                if (v.MiniCard is { } card && d is Action<SkillBase, int> f) card.m_clickDetailCallback = f;
            },
        }.ToFrozenDictionary();

    MiniSkillDetailCtrl? MiniCard => miniSkillDetail?.gameObject.GetComponent<MiniSkillDetailCtrl>();

    static void SkillGroup(BattlePVPView v, Action<CharacterSkillGroup> set)
    {
        if (v.characterSkillGroup is { } group) set(group);
    }

    /// <summary>
    /// Delegate types with the same signature do not cast to each other, so a
    /// CommonDelegate.Callback is wrapped in a lambda; an Action passes through unchanged, and
    /// another type gives null.
    /// </summary>
    static Action? Plain(Delegate d) => d as Action ?? (d is CommonDelegate.Callback cb ? () => cb() : null);

    static Action<int>? IndexCallback(Delegate d) => d as Action<int>;

    /// <summary>Sets a turn HUD callback; false when the pair is not one of the turn HUD's.</summary>
    bool WireHud(string target, string field, Delegate handler)
    {
        // False means only an unknown pair. A known pair whose widget is missing still returns
        // true, which keeps Wire from searching its own table.
        if (!HudSlots.TryGetValue((target, field), out var set)) return false;
        set(this, handler);
        return true;
    }

    void IBattleScreen.ClearSkillButton() => characterSkillGroup?.ClearSkillButton();

    void IBattleScreen.HideMiniSkillDetail() => MiniCard?.Hide();

    void IBattleScreen.ShowSkillDetail(SkillBase skill, int subskillIndex)
    {
        if (skillDetail?.gameObject.GetComponent<SkillDetailPanel>() is not { } panel) return;
        panel.Init(skill, true, subskillIndex);
        panel.Show();
    }

    /// <summary>Showing the group brings back its skip button too, which a confirmed choice put away.</summary>
    void IBattleScreen.ShowSkillGroup(bool show)
    {
        if (characterSkillGroup is not { } group) return;
        // PutSkillGroupAway switches the whole object off, so it has to be switched on again
        // before Show(true).
        if (show) group.gameObject.SetActive(true);
        group.Show(show);
    }

    void IBattleScreen.PutSkillGroupAway()
    {
        // SkillGroupAside remembers this active flag: a group put away before position setting is
        // still away when the setting ends.
        if (characterSkillGroup is { } group) group.gameObject.SetActive(false);
    }

    void IBattleScreen.InitSupporterSkillGroup(List<SkillBase> skills, Character character, Action<SkillBase, bool> onClick)
    {
        if (m_supporterActionGroup is not { } group) return;
        if (group.m_detail is { } detail) detail.getBuffIcon = GetBuffIcon;
        group.Init(skills, character, onClick);
    }

    void IBattleScreen.ShowSupporterSkillGroup(bool show)
    {
        if (m_supporterActionGroup is not { } group) return;
        group.Enable = show;
        group.Reflash();
    }

    void IBattleScreen.ShowSupportSlots(List<SkillEffect?> supportEffects, Action<int, SkillBase?> onSlot, SkillBase? skill)
        => atbController?.ShowSelectableSlot(supportEffects, onSlot, skill);

    void IBattleScreen.ResetSupportSlots() => atbController?.ResetSelectableSlot();

    /// <summary>
    /// Both flags are sent on each call, so a caller changing one must pass the other's current
    /// value: (3, false, true) marks unit 3 disconnected and also clears its quit mark.
    /// </summary>
    void IBattleScreen.ShowPlayerStatus(int battleId, bool quit, bool disconnected)
    {
        characterAvatarGroup?.Quit(battleId, quit);
        characterAvatarGroup?.Disconnected(battleId, disconnected);
    }
}
