using Kesh.Engine.UI;

namespace Kesh.Account;

/// <summary>
/// The rename popup: the field keeps to the player-name rule (what it refuses drops out at once);
/// confirm renames the profile at once and
/// tells the server, and on success the top bar and the profile panel show the new name.
/// </summary>
public sealed class ChangePlayerNameHandller : Behaviour
{
    public PlayerBase? player;
    public InputField? playerInput;
    public PlayerDetailController? playerDetailController;
    /// <summary>The last accepted content of the field.</summary>
    public string saveName = "";

    /// <summary>Who hides the popup background when the popup closes.</summary>
    public IAccountPopups? popups;
    /// <summary>Shows the new name in the top bar.</summary>
    public Action<string>? changeHudName;

    protected override void Start()
    {
        player = Player.Data;
        if (playerInput is null) return;
        playerInput.text = "";
        playerInput.onValueChanged.AddListener(_ => CheckInput());
    }

    public void CheckInput()
    {
        if (playerInput is null) return;
        var text = playerInput.text;
        saveName = PlayerNameRule.Clean(text);
        if (saveName != text) playerInput.SetTextWithoutNotify(saveName);
    }

    public void ChangePlayerNameAction()
    {
        var text = PlayerNameRule.Finish(playerInput?.text ?? "");
        if (player is null || text.Length == 0) return;
        player.Name = text;
        GlobalView.Current?.ShowConnectLoading(true);
        // The query layer escapes every value once; escaping here too would store the escapes as the name.
        ServerManager.Required?.UpdatePlayerData(Enum_PlayerData_Mode.name, text, () =>
        {
            changeHudName?.Invoke(player.Name);
            playerDetailController?.DisplayPlayerDetail();
            GlobalView.Current?.ShowConnectLoading(false);
            Close();
        });
    }

    public void CancelPopup() => Close();

    void Close()
    {
        gameObject.SetActive(false);
        (popups ?? AccountPopups.Current)?.HidePopupBG();
    }
}
