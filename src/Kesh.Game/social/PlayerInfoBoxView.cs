using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>
/// The small box about another player that opens next to a tapped icon: icon, rank, name and guild,
/// with buttons to ask for friendship, apply to the player's guild, open the detailed popup and,
/// for guild officers, manage the member. It searches while the card is asked for, and only the
/// answer for the player it was opened for fills it: a late answer for someone tapped before is
/// dropped. Names and guild names are shown as plain text.
/// </summary>
public sealed class PlayerInfoBoxView : Behaviour
{
    /// <summary>The terms of the information views' button labels.</summary>
    public const string ApplyFriendTerm = "PlayerInfo/Apply_Friend", FriendAppliedTerm = "PlayerInfo/Friend_Applied", AlreadyFriendTerm = "PlayerInfo/Already_Friend",
        ApplyGuildTerm = "PlayerInfo/Apply_Guild", GuildAppliedTerm = "PlayerInfo/Guild_Applied";
    public const string NoGuildTerm = "PlayerInfo/No_Guild";

    /// <summary>The guild line of a card: the guild's name, or the words for a player in none.</summary>
    public static string ShownGuildName(SimplePlayerData card)
        => card.guildID == 0 ? LocalizationManager.GetTranslation(NoGuildTerm) : card.guildName;

    /// <summary>Where the box's top left corner may go, in the popup layer's canvas units (y up).</summary>
    public static readonly Vector2 MinCorner = new(0, 320), MaxCorner = new(2050, 1534);

    public GameObject? objPopup;
    public GameObject? objSearching;
    public GameObject? objInfoGroup;
    public GameObject? objButtonGroup;
    public Image? imgCharacterIcon;
    public Text? txtRank;
    public Text? txtPlayerName;
    public Text? txtPlayerGuild;
    public Button? btnBackground;
    public Button? btnApplyFriend;
    public Button? btnPlayerDetail;
    public Button? btnJoinGuild;
    public Button? btnMgtGuild;

    public int playerID;
    public SimplePlayerData? data;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>The box's corner for a point on the layer's canvas: kept where the whole box stays on screen.</summary>
    public static Vector3 ClampCorner(Vector3 point)
        => new(Math.Clamp(point.X, MinCorner.X, MaxCorner.X), Math.Clamp(point.Y, MinCorner.Y, MaxCorner.Y), point.Z);

    /// <summary>
    /// Opens the box for <paramref name="id"/> at <paramref name="canvasPoint"/> (the layer's canvas
    /// units), searching, and asks the server for the player's card.
    /// </summary>
    public void RefreshContent(int id, Vector3 canvasPoint)
    {
        playerID = id;
        data = null;
        if (objPopup?.transform is RectTransform rt)
        {
            var corner = ClampCorner(canvasPoint);
            rt.anchoredPosition = new Vector2(corner.X, corner.Y);
        }
        objPopup?.SetActive(true);
        objSearching?.SetActive(true);
        objInfoGroup?.SetActive(false);
        objButtonGroup?.SetActive(false);
        int asked = id;
        ServerManager.Required?.GetPlayerInfo(id, answer => { if (playerID == asked) RefreshContent(answer); });

        foreach (var b in new[] { btnApplyFriend, btnPlayerDetail, btnJoinGuild }) b?.onClick.RemoveAllListeners();
        SetButton(btnApplyFriend, ApplyFriendTerm, interactable: true);
        btnApplyFriend?.gameObject.SetActive(!IsFriend(id) && id != Player.OwnId);
        SetButton(btnJoinGuild, ApplyGuildTerm, interactable: true);
        Ui.Bind(btnBackground, Close);
        btnMgtGuild?.gameObject.SetActive(false);
    }

    /// <summary>Fills the box with the card; a card of any player but the one asked for last is dropped.</summary>
    public void RefreshContent(SimplePlayerData answer)
    {
        if (!IsShown || answer.playerID != playerID)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PlayerInfoBoxView] a card for " + Dec(answer.playerID) + " came after the box moved on; dropped");
            return;
        }
        data = answer;
        objSearching?.SetActive(false);
        objInfoGroup?.SetActive(true);
        objButtonGroup?.SetActive(true);
        if (imgCharacterIcon is not null)
        {
            imgCharacterIcon.sprite = answer.characterIcon < 0 ? PlayerIconSprites.JobHead(-answer.characterIcon) : PlayerIconSprites.CharacterHead(answer.characterIcon);
            imgCharacterIcon.enabled = imgCharacterIcon.sprite is not null;
        }
        if (txtRank is not null) txtRank.text = answer.rank.ToString(CultureInfo.InvariantCulture);
        if (txtPlayerName is not null) txtPlayerName.text = answer.name;
        if (txtPlayerGuild is not null) txtPlayerGuild.text = ShownGuildName(answer);

        Ui.Bind(btnPlayerDetail, () =>
        {
            GlobalPopupView.Current?.ShowPlayerInfoPopup(answer);
            Close();
        });
        Ui.Bind(btnApplyFriend, () =>
        {
            // The button says the request is out at once; a refusal or a failed request gives it back.
            SetButton(btnApplyFriend, FriendAppliedTerm, interactable: false);
            ServerManager.Required?.AddFriend(answer.playerID, sent =>
            {
                FriendRequestNotice.Tell(sent);
                if (!sent) SetButton(btnApplyFriend, ApplyFriendTerm, interactable: true);
            }, () => SetButton(btnApplyFriend, ApplyFriendTerm, interactable: true));
        });
        Ui.Bind(btnJoinGuild, () =>
        {
            ServerManager.Required?.ApplyGuild(answer.guildID, null);
            SetButton(btnJoinGuild, GuildAppliedTerm, interactable: false);
        });
        btnJoinGuild?.gameObject.SetActive(MayApplyToGuild(answer.guildID));
    }

    /// <summary>Shows the guild-management button: it closes the box, then runs <paramref name="callback"/>.</summary>
    public void SetGuildMgtButton(Action callback)
    {
        if (btnMgtGuild is null) return;
        btnMgtGuild.gameObject.SetActive(true);
        Ui.Bind(btnMgtGuild, () =>
        {
            Close();
            callback();
        });
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>A guild is offered only to a player in none, who has not applied to it, and only a real guild.</summary>
    public static bool MayApplyToGuild(int guildID)
        => Player.Guild is null && guildID >= 1 && !Player.appliedGuildList.Exists(g => g.id == guildID);

    public static bool IsFriend(int id) => Player.friendList?.Exists(f => f.playerID == id) ?? false;

    /// <summary>Sets a button's label (the text among its children) and whether it takes presses.</summary>
    public static void SetButton(Button? button, string labelTerm, bool interactable)
    {
        if (button is null) return;
        button.interactable = interactable;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.term = labelTerm;
    }
}
