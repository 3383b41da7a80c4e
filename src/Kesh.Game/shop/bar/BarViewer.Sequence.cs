/*
 * Runs a draw from the stored results to the opened cells. GachaResultDisplay creates the machine
 * and arms a press; the press calls PlayNextGachaAnim, and from there each step starts the next:
 * CheckFinishAnim, MaskTransition, BallEffect, OpenAllGachBall. The steps share the result lists,
 * newMarks, barMenu and StandByGachaRewardList, so the results must be stored before
 * GachaResultDisplay is called and the menu must not change until the cells are open. Missing
 * scene objects such as the machine or the mask are passed over, so the sequence still reaches its
 * end.
 */
using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Widgets;
using Color = Kesh.Engine.Color;

namespace Kesh.Shop.Bar;

// The draw sequence: the machine waits for a press, plays the best rarity's trigger and ends on its
// last state or a press; a white flash fades; the rarity balls fade in one by one; the ball cells open.
public sealed partial class BarViewer
{
    /// <summary>Seconds before the machine's end is first looked for, between two looks, and the most it may run.</summary>
    public const float MachineGrace = 1f, MachineCheck = 0.1f, MachineLimit = 10f;

    /// <summary>Seconds between two alpha steps of a ball, the step, the pause after a ball and after the last.</summary>
    public const float BallStepSeconds = 0.01f, BallStep = 0.1f, BallPause = 0.1f, BallsDone = 1f;

    /// <summary>The ball a single draw shows.</summary>
    public const int SingleBall = 2;

    /// <summary>The machine's last state and its rarity triggers.</summary>
    public const string EndingState = "Ending", TriggerSSR = "SSR", TriggerSR = "SR", TriggerR = "R";

    /// <summary>
    /// Looked up anew on each use, so it follows barMenu at that moment: the soul menu has its own
    /// list and every other menu reads gachaResult.
    /// </summary>
    IReadOnlyList<ItemBase> Results => barMenu == Enum_BarMenu.SoulMenu ? soulGachaResult : gachaResult;

