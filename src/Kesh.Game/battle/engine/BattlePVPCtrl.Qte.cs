using System.Collections;
using System.Collections.Frozen;
using System.Globalization;

namespace Kesh.Battle.Engine;

// The timed press while a player unit's skill plays: where the widget runs, and what its result is
// worth. On the scale circle a Great or Perfect adds AP and rage to the acting unit; on the tap circle
// a success raises the model's flag that the damage tally counts.
public sealed partial class BattlePVPCtrl
{
    /// <summary>AP and rage a scale-circle result adds; a miss adds nothing.</summary>
    public static readonly FrozenDictionary<Enum_QTEResult, (int AP, int Rage)> QteBonus = new Dictionary<Enum_QTEResult, (int, int)>
    {
        [Enum_QTEResult.Perfect] = (2, 10),
        [Enum_QTEResult.Great] = (1, 5),
    }.ToFrozenDictionary();

    /// <summary>The rage number follows the AP number after the floating texts' own display time.</summary>
    public const float QteBonusTextGap = 0.2f;

    // The HUD text kinds of the bonus numbers (Enum_BattleHUD) and the co-op tutorial's hint after a result.
    const int HudAddAP = 3, HudAddRage = 5, HintPveQteSuccess = 4;

    /// <summary>AP a timed press adds to <paramref name="unit"/>, never past its maximum; an AP already above it stays.</summary>
    public static void AddQteAP(CharacterBase unit, int ap)
    {
        if (ap > 0) unit.AP = Math.Max(unit.AP, Math.Min(unit.APMax, unit.AP + ap));
    }

    /// <summary>The bonus of <paramref name="result"/>; a result without one leaves both as the caller set them.</summary>
    public static void GetQTEBonus(Enum_QTEResult result, ref int ap, ref int rage)
    {
        if (QteBonus.TryGetValue(result, out var bonus)) (ap, rage) = bonus;
    }

    /// <summary>
    /// Opens the timed-press widget of <paramref name="type"/> (an <c>Enum_QTEType</c>) while a player unit
    /// acts. Enemies' clips carry the same events, but a press is the player's part in their own units' skills.
    /// </summary>
    public void PlayQTE(float time, int type)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] PlayQTE");
        if (m_model is { m_atbChar: [Character, ..] }) screen.PlayQTE(time, type);
    }

    /// <summary>In a co-op battle only the player whose unit acts presses; the others see the result.</summary>
    public bool PlayQTECheckingPVE()
        => m_model is { m_atbChar: [var head, ..] } model && head.BattleId == model.charStatus.battleId;

    public void OnQTESuccess()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnQTESuccess");
        if (m_model is { } model) model.QteSuccess = true;
        screen.StopQTE();
    }

    public void OnQTEFailed()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] OnQTEFailed");
        screen.StopQTE();
    }

    /// <summary>A scale-circle result of a solo or tutorial battle: the acting unit gets the bonus, and the numbers show.</summary>
    public void OnQTEResult(Enum_QTEResult result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[OnQTEResult] QTE reuslt:" + result);
        tutorialQteResult(result);
        int ap = 0, rage = 0;
        GetQTEBonus(result, ref ap, ref rage);
        if (m_model is { m_atbChar: [Character acting, ..] })
        {
            AddQteAP(acting, ap);
            acting.AddRageImmediately(rage);
        }
        StartCoroutine(ShowQTEResultBonus(System.Numerics.Vector2.Zero, ap, rage));
    }

    /// <summary>The bonus as floating numbers at <paramref name="position"/> of the HUD: AP first, rage a moment later.</summary>
    public IEnumerator ShowQTEResultBonus(System.Numerics.Vector2 position, int ap, int rage)
    {
        if (ap > 0)
        {
            screen.HUDShowTextAt(position, ap.ToString(CultureInfo.InvariantCulture), HudAddAP);
            yield return new WaitForSeconds(QteBonusTextGap);
        }
        if (rage > 0) screen.HUDShowTextAt(position, rage.ToString(CultureInfo.InvariantCulture), HudAddRage);
    }

    public void StopQTE() => screen.StopQTE();

    /// <summary>A co-op player's result, shown on the avatar slot of that player's unit.</summary>
    public void ShowPlayerQTEResult(QTEStatus status, int ap)
    {
        if (BattlePVPSyncManager.instance?.GetCharStatus(status.playerId) is not { } player) return;
        screen.DisplayPlayerQTE(player.battleId, status.result, ap);
        StartCoroutine(HintPve(HintPveQteSuccess));
    }
}
