using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The scheduling row: one <see cref="SkillSchedSlot"/> per child. It prices the row (each slot's
/// turns against a budget of <see cref="costMax"/>) and shows a growing bonus along every chain of
/// neighbours whose touching edges share a colour.
/// </summary>
public class SkillBgController : Behaviour
{
    /// <summary>Each further matching joint of a chain adds this much to the bonus multiplier.</summary>
    public const decimal BonusStep = 0.05m;

    public Text? costText;
    /// <summary>Not read by the row.</summary>
    public Button? action;
    public int costMax = 30;
    /// <summary>12 until the first schedule update.</summary>
    public int baseSkillCost = 12;
    public int extraCost;
    public List<SkillSchedSlot> sItemList = new();
    public Color red = BattleHudTheme.SchedRed, blue = BattleHudTheme.SchedBlue, green = BattleHudTheme.SchedGreen;

    public int RemainedCost => costMax - baseSkillCost - extraCost;

    public int SkillCount => sItemList.Count(s => HeldCard(s) is not null);

    /// <summary>The card of the first slot that holds one, or none.</summary>
    public GameObject? GetEmptySlot => sItemList.Select(HeldCard).FirstOrDefault(c => c is not null);

    static GameObject? HeldCard(SkillSchedSlot slot)
        => slot.skillChild is { } holder && IsAlive(holder) && holder.transform.childCount > 0 ? holder.transform.GetChild(0).gameObject : null;

    protected override void Start()
    {
        sItemList = new List<SkillSchedSlot>();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<SkillSchedSlot>() is { } slot) sItemList.Add(slot);
        foreach (var slot in sItemList)
        {
            slot.controller = this;
            slot.Setup(red, blue, green);
        }
        UpdateSchedule();
    }

    public void UpdateSchedule()
    {
        baseSkillCost = 0;
        extraCost = 0;
        int chain = 0;
        for (int i = 0; i < sItemList.Count; i++)
        {
            var slot = sItemList[i];
            extraCost += slot.AngleCost;
            if (i >= 1) chain = slot.ColorIndexLeft == sItemList[i - 1].ColorIndexRight ? chain + 1 : 0;
            slot.BonusText = chain >= 1 ? "x" + (1 + BonusStep * chain).ToString("N2", CultureInfo.InvariantCulture) : "";
        }
        if (costText is not null) costText.text = "Cost: " + Dec(baseSkillCost + extraCost) + "/" + Dec(costMax);
    }

    public void RandomAllSkillHorizontalSymbols()
    {
        foreach (var slot in sItemList) slot.Reroll();
        UpdateSchedule();
    }
}