    /// <summary>
    /// Picks the cells and the draw-again button for the mode. An unknown mode is logged and
    /// returns before anything is hidden, so the screen stays usable.
    /// </summary>
    public void GachaResultDisplay(Enum_Gacha mode)
    {
        List<GachaBallCtrl> cells;
        switch (mode)
        {
            case Enum_Gacha.MultipleGacha:
                ReturnDrawButton = MultipleReturnDraw;
                cells = Cells(MultipleGachaResult, all: true);
                break;
            case Enum_Gacha.SingleGacha:
                ReturnDrawButton = SingleReturnDraw;
                cells = Cells(SingleGachaResult, all: false);
                break;
            default:
                KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "GachaResultDisplay Exception");
                return;
        }
        HUDView.Current?.gameObject.SetActive(false);
        DisplayMainUIView(false);
        // Without a machine the draw still works: CheckFinishAnim counts a missing animator as
        // ended.
        if (Gachamachine is not null)
        {
            GachMachinePerfab = Instantiate(Gachamachine, machineParent ?? transform);
            GachMachinePerfab.SetActive(true);
            GachaMachineAnim = GachMachinePerfab.GetComponentInChildren<Animator>(true);
        }
        // InitalGacha below runs in this same call, so the best rarity is known before a later
        // press asks for it.
        gameObject.AddComponent<AnyKeyEvent>().DoAction = PlayNextGachaAnim;
        InitalGacha(cells);
    }

    /// <summary>
    /// Gives the cells in child order, so cell k receives result k. A missing or empty group gives
    /// an empty list, which BallEffect treats like a single draw.
    /// </summary>
    static List<GachaBallCtrl> Cells(GameObject? group, bool all)
    {
        if (group is null || group.transform.childCount == 0) return [];
        if (!all) return group.transform.GetChild(0).GetComponent<GachaBallCtrl>() is { } one ? [one] : [];
        return Enumerable.Range(0, group.transform.childCount).Select(i => group.transform.GetChild(i).GetComponent<GachaBallCtrl>()).OfType<GachaBallCtrl>().ToList();
    }

    public void InitalGacha(List<GachaBallCtrl> GachaReward)
    {
        StandByGachaRewardList = GachaReward ?? [];
        // The best result alone decides the flare: rarities 2, 2 and 4 give 4. No results give 0,
        // because Max would throw on an empty list.
        GachaAnimResult = Results.Count == 0 ? 0 : Results.Max(r => (int)Gacha.GachaController.RarityOf(r));
        SingleGachaBtn?.gameObject.SetActive(true);
        MultipleGachaBtn?.gameObject.SetActive(true);
    }

    public void PlayNextGachaAnim()
    {
        // Any value but 4, 3 or 2 sets no trigger, so the machine stays idle. The check below
        // starts all the same and ends it on a press or at the time limit.
        string? trigger = GachaAnimResult switch { 4 => TriggerSSR, 3 => TriggerSR, 2 => TriggerR, _ => null };
        if (trigger is null) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, GachaAnimResult + "out number");
        else GachaMachineAnim?.SetTrigger(trigger);
        StartCoroutine(CheckFinishAnim());
    }

    /// <summary>
    /// Ends the machine on its last state or a press at one of the looks; a machine without an
    /// animator, or one that never gets there, ends at the time limit, so the draw always goes on.
    /// </summary>
    public IEnumerator CheckFinishAnim()
    {
        // The grace keeps the press that started the machine from being read as the press that
        // ends it.
        yield return new WaitForSeconds(MachineGrace);
        // Adds up the planned waits, not measured time, so slow frames can stretch the limit a
        // little beyond ten seconds.
        float waited = MachineGrace;
        while (true)
        {
            // The order matters: a missing or destroyed animator ends the wait before its state is
            // asked for.
            bool ended = GachaMachineAnim is not { } anim || !IsAlive(anim) || anim.GetCurrentAnimatorStateInfo(0).IsName(EndingState);
            bool pressed = Input.GetMouseButtonDown(0);
            if (ended || pressed || waited >= MachineLimit) break;
            yield return new WaitForSeconds(MachineCheck);
            waited += MachineCheck;
        }
        AudioManager.instance?.effect?.Stop();
        if (GachMachinePerfab is not null && IsAlive(GachMachinePerfab)) Destroy(GachMachinePerfab);
        GachMachinePerfab = null;
        StartCoroutine(MaskTransition(0, 1));
    }

    /// <summary>
    /// Fades linearly from opaque white: with target 0 over 1 second, alpha is 0.75 after a quarter
    /// of a second. Without a mask it goes straight on to the balls.
    /// </summary>
    public IEnumerator MaskTransition(float targetAlpha, float maskTime)
    {
        if (AnimMask is { } mask && IsAlive(mask))
        {
            mask.gameObject.SetActive(true);
            mask.color = Color.white;
            float start = mask.color.a, t = 0;
            while (t < 1)
            {
                mask.color = Color.white.WithAlpha(start + (targetAlpha - start) * t);
                yield return null;
                // A duration of zero or less finishes after one frame instead of dividing by zero.
                t += maskTime <= 0 ? 1 : Time.deltaTime / maskTime;
            }
            mask.gameObject.SetActive(false);
        }
        gameObject.AddComponent<AnyKeyEvent>().DoAction = SkipActive;
        StartCoroutine(BallEffect());
    }

    /// <summary>
    /// The number of waiting cells, not of results, chooses between the single and the multiple
    /// course.
    /// </summary>
    public IEnumerator BallEffect()
    {
        foreach (var ball in Balls) ball.gameObject.SetActive(false);
        var results = Results;
        // The balls' common area, hidden by OpenAllGachBall after the previous draw, so it has to
        // be shown again here.
        var parent = Balls.Count > 0 ? Balls[0].transform.parent?.gameObject : null;
        if (StandByGachaRewardList.Count <= 1)
        {
            if (SingleBall < Balls.Count && results.Count > 0)
            {
                var ball = Balls[SingleBall];
                Prepare(ball, results[0]);
                parent?.SetActive(true);
                yield return FadeIn(ball);
            }
            yield return new WaitForSeconds(BallsDone);
            OpenAllGachBall();
            yield break;
        }
        // The smaller count wins, so neither list is read past its end. All balls are prepared at
        // alpha 0 before their area is shown, so none flashes up ahead of its turn.
        int shown = Math.Min(Balls.Count, results.Count);
        for (int k = 0; k < shown; k++) Prepare(Balls[k], results[k]);
        parent?.SetActive(true);
        for (int k = 0; k < shown; k++)
        {
            yield return FadeIn(Balls[k]);
            yield return new WaitForSeconds(BallPause);
        }
        yield return new WaitForSeconds(BallsDone);
        OpenAllGachBall();
    }

    void Prepare(Image ball, ItemBase result)
    {
        // Rarity 2 becomes entry 0 and rarity 4 entry 2. A rarity outside the lists gives a plain
        // white ball, and the rarity colour is used only when there is no picture to tint.
        int entry = (int)Gacha.GachaController.RarityOf(result) - 2;
        ball.sprite = entry >= 0 && entry < ballRaritySprite.Count ? ballRaritySprite[entry] : null;
        var tint = ball.sprite is null && entry >= 0 && entry < ballRarityColour.Count ? ballRarityColour[entry] : Color.white;
        ball.color = tint.WithAlpha(0);
        ball.gameObject.SetActive(true);
    }

    static IEnumerator FadeIn(Image ball)
    {
        while (ball.color.a < 1)
        {
            // Capped at 1 so the loop ends fully opaque. From 0 it takes about ten steps, so a
            // ball needs at least 0.1 seconds.
            ball.color = ball.color.WithAlpha(MathF.Min(1, ball.color.a + BallStep));
            yield return new WaitForSeconds(BallStepSeconds);
        }
    }

    /// <summary>
    /// Fills the cells first and shows their group afterwards, so the old contents of a filled cell
    /// are not seen.
    /// </summary>
    public void OpenAllGachBall()
    {
        var inventory = Player.Inventory;
        for (int i = 0; i < StandByGachaRewardList.Count; i++)
        {
            var cell = StandByGachaRewardList[i];
            if (barMenu == Enum_BarMenu.SoulMenu)
            {
                if (i >= soulGachaResult.Count) break;
                var item = soulGachaResult[i];
                // A stored mark wins; only without one is the inventory asked, where an item is
                // new if its id is not found. Souls are looked up in soulList, anything else in
                // blueprintList.
                bool isNew = i < newMarks.Count ? newMarks[i]
                    : item.type == Enum_ItemType.Soul ? !inventory.soulList.Exists(s => s.id == item.id) : !inventory.blueprintList.Exists(b => b.id == item.id);
                cell.RefreshContent(item, isNew);
            }
            else
            {
                if (i >= gachaResult.Count) break;
                var drawn = gachaResult[i];
                // Same rule as for souls, but characters are compared by ID and everything else is
                // looked up among the subweapons.
                bool isNew = i < newMarks.Count ? newMarks[i]
                    : drawn is Character character ? !inventory.characters.Exists(c => c.ID == character.ID) : !inventory.subweaponList.Exists(w => w.id == drawn.id);
                cell.RefreshContent(drawn, isNew);
            }
        }
        // Exactly one result shows the single group; any other count, zero included, shows the
        // multiple group.
        bool one = Results.Count == 1;
        SingleGachaResult?.SetActive(one);
        MultipleGachaResult?.SetActive(!one);
        DisplayResultMenu(true);
        if (Balls.Count > 0) Balls[0].transform.parent?.gameObject.SetActive(false);
    }
}
