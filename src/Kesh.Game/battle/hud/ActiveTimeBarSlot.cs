using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>One slot of the turn-order bar: the unit's head icon, element and side, its casting mark, the owner's label and a queued supporter effect.</summary>
public class ActiveTimeBarSlot : Behaviour
{
    public Image? m_icon;
    public GameObject? m_glowEffectBig;
    public GameObject? m_glowEffectSmall;
    public GameObject? m_casting;
    public Image? m_element;
    public Image? m_background;
    public Image? m_playerLabel;
    public GameObject? m_state1;
    public Text? m_state_text;
    public GameObject? m_supportTarget;
    public bool isBig = true;
    public ActiveTimeBarCharData? m_atbCharData;
    Button? m_button;

    /// <summary>Scales the slot uniformly; a slot at full size or more is the big one.</summary>
    public float size
    {
        set
        {
            transform.localScale = new Vector3(value, value, value);
            isBig = value >= 1;
        }
    }

    /// <summary>The supporter-effect label; empty hides it.</summary>
    public string SetState
    {
        set
        {
            if (m_state1 is null) return;
            m_state1.SetActive(!string.IsNullOrEmpty(value));
            if (!string.IsNullOrEmpty(value) && m_state_text is not null) m_state_text.text = value;
        }
    }

    /// <summary>The label's colour by effect type; a type without a colour leaves it white. The engine draws no text outlines, so only the text colour shows.</summary>
    public Enum_SkillEffectType SetStateColor
    {
        set
        {
            if (m_state_text is null) return;
            Color text = Color.white, outline = Color.black;
            CommonColours.GetSkillEffectNameColor(value, ref text, ref outline);
            m_state_text.color = text;
        }
    }

    /// <summary>Shows the owner's label only with a sprite.</summary>
    public Sprite? SetPlayerLabel
    {
        set
        {
            if (m_playerLabel is null) return;
            m_playerLabel.gameObject.SetActive(value is not null);
            if (value is not null) m_playerLabel.sprite = value;
        }
    }

    public bool IsSupport { set => m_supportTarget?.SetActive(value); }

    public Button Btn => m_button ??= GetComponent<Button>() ?? gameObject.AddComponent<Button>();

    // A slot that never had its button fetched gets one now: a supporter pick must reach every slot
    // it offers, whether or not the refresh installed a unit callback.
    public bool EnableClick { set => Btn.interactable = value; }

    public void ShowGlow()
    {
        m_glowEffectBig?.SetActive(isBig);
        m_glowEffectSmall?.SetActive(!isBig);
    }

    public void HideGlow()
    {
        m_glowEffectBig?.SetActive(false);
        m_glowEffectSmall?.SetActive(false);
    }

    public void SetElement(Sprite? sprite)
    {
        CharacterInfoPicture.Set(m_element, sprite);
    }

    public void SetBackground(Sprite? sprite)
    {
        if (m_background is not null) m_background.sprite = sprite;
    }
}
