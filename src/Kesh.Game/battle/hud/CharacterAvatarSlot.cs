using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>One unit of the player's side in the avatar strip: avatar, element, name, level, small HP, AP and rage gauges, the co-op marks and the timed-press result.</summary>
public class CharacterAvatarSlot : Behaviour
{
    public GameObject slot = null!;
    public GameObject? highlight;
    public Image? highlightIcon;
    public Image? avatar;
    public Image? hp, hpNext;
    public Image? ap, apNext;
    public Image? rage;
    public GameObject? rageFull;
    public Image? element;
    public GameObject? you;
    public GameObject? disconnected;
    public GameObject? quit;
    public Text? level;
    public GameObject? labelPlayer;
    public Text? txtName;
    public GameObject? deadMask;
    public Animator? m_qte;
    public Text? m_ap;
    public CharacterBase? character;
    public float tempTime;
    public float hideDelayTime = 1f;
    public bool isHiding;

    public const string GreatState = "great", PerfectState = "perfect", MissState = "miss", APState = "ap";

    public bool Enable
    {
        get => slot.activeInHierarchy;
        set => slot.SetActive(value);
    }

    public GameObject Slot => slot;

    /// <summary>The frame shows and the slot stands at full size while highlighted.</summary>
    public bool Highlight
    {
        get => highlight is not null && highlight.activeInHierarchy;
        set
        {
            highlight?.SetActive(value);
            float s = value ? 1f : 0.9f;
            slot.transform.localScale = new System.Numerics.Vector3(s, s, s);
        }
    }

    public bool IsYou { set => you?.SetActive(value); }
    public bool IsDisconnected { set => disconnected?.SetActive(value); }
    public bool IsQuit { set => quit?.SetActive(value); }

    public string Name { set { if (txtName is not null) txtName.text = value; } }

    public bool ShowPlayerLabel { set => labelPlayer?.SetActive(value); }

    public int Level { set { if (level is not null) level.text = "Lv." + Dec(value); } }

    public void SetAvatar(Sprite? spr)
    {
        CharacterInfoPicture.Set(avatar, spr);
    }

    public Image? GetAvatar() => avatar;

    public void SetElement(Sprite? spr)
    {
        CharacterInfoPicture.Set(element, spr);
    }

    public void SetHP()
    {
        if (character is null) return;
        float f = HPBarFill.Ratio(character.HP, character.HPMaxBattle);
        if (hp is not null) hp.fillAmount = f;
        if (hpNext is not null) hpNext.fillAmount = f;
    }

    /// <summary>The AP gauge after a cost still to be paid, over the AP held.</summary>
    public void SetPrepaidAP(int prepaidAP)
    {
        if (character is null) return;
        if (ap is not null) ap.fillAmount = HPBarFill.Ratio(character.AP - prepaidAP, character.APMax);
        if (apNext is not null) apNext.fillAmount = HPBarFill.Ratio(character.AP, character.APMax);
    }

    /// <summary>A full rage shows the full picture instead of the gauge; a unit without rage shows an empty gauge.</summary>
    public void SetRage()
    {
        if (character is null) return;
        bool full = character.RageMax > 0 && character.Rage == character.RageMax;
        rageFull?.SetActive(full);
        rage?.gameObject.SetActive(!full);
        if (!full && rage is not null) rage.fillAmount = HPBarFill.Ratio(character.Rage, character.RageMax);
    }

    /// <summary>The rage gauge after a cost still to be paid; no cost shows the rage held (and the full picture when full).</summary>
    public void SetPrepaidRage(int prepaidRage)
    {
        if (character is null) return;
        if (prepaidRage <= 0)
        {
            SetRage();
            return;
        }
        rageFull?.SetActive(false);
        rage?.gameObject.SetActive(true);
        if (rage is not null) rage.fillAmount = HPBarFill.Ratio(character.Rage - prepaidRage, character.RageMax);
    }

    public void Reflash()
    {
        SetRage();
        SetPrepaidAP(0);
        SetHP();
        if (character is not null) deadMask?.SetActive(character.HP < 1);
    }

    /// <summary>The presser's slot plays the grade; the others show the AP everyone gains, unless the press failed. The display hides after <see cref="hideDelayTime"/>.</summary>
    public void DisplayQTE(int battleId, Enum_QTEResult result, int ap)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, new Color(0, 1, 1), "DisplayQTE:" + Dec(battleId) + "|" + result + "|" + Dec(ap));
        if (!isActiveAndEnabled || m_qte is null) return;
        m_qte.gameObject.SetActive(true);
        string? state = character?.BattleId == battleId
            ? result switch { Enum_QTEResult.Great => GreatState, Enum_QTEResult.Perfect => PerfectState, Enum_QTEResult.Fail => MissState, _ => null }
            : result == Enum_QTEResult.Fail ? null : APState;
        if (state is not null && m_qte.HasState(state)) m_qte.Play(state);
        if (m_ap is not null) m_ap.text = "AP+" + Dec(ap);
        // Nothing else takes the result down, so it goes by itself after the delay.
        StartCoroutine(IHideQTE());
    }

    /// <summary>Hides the timed-press display after <see cref="hideDelayTime"/>; a second start restarts the count of the one running.</summary>
    public IEnumerator IHideQTE()
    {
        tempTime = 0;
        if (isHiding) yield break;
        isHiding = true;
        while (tempTime < hideDelayTime)
        {
            tempTime += Time.deltaTime;
            yield return null;
        }
        m_qte?.gameObject.SetActive(false);
        m_ap?.gameObject.SetActive(false);
        isHiding = false;
    }

    protected override void OnDisable() => isHiding = false;
}
