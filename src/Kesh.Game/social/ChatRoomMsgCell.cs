using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// One line of the chat window: the sender's icon and name, and the text, the emoji or the room
/// invitation. Names and texts are shown as plain text, whatever markup they carry; tapping the
/// icon or the name opens the sender's information box.
/// </summary>
public sealed class ChatRoomMsgCell : Behaviour
{
    /// <summary>Canvas units beside the icon where the information box opens.</summary>
    public static readonly Vector3 PlayerBoxOffset = new(80, 80, 0);

    public Image? iconImg;
    public Image? emojiImg;
    public Text? nameText;
    public Text? msgText;
    public Button? btnIcon;
    public Button? btnName;
    /// <summary>The join action on a room invitation's message.</summary>
    public Button? btnJoin;
    public int iconIndex;
    public int playerID;
    /// <summary>The emoji number of an emoji line; 0 on other lines.</summary>
    public int emoji;

    public void RefreshContent(int iconIndex, string playerName, string msgString, int playerID)
    {
        Head(iconIndex, playerName, playerID);
        Plain(msgText, msgString);
        if (btnJoin is not null) btnJoin.enabled = false;
    }

    public void RefreshContent(int iconIndex, Sprite? emojiSprite, string playerName, int playerID)
    {
        Head(iconIndex, playerName, playerID);
        if (emojiImg is not null)
        {
            emojiImg.sprite = emojiSprite;
            emojiImg.gameObject.SetActive(true);
        }
    }

    public void RefreshContent_ShareRoom(int iconIndex, string playerName, string roomcode, string roomname, int playerID)
    {
        Head(iconIndex, playerName, playerID);
        Plain(msgText, LocalizationManager.GetTranslation("Chatroom/Share_Room").Replace("{[ROOM]}", roomname, StringComparison.Ordinal));
        if (btnJoin is null) return;
        btnJoin.enabled = true;
        Ui.Bind(btnJoin, () => JoinRoom(roomcode));
    }

    void Head(int icon, string playerName, int id)
    {
        iconIndex = icon;
        playerID = id;
        Plain(nameText, ChatLine.ShownName(playerName));
        Ui.Bind(btnIcon, ShowPlayerBox);
        Ui.Bind(btnName, ShowPlayerBox);
        LoadIcon();
    }

    static void Plain(Text? label, string text)
    {
        if (label is null) return;
        label.richText = false;
        label.text = text;
    }

    void ShowPlayerBox()
    {
        var at = btnIcon?.transform.position ?? Vector3.Zero;
        GlobalPopupView.Current?.ShowPlayerBox(playerID, at + PlayerBoxOffset);
    }

    /// <summary>A negative icon is a job's head, any other a character's; nothing changes without a sprite.</summary>
    public void LoadIcon()
    {
        if (iconImg is null) return;
        var sprite = iconIndex < 0 ? PlayerIconSprites.JobHead(-iconIndex) : PlayerIconSprites.CharacterHead(iconIndex);
        if (sprite is not null) iconImg.sprite = sprite;
    }

    /// <summary>Into the shared room, from the main menu and once co-op is open; never into a second room.</summary>
    public void JoinRoom(string roomCode)
    {
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI || !Player.IsFeatureUnlocked(18)) return;
        if (PhotonManager.Current?.Service?.Room is not null)
        {
            UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Cannot_Enter_Two_Room"));
            return;
        }
        SystemConfig.PVE_RoomName = roomCode;
        GlobalPopupView.Current?.HideChatView();
        Kesh.MainUI.UIController.Current?.SwitchPage(Enum_Page.pve_inroom, 0, true);
    }
}
