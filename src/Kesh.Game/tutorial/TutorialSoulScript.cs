using System.Collections;
using Kesh.Engine.UI;
using Kesh.Inventory;
using static Kesh.Tutorial.TutorialMainUIController;

namespace Kesh.Tutorial;

/// <summary>
/// The soul chapter of the walk-through: a free soul draw that the server grants three times over
/// (40), a soul upgrade on the real enhancement screens (41) and equipping the result on the leader
/// (42). Split by stage: the draw and its grants in .Draw, the upgrade in .Upgrade, the equip in .Equip.
/// </summary>
public sealed partial class TutorialSoulScript : ITutorialStageScript
{
    /// <summary>The soul the free draw gives, and how many of it the server grants.</summary>
    public const int DrawnSoulID = 4, DrawnSoulCount = 3;

    /// <summary>The soul the upgrade of <see cref="DrawnSoulID"/> makes, which the equip lesson looks for.</summary>
    public const int UpgradedSoulID = 5;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.GachaSoul => GachaSoul(tutorial),
        Enum_UITutorial_Stage.UpgradeSoul => UpgradeSoul(tutorial),
        Enum_UITutorial_Stage.EquipSoul => EquipSoul(tutorial),
        _ => Unknown(tutorial, stage),
    };

    static IEnumerator Unknown(TutorialMainUIController tutorial, TutorialStageInfo stage)
    {
        Log("no steps for stage " + (int)stage.Stage);
        tutorial.ResetView();
        yield break;
    }

    static TutorialUIDialogue Line(string term, int npc, int picture) => new(LocalizationManager.GetTranslation(term), npc, picture);

    static void Log(string text) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] " + text);

    static void Next(TutorialStageState state) => state.isNext = true;

    /// <summary>
    /// Cell <paramref name="index"/> of the list's recycling grid, counted in the order the grid made
    /// its cells. The index comes from the shown items, which can outnumber the cells made; then cell
    /// 0 is pointed at. None when the grid has no cell at all.
    /// </summary>
    public static MaterialBtnCtrl? CellAt(ItemSelectScrollView list, int index)
    {
        var made = list.scrollRect?.m_InstantiateItems ?? [];
        if (made.Count == 0) return null;
        if (index < 0 || index >= made.Count) index = 0;
        return made[index].gameObject.GetComponent<MaterialBtnCtrl>();
    }

    /// <summary>The index of the first shown item that is a soul of <paramref name="soulId"/>; 0 when none is.</summary>
    public static int FirstShown(ItemSelectScrollView list, int soulId)
    {
        int i = list.showCellList.FindIndex(c => c.currentData is { type: Enum_ItemType.Soul } item && item.id == soulId);
        return i < 0 ? 0 : i;
    }

    /// <summary>A required press on a list cell; the cell's own button takes it.</summary>
    static bool PointAtCell(TutorialMainUIController tutorial, TutorialStageState state, MaterialBtnCtrl? cell, Enum_Direction direction)
    {
        if (tutorial.EndStepIfMissing(state, cell?.gameObject.GetComponent<Button>(), "list cell")) return false;
        tutorial.ShowClickHints(direction, cell!.gameObject, cell.gameObject.GetComponent<Button>()!, () => Next(state));
        return true;
    }

    /// <summary>
    /// Waits for a request the real screen sent after a forwarded press: the screen shows the
    /// connecting cover while it is out. <paramref name="answered"/> tells that the answer was
    /// taken in. A cover that never rises, or falls with no answer taken in, is a refused or lost
    /// request: the step ends, unreported. So does the step time-out.
    /// </summary>
    static IEnumerator WaitRequest(TutorialMainUIController tutorial, TutorialStageState state, Func<bool> answered)
    {
        bool seen = false;
        float start = Time.unscaledTime;
        while (!state.failed)
        {
            if (answered())
            {
                state.isNext = true;
                break;
            }
            bool loading = GlobalView.Current?.objConnectLoading is { activeSelf: true };
            seen |= loading;
            if (seen ? !loading : Time.unscaledTime - start > SettleTimeoutSeconds) state.Fail();
            else if (Time.unscaledTime - start > StepTimeoutSeconds) break;
            else yield return null;
        }
        yield return tutorial.WaitNext(state, 0);
    }
}
