/*
 * Holds two helpers of the reward sequence, one for the rank-up panel and one for hunt points.
 * After a win the sequence's Init prepares both from the battle's numbers, and its Play then runs
 * the hunt count first and opens the rank panel only when the rank rose. Their waits are
 * coroutines that test the abandoned callback each frame, so leaving the battle ends them early.
 */
using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.ExpCenter;

namespace Kesh.Battle.View.Result;

public sealed partial class BattleResultReward
{
    /// <summary>
    /// The rank-up panel: the new rank with the energy maximum, base HP and base attack before and
    /// after. It plays its opening for a fixed time, during which a tap does nothing.
    /// </summary>
    public sealed class RankPanel
    {
        public GameObject? panel;
        public Text? newRank, currentEnergy, newEnergy, currentHP, newHP, currentATK, newATK;
        public GameObject? clickHints;
        public bool isRankUp;
        public float openSeconds = ResultLayout.RankPanelOpenSeconds;

        public bool IsRankUp => isRankUp;

        public void Init(int curExp, int newExp)
        {
            // The search for the new rank starts from the current row. Energy is read from the two
            // rows, while HP and attack are calculated from their levels.
            var current = EXPCenter.Instance.GetRankExp(curExp);
            var next = (PlayerRankEXP)current.SearchExp(newExp);
            isRankUp = next.m_level > current.m_level;
            Set(currentEnergy, current.m_energy);
            Set(newEnergy, next.m_energy);
            Set(newRank, next.m_level);
            Set(currentHP, Formula.CalcPlayerBaseHP(current.m_level));
            Set(newHP, Formula.CalcPlayerBaseHP(next.m_level));
            Set(currentATK, Formula.CalcPlayerBaseAtk(current.m_level));
            Set(newATK, Formula.CalcPlayerBaseAtk(next.m_level));
        }

        public IEnumerator Open(Func<bool> abandoned)
        {
            panel?.SetActive(true);
            clickHints?.SetActive(false);
            AudioManager.instance?.PlaySoundEffect(Enum_AudioKey.RankUp);
            // The sequence clears the full-screen callback before this wait and sets one only
            // after Open returns, so the tap hint appears just as taps begin to count.
            float end = Time.time + openSeconds;
            while (Time.time < end && !abandoned()) yield return null;
            clickHints?.SetActive(true);
        }

        public IEnumerator Close(Func<bool> abandoned)
        {
            clickHints?.SetActive(false);
            // The panel stays visible for half the opening time before it is hidden; when the
            // battle is abandoned the wait is cut short but the panel is still hidden.
            float end = Time.time + openSeconds / 2;
            while (Time.time < end && !abandoned()) yield return null;
            panel?.SetActive(false);
        }

        static void Set(Text? text, int value)
        {
            if (text is not null) text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Hunt points of a monster-hunt stage: the stage's event score, counted up over a second; the
    /// co-op room's leader sees the count rise with a bonus of half the score, rounded down.
    /// </summary>
    public sealed class HuntPoints
    {
        public GameObject? huntPtHolder, huntPtNormal, huntPtMaster;
        public Text? txtHuntPtNormal, txtHuntPtMaster, txtHuntPtMasterBonus;
        public int huntPt, newHuntPt;
        public bool isMaster;

        public void Init(MissionResult record, bool roomLeader)
        {
            // Reset first, so a stage of another type leaves the holder hidden and both totals at
            // 0, which gives Play nothing to count.
            huntPtHolder?.SetActive(false);
            (huntPt, newHuntPt, isMaster) = (0, 0, false);
            if (record.missionData?.type != Enum_MissionType.MonsterSlayQuest || record.stageData is not { } stage) return;
            huntPtHolder?.SetActive(true);
            huntPtNormal?.SetActive(false);
            huntPtMaster?.SetActive(false);
            // Both totals start at the full score, so without the leader's bonus the count is
            // already at its target. For a leader with a score of 101 the bonus is 50: the text
            // starts at 101 and counts to 151.
            huntPt = newHuntPt = stage.eventScore;
            var style = BattlePVPSyncManager.instance?.status.style ?? Enum_BattleStyle.Solo;
            if (style == Enum_BattleStyle.PVE && roomLeader)
            {
                isMaster = true;
                int bonus = stage.eventScore / 2;
                huntPtMaster?.SetActive(true);
                Show();
                if (txtHuntPtMasterBonus is not null) txtHuntPtMasterBonus.text = bonus.ToString(CultureInfo.InvariantCulture) + ")";
                newHuntPt += bonus;
            }
            else if (style is Enum_BattleStyle.Solo or Enum_BattleStyle.PVE)
            {
                huntPtNormal?.SetActive(true);
                Show();
            }
        }

        /// <summary>Counts up to the target over a second; at once when there is nothing to add.</summary>
        public IEnumerator Play(Func<bool> abandoned)
        {
            if (isMaster)
            {
                // A tap during this delay does not shorten it, but Skip has then already set the
                // total, so the loop below does not run.
                float end = Time.time + ResultLayout.HuntPointDelay;
                while (Time.time < end && !abandoned()) yield return null;
            }
            while (huntPt < newHuntPt && !abandoned())
            {
                // The step scales with the whole target, not with the bonus: at a target of 151
                // and a frame of 0.02 seconds it is 4 points, so a bonus of 50 takes 13 frames.
                // Rounding up keeps small targets moving, and the minimum stops the count from
                // passing the target.
                huntPt = Math.Min(newHuntPt, huntPt + (int)Math.Ceiling(newHuntPt * Time.deltaTime));
                Show();
                yield return null;
            }
        }

        public void Skip()
        {
            // Ends a running Play as well, because its loop stops once the two totals are equal.
            huntPt = newHuntPt;
            Show();
        }

        void Show()
        {
            // Depends on isMaster, so Init sets that flag before its first call here.
            var text = isMaster ? txtHuntPtMaster : txtHuntPtNormal;
            if (text is not null) text.text = huntPt.ToString(CultureInfo.InvariantCulture);
        }
    }
}
