using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The turn-order bar: the coming turns of every unit as slots under one panel, slot 0 the unit whose
/// turn it is; a slot's child position is its place in the order. The battle refreshes it from the
/// forecast, runs its advance at every turn change and lets the player pick a turn position for a
/// supporter skill.
/// </summary>
public class ActiveTimeBattleBarController : Behaviour
{
    public enum Direction { TopToBottom = 0, RightToLeft = 1 }

    public Sprite? sprLabelP1, sprLabelP2, sprLabelP3, sprLabelP4;
    public Transform activeTimeBarPanel = null!;
    public Template? template;
    /// <summary>Entry 0 behind team units, entry 1 behind every other unit.</summary>
    public List<Sprite?> iconBG = new();
    public Direction direction;
    public int slotCount = 5;
    public float slotWidth = 100, slotHeight = 100, spacing = 10;
    /// <summary>Seconds an advance or a removal takes.</summary>
    public float time = 1;
    public float scaleDownRate = 1;
    public int prominentIndex;
    public float prominentOffset;
    public bool next;
    public bool goingToNext;
    public Transform? dummySlotHolder;
    public Template? dummySlot;
    public int dummySlotCount;
    public bool initDummySlot;
    public List<GameObject> dummySlots = new();
    public Action<int, SkillBase?>? onClickSlotCallBack;
    public SkillBase? _supporterSkill;

    // An advance started by the bar itself stops with the bar's object; the bar then lays itself out.
    bool animatingOnSelf;

    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    public Transform GetHolder() => activeTimeBarPanel;

    // ---- geometry ----

    float Extent => direction == Direction.RightToLeft ? slotWidth : slotHeight;

    /// <summary>Slot i's coordinate on the bar's axis: its step, with the prominent slot set apart by its offset.</summary>
    public float SlotPosition(int i)
    {
        float offset = i == prominentIndex ? 0 : i > prominentIndex ? prominentOffset : -prominentOffset;
        return offset + i * (Extent + spacing);
    }

    public float SlotScale(int i) => i == prominentIndex ? 1 : scaleDownRate;

    float Axis(RectTransform rt) => direction == Direction.RightToLeft ? rt.anchoredPosition.X : rt.anchoredPosition.Y;

    void SetAxis(RectTransform rt, float value)
        => rt.anchoredPosition = direction == Direction.RightToLeft ? new Vector2(value, 0) : new Vector2(0, value);

    void Place(Transform slot, int i)
    {
        if (slot is RectTransform rt) SetAxis(rt, SlotPosition(i));
    }

    List<Transform> Children() => Enumerable.Range(0, activeTimeBarPanel.childCount).Select(activeTimeBarPanel.GetChild).ToList();

    static ActiveTimeBarSlot? SlotOf(Transform t) => t.GetComponent<ActiveTimeBarSlot>();

    // ---- life cycle ----

    protected override void Start() => slotCount = activeTimeBarPanel.childCount;

    protected override void Update()
    {
        if (!next || goingToNext) return;
        next = false;
        StartCoroutine(OnSelf(Next(slotCount - 1)));
    }

    IEnumerator OnSelf(IEnumerator routine)
    {
        animatingOnSelf = true;
        yield return routine;
        animatingOnSelf = false;
    }

    protected override void OnDisable()
    {
        if (!animatingOnSelf) return;
        animatingOnSelf = false;
        goingToNext = false;
        LayOut();
        UpdateSlotSize();
    }

    // ---- refresh ----

