using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>One supporter offered on the stage start panel: name, head icon, rank, armor and its core text, the friend mark.</summary>
public sealed class SupporterItem : Behaviour
{
    public QuestSupporterController? controller;
    public Button? SelectButton;
    /// <summary>Shown while the cell is selected.</summary>
    public List<Image> SelectMask = new();
    public Text? PlayerName;
    public Image? PlayerIcon;
    public Text? Rank;
    public Image? SoulIcon;
    public Text? SoulDescription;
    public GameObject? FriendLabel;
    public BattleSupporter? supporter;

    public void Init(BattleSupporter supporter, string _PlayerName, Sprite? _PlayerIcon, int _Rank, Sprite? _SoulIcon, string _SoulDes)
    {
        this.supporter = supporter;
        if (PlayerName is not null) PlayerName.text = _PlayerName;
        SetSprite(PlayerIcon, _PlayerIcon);
        if (Rank is not null) Rank.text = "RANK" + _Rank.ToString(CultureInfo.InvariantCulture);
        SetSprite(SoulIcon, _SoulIcon);
        if (SoulDescription is not null) SoulDescription.text = _SoulDes;
        Ui.Bind(SelectButton, () => SelectSupporter(supporter));
    }

    public void ActiveFriend(bool active) => FriendLabel?.SetActive(active);

    /// <summary>Pressing the selected cell again deselects it; pressing another moves the selection here.</summary>
    public void SelectSupporter(BattleSupporter supporter)
    {
        if (controller is null) return;
        controller.ResetSelectSupporter();
        bool select = controller.selectedSupporterItem != this;
        controller.SetSelectSupporter(this, supporter, select ? this : null, SwitchSelectMask, select);
        SwitchSelectMask(select);
    }

    public void SwitchSelectMask(bool active)
    {
        foreach (var image in SelectMask) image.enabled = active;
    }

    public void ClearSprite()
    {
        SetSprite(PlayerIcon, null);
        SetSprite(SoulIcon, null);
    }

    // A missing picture leaves the slot's own colour box rather than a white square.
    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }
}
