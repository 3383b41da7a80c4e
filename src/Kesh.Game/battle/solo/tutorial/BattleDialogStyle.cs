using Kesh.Engine.UI;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>One look of the battle dialogue box: its picture frames, name plate, message and go-on arrow.</summary>
public sealed class BattleDialogStyle : Behaviour
{
    /// <summary>The plain picture frame.</summary>
    public Image? m_imgAvatar;
    /// <summary>The masked frame of the tutorial guide.</summary>
    public GameObject? m_imgBirdMask;
    public Image? m_imgBirdAvatar;
    public GameObject? m_bgName;
    public Text? m_txtName;
    public Text? m_txtMsg;
    /// <summary>Shown once the whole text is out.</summary>
    public GameObject? m_floatingArrow;
}