    /// <summary>The forecast in turn order; <paramref name="charIconH"/> by battle id, <paramref name="enemiesIconH"/> by enemy id.</summary>
    public void UpdateSlot(List<ActiveTimeBarCharData> entries, IReadOnlyDictionary<int, Sprite?> charIconH,
        IReadOnlyDictionary<int, Sprite?> enemiesIconH, Action<CharacterBase?>? clickSlotCb)
    {
        var children = Children();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (SlotOf(child) is not { } slot) continue;
            if (i >= entries.Count)
            {
                child.gameObject.SetActive(false);
                continue;
            }
            var entry = entries[i];
            var unit = entry.m_charData;
            child.gameObject.SetActive(true);
            slot.m_atbCharData = entry;
            slot.size = 1;
            if (unit is not null) slot.SetElement(AssetsLoader.Instance?.GetElementSprite((int)unit.Element));
            int bg = unit is Character ? 0 : 1;
            if (bg < iconBG.Count) slot.SetBackground(iconBG[bg]);
            if (clickSlotCb is not null)
            {
                slot.Btn.onClick.RemoveAllListeners();
                slot.Btn.onClick.AddListener(() =>
                {
                    clickSlotCb(slot.m_atbCharData?.m_charData);
                    OnClickSlot(slot.transform);
                });
            }
            Place(child, i);
            SetIcon(slot, HeadIcon(unit, charIconH, enemiesIconH));
            slot.m_casting?.SetActive(entry.m_isCasting);
            slot.SetState = "";
            slot.IsSupport = false;
            slot.SetPlayerLabel = null;
        }
        UpdateSlotSize();
        UpdateCasting();
    }

    static Sprite? HeadIcon(CharacterBase? unit, IReadOnlyDictionary<int, Sprite?> charIconH, IReadOnlyDictionary<int, Sprite?> enemiesIconH)
        => unit switch
        {
            Character c => charIconH.GetValueOrDefault(c.BattleId),
            null => null,
            _ => enemiesIconH.GetValueOrDefault(unit.ID),
        };

    static void SetIcon(ActiveTimeBarSlot slot, Sprite? sprite) => CharacterInfoPicture.Set(slot.m_icon, sprite);

    public void UpdateSlotSize()
    {
        var children = Children();
        for (int i = 0; i < children.Count; i++)
            if (SlotOf(children[i]) is { } slot) slot.size = SlotScale(i);
    }

    /// <summary>A unit that stands in several slots carries the casting mark only at its first shown one.</summary>
    public void UpdateCasting()
    {
        var seen = new HashSet<CharacterBase>(ReferenceEqualityComparer.Instance);
        foreach (var child in Children())
        {
            if (!child.gameObject.activeSelf || SlotOf(child) is not { m_atbCharData: { } entry } slot) continue;
            bool first = entry.m_charData is null || seen.Add(entry.m_charData);
            slot.m_casting?.SetActive(entry.m_isCasting && first);
        }
    }

    /// <summary>One effect per turn position; a position without one, or past the list, clears its label.</summary>
    public void UpdateSupportEffect(List<SkillEffect?> supportEffects)
    {
        var children = Children();
        for (int i = 0; i < children.Count; i++)
        {
            if (SlotOf(children[i]) is not { } slot) continue;
            if (i < supportEffects.Count && supportEffects[i] is { } effect)
            {
                slot.SetState = effect.shortName ?? "";
                slot.SetStateColor = effect.type;
            }
            else slot.SetState = "";
        }
    }

    /// <summary>Team units of battle ids 0 to 3 carry their player's label; every other unit none.</summary>
    public void UpdatePlayerLabel()
    {
        var labels = new[] { sprLabelP1, sprLabelP2, sprLabelP3, sprLabelP4 };
        foreach (var child in Children())
        {
            if (SlotOf(child) is not { m_atbCharData: { } entry } slot) continue;
            slot.SetPlayerLabel = entry.m_charData is Character { BattleId: >= 0 and <= 3 } c ? labels[c.BattleId] : null;
        }
    }

    /// <summary>Every slot of the selected unit glows, slot 0 included; all others stop.</summary>
    public void UpdateGlow(CharacterBase? selected)
    {
        foreach (var child in Children())
        {
            if (SlotOf(child) is not { } slot) continue;
            if (selected is not null && ReferenceEquals(slot.m_atbCharData?.m_charData, selected)) slot.ShowGlow();
            else slot.HideGlow();
        }
    }

    /// <summary>Slot i glows when unit i of <paramref name="units"/> is the selected one, never slot 0.</summary>
    public void UpdateGlow(CharacterBase? selected, List<CharacterBase> units)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "UpdateGlow::" + selected?.Name);
        var children = Children();
        for (int i = 0; i < units.Count && i < children.Count; i++)
        {
            if (SlotOf(children[i]) is not { } slot) continue;
            if (i >= 1 && ReferenceEquals(units[i], selected)) slot.ShowGlow();
            else slot.HideGlow();
        }
    }

    // ---- supporter slot choice ----

    /// <summary>Positions after the current turn that hold no effect yet take the supporter skill.</summary>
    public void ShowSelectableSlot(List<SkillEffect?> supportEffects, Action<int, SkillBase?> callBack, SkillBase? supporterSkill)
    {
        onClickSlotCallBack = callBack;
        _supporterSkill = supporterSkill;
        var children = Children();
        for (int i = 0; i < children.Count; i++)
        {
            if (SlotOf(children[i]) is not { } slot) continue;
            bool free = i > 0 && !(i < supportEffects.Count && supportEffects[i] is not null);
            slot.EnableClick = free;
            slot.IsSupport = free;
        }
    }

    public void ResetSelectableSlot()
    {
        onClickSlotCallBack = null;
        _supporterSkill = null;
        foreach (var child in Children())
        {
            if (SlotOf(child) is not { } slot) continue;
            slot.EnableClick = true;
            slot.IsSupport = false;
        }
    }

    public void OnClickSlot(Transform slot)
    {
        if (onClickSlotCallBack is not { } callBack) return;
        int index = slot.parent == activeTimeBarPanel ? slot.GetSiblingIndex() : -1;
        callBack(index, _supporterSkill);
    }

    // ---- advance and removal ----

    public IEnumerator GotoNext()
    {
        EngineLog.Log("ATB>GotoNext");
        yield return Next(slotCount - 1);
    }

    public IEnumerator GotoNext(int newIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "new index : " + Dec(newIndex));
        if (goingToNext || newIndex == -1) yield break;
        yield return Next(newIndex);
    }

    /// <summary>Every slot slides back one place; the slot that acted then goes to <paramref name="newIndex"/>.</summary>
    public IEnumerator Next(int newIndex)
    {
        float elapsed = 0;
        goingToNext = true;
        var slots = Children();
        foreach (var s in slots) SlotOf(s)?.HideGlow();
        float step = Extent + spacing;
        while (elapsed < time)
        {
            float dt = MathF.Min(Time.deltaTime, time - elapsed);
            elapsed += dt;
            for (int i = 0; i < slots.Count; i++)
            {
                if (!IsAlive(slots[i]) || slots[i] is not RectTransform rt) continue;
                float extra = i == prominentIndex + 1 ? prominentOffset : 0;
                SetAxis(rt, Axis(rt) - dt / time * (step + extra));
            }
            if (elapsed < time) yield return null;
        }
        goingToNext = false;
        if (slots.Count > 0 && IsAlive(slots[0])) TunePosition(slots[0], newIndex);
        else LayOut();
        UpdateSlotSize();
        UpdateCasting();
    }

    /// <summary>Removes the slots at the given positions (ascending, positions before the removal) and glides the rest into place.</summary>
    public IEnumerator Remove(List<int> indexes)
    {
        var before = Children();
        int removed = 0;
        for (int k = indexes.Count - 1; k >= 0; k--)
        {
            int at = indexes[k];
            if (at < 0 || at >= before.Count || !IsAlive(before[at])) continue;
            DestroyImmediate(before[at].gameObject);
            removed++;
        }
        slotCount -= removed;
        goingToNext = true;
        yield return null;
        var slots = Children().OfType<RectTransform>().ToList();
        var start = slots.Select(Axis).ToList();
        float elapsed = 0;
        while (elapsed < time)
        {
            elapsed += MathF.Min(Time.deltaTime, time - elapsed);
            for (int i = 0; i < slots.Count; i++)
                if (IsAlive(slots[i])) SetAxis(slots[i], start[i] + (SlotPosition(i) - start[i]) * elapsed / time);
            if (elapsed < time) yield return null;
        }
        LayOut();
        goingToNext = false;
        UpdateDummySlot();
        UpdateSlotSize();
        UpdateCasting();
    }

    // ---- layout helpers ----

    internal void LayOut()
    {
        var children = Children();
        for (int i = 0; i < children.Count; i++) Place(children[i], i);
    }

    public void TunePosition(Transform slot, int index)
    {
        slot.SetSiblingIndex(index);
        LayOut();
    }

    public void MoveSlot(int targetIndex, int insertIndex)
    {
        if (targetIndex >= 0 && targetIndex < activeTimeBarPanel.childCount)
            TunePosition(activeTimeBarPanel.GetChild(targetIndex), insertIndex);
    }

    /// <summary>Slot i's casting mark shows while unit i holds a casting skill.</summary>
    public void UpdateSpeed(List<CharacterBase> units)
    {
        var children = Children();
        for (int i = 0; i < units.Count && i < children.Count; i++)
            SlotOf(children[i])?.m_casting?.SetActive(units[i].CastingSkill is not null);
    }

    // ---- placeholders after the last slot ----

    public void InitDummySlot()
    {
        if (initDummySlot) return;
        if (dummySlotHolder is not null)
        {
            for (int i = dummySlotHolder.childCount - 1; i >= 0; i--) DestroyImmediate(dummySlotHolder.GetChild(i).gameObject);
            dummySlots.Clear();
            if (dummySlot is not null)
                for (int i = 0; i < dummySlotCount; i++)
                {
                    var d = Instantiate(dummySlot, dummySlotHolder);
                    d.SetActive(false);
                    d.name = "slot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                    d.transform.localPosition = Vector3.Zero;
                    d.transform.localScale = Vector3.One * SlotScale(i);
                    Place(d.transform, i);
                    dummySlots.Add(d);
                }
        }
        initDummySlot = true;
    }

    /// <summary>Placeholder i shows exactly where the bar has no slot.</summary>
    public void UpdateDummySlot()
    {
        if (dummySlotHolder is null || !initDummySlot) return;
        for (int i = 0; i < dummySlotHolder.childCount; i++)
            dummySlotHolder.GetChild(i).gameObject.SetActive(i >= activeTimeBarPanel.childCount);
    }

    // ---- full rebuilds ----

    /// <summary>Rebuilds every slot from the template for <paramref name="units"/>; icon tables hold a list of sprites per id.</summary>
    public void InitSlot(List<CharacterBase> units, IReadOnlyDictionary<int, List<Sprite?>> charIconH,
        IReadOnlyDictionary<int, List<Sprite?>> enemiesIconH, List<Sprite?>? headIconBG)
    {
        for (int i = activeTimeBarPanel.childCount - 1; i >= 0; i--) DestroyImmediate(activeTimeBarPanel.GetChild(i).gameObject);
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, new Color(0, 1, 1), unit.Name);
            if (template is null) continue;
            var go = Instantiate(template, activeTimeBarPanel);
            go.SetActive(true);
            go.name = "slot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            go.transform.localPosition = Vector3.Zero;
            if (go.GetComponent<ActiveTimeBarSlot>() is not { } slot) continue;
            slot.size = 1;
            slot.SetElement(AssetsLoader.Instance?.GetElementSprite((int)unit.Element));
            int bg = unit is Character ? 0 : 1;
            if (headIconBG is not null && bg < headIconBG.Count) slot.SetBackground(headIconBG[bg]);
            Place(go.transform, i);
            var icons = unit is Character c ? charIconH.GetValueOrDefault(c.BattleId) : enemiesIconH.GetValueOrDefault(unit.ID);
            SetIcon(slot, icons is { Count: > 0 } ? icons[0] : null);
        }
        slotCount = units.Count;
        UpdateSpeed(units);
        UpdateSlotSize();
        InitDummySlot();
        UpdateDummySlot();
        UpdateCasting();
    }

    /// <summary>Plain coloured slots for the positions the panel lacks, for a bar shown before any unit exists.</summary>
    public void InitSlot()
    {
        for (int i = activeTimeBarPanel.childCount; i < slotCount; i++)
        {
            var rt = GameObject.CreateUI("slot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), activeTimeBarPanel).rectTransform!;
            rt.localPosition = Vector3.Zero;
            rt.pivot = rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
            rt.sizeDelta = new Vector2(slotWidth, slotHeight);
            SetAxis(rt, i * (Extent + spacing));
            rt.gameObject.AddComponent<Image>().color = new Color(LocalRandom.Range(0f, 1f), LocalRandom.Range(0f, 1f), LocalRandom.Range(0f, 1f));
        }
    }
}
