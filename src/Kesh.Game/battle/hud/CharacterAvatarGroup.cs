using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The strip of the player side's units: one slot per unit in the battle view's order, plus an
/// optional enemy slot for the detail card. It marks the acting unit, shows the co-op marks, opens
/// the detail card and reports a tap on a slot.
/// </summary>
public class CharacterAvatarGroup : Behaviour
{
    static readonly Func<Enum_EffectGenre, Enum_Element, Sprite?> NoBuffIcon = static (_, _) => null;
    static readonly Action<CharacterBase?> NoClick = static _ => { };
    static readonly Action NoUpdate = static () => { };

    public GameObject characterImageGroupObj = null!;
    public CharacterAvatarSlot[] characterSlots = [];
    public CharacterAvatarSlot? enemy;
    public CharacterAvatarDetail? detail;
    public Func<Enum_EffectGenre, Enum_Element, Sprite?> loadBuff = NoBuffIcon;
    public Action<CharacterBase?> onClickAvatarCB = NoClick;
    public Action? hideDetailCB;
    public Action m_detailUpdateBuff = NoUpdate;

    public bool Enable
    {
        get => characterImageGroupObj.activeInHierarchy;
        set => characterImageGroupObj.SetActive(value);
    }

    /// <summary>Each call adds one more listener per slot; the set-up calls it once.</summary>
    public void InitButton()
    {
        for (int i = 0; i < characterSlots.Length; i++)
        {
            int idx = i;
            var button = characterSlots[i].slot.GetComponent<Button>() ?? characterSlots[i].slot.AddComponent<Button>();
            button.interactable = true;
            button.onClick.AddListener(() => OnClickAvatar(idx));
        }
    }

    public void OnClickAvatar(int idx)
    {
        if (idx >= 0 && idx < characterSlots.Length) onClickAvatarCB(characterSlots[idx].character);
    }

    public void ShowSlotHighlight(int index)
    {
        for (int i = 0; i < characterSlots.Length; i++) characterSlots[i].Highlight = i == index;
    }

    public void HideSlotHighlight()
    {
        foreach (var s in characterSlots) s.Highlight = false;
    }

    /// <summary>The icon shows on the selected unit's slot, or on every shown slot when none is selected; hidden slots keep theirs.</summary>
    public void UpdateHighlightIcon(CharacterBase? selectedChar)
    {
        foreach (var s in characterSlots.Append(enemy))
        {
            if (s is null || !s.slot.activeInHierarchy) continue;
            s.highlightIcon?.gameObject.SetActive(selectedChar is null || ReferenceEquals(s.character, selectedChar));
        }
    }

    public void ShowYou(int battleId)
    {
        foreach (var s in characterSlots) s.IsYou = s.character?.BattleId == battleId;
    }

    public void Disconnected(int battleId, bool show)
    {
        if (characterSlots.FirstOrDefault(s => s.character?.BattleId == battleId) is { } slot) slot.IsDisconnected = show;
    }

    public void Quit(int battleId, bool show)
    {
        if (characterSlots.FirstOrDefault(s => s.character?.BattleId == battleId) is { } slot) slot.IsQuit = show;
    }

    public void ShowDetail() => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "\t>>>>ShowDetail<<<<");

    /// <summary>Opens the card on a character (its slot alone stays) or, with an enemy slot, on an enemy.</summary>
    public void ShowDetail(object? charData, IReadOnlyDictionary<int, Sprite?> sprEnemyIconA)
    {
        if (detail is null) return;
        detail.selectedCharacter = charData as CharacterBase;
        switch (charData)
        {
            case Character c:
                detail.Enable = true;
                if (enemy is not null) enemy.Enable = false;
                foreach (var s in characterSlots) s.Enable = ReferenceEquals(s.character, c);
                detail.Name = c.isPlayer ? Player.Data?.Name ?? c.Name : c.Name;
                detail.Level = c.isPlayer ? c.armorData?.Level ?? c.Level : c.Level;
                detail.SetHP(c.HP, c.HPMaxBattle);
                detail.SetAP(c.AP, c.APMax, c.APRecover);
                break;
            case Enemy e:
                foreach (var s in characterSlots) s.Enable = false;
                if (enemy is null) return;
                detail.Enable = true;
                enemy.character = e;
                enemy.Enable = true;
                enemy.SetAvatar(sprEnemyIconA.GetValueOrDefault(e.ID));
                detail.Name = e.Name;
                detail.Level = e.Level;
                detail.SetHP(e.HP, e.HPMaxBattle);
                detail.HideAPBar();
                break;
            default:
                return;
        }
        var unit = (CharacterBase)charData;
        detail.SetRage(unit.Rage, unit.RageMax);
        detail.SetGearDurability(unit);
        UpdateBuffIcon(unit);
    }

    /// <summary>Refreshes the open card with animated bars.</summary>
    public void UpdateDetail(IReadOnlyDictionary<int, Sprite?>? sprEnemyIconA)
    {
        if (detail?.selectedCharacter is not { } unit) return;
        switch (unit)
        {
            case Character c:
                detail.UpdateHP(c.HP, c.HPMaxBattle);
                detail.UpdateAP(c.AP, c.APMax);
                break;
            case Enemy e when enemy is not null:
                detail.UpdateHP(e.HP, e.HPMaxBattle);
                break;
            default:
                return;
        }
        detail.UpdateRage(unit.Rage, unit.RageMax);
        detail.SetGearDurability(unit);
        UpdateBuffIcon(unit);
    }

    /// <summary>The gauges of every slot whose unit is on the board.</summary>
    public void UpdateDetail()
    {
        foreach (var s in characterSlots)
            if (s.character?.SceneObject3D is not null) s.Reflash();
    }

    /// <summary>Refreshes only the slots showing one of <paramref name="units"/>.</summary>
    public void UpdateDetail(IReadOnlyCollection<Character> units)
    {
        foreach (var s in characterSlots)
            if (s.character is Character c && units.Contains(c) && c.SceneObject3D is not null) s.Reflash();
    }

    public void HideDetail()
    {
        if (detail is not null) detail.Enable = false;
        foreach (var s in characterSlots) s.Enable = s.character?.SceneObject3D is not null;
        if (enemy is not null) enemy.Enable = false;
        hideDetailCB?.Invoke();
    }

    /// <summary>The card's effect sprites, newest effect first.</summary>
    public void UpdateBuffIcon(CharacterBase character)
    {
        if (detail is null) return;
        var effects = (character.GetAllSkillEffectSequence() ?? []).ToList();
        effects.Reverse();
        detail.buffSprs = effects.Select(e => loadBuff(e.effectName, e.element)).ToList();
        m_detailUpdateBuff();
    }

    // The controllers call these when a cost is chosen or dropped and when the highlight moves; they show nothing.
    public void PrepaidAP(int value) { }
    public void PrepaidRage(int value) { }
    public void SetAvatarEnable(int index, bool enable) { }
}
