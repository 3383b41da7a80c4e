using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Account;

/// <summary>
/// The profile sub-page: the player's code, rank, name, maximum energy, friends, bound e-mail and
/// icon, with rename, icon choice, copying the player id and removing a binding. The remove button
/// shows while any binding exists; the e-mail row only for an e-mail binding.
/// </summary>
public sealed class PlayerDetailController : Behaviour
{
    static readonly WorldSlot<PlayerDetailController> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static PlayerDetailController? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static PlayerDetailController? Required => slot.Required();

    public Text? IDBase;
    public Text? RankBase;
    public Text? PlayerNameBase;
    public Text? MaxEnergyBase;
    public Text? FirendAmountBase;
    public Text? emailText;
    public Image? charcterIcon;
    public Button? changeIconBtn;
    public Button? changeNameBtn;
    public Button? unlockFBBtn;

    /// <summary>The popups used; the page's own unless the main scene's controller is set.</summary>
    public IAccountPopups? popups;
    /// <summary>Switches the main scene to a page (page, index, animate); the icon choice lives on the deck panel.</summary>
    public Action<Enum_Page, int, bool>? switchPage;
    /// <summary>The circular head picture of a job by id, and of a character by id; none until pictures are loaded.</summary>
    public Func<int, Sprite?> loadJobHCircle = PlayerIconSprites.JobHead;
    public Func<int, Sprite?> loadCharacterHCircle = PlayerIconSprites.CharacterHead;

    /// <summary>What the icon shows: a job (from a negative icon value) or a character, by id.</summary>
    public (bool IsJob, int Id) shownIcon { get; private set; }

    IAccountPopups Popups => popups ?? AccountPopups.Current ?? throw new InvalidOperationException("no popups for the profile page");

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        DisplayPlayerDetail();
        changeNameBtn?.onClick.AddListener(() => Popups.ShowChangePlayerNamePopUpView());
        unlockFBBtn?.onClick.AddListener(UnlockFB);
        changeIconBtn?.onClick.AddListener(() =>
        {
            if (switchPage is not null) switchPage(Enum_Page.deck_change_playericon, 0, true);
            else KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PlayerDetailController] no page switch for the icon choice yet");
        });
    }

    protected override void Update()
    {
        bool shown = SystemConfig.facebookLogin || SystemConfig.accountLogin;
        if (unlockFBBtn is not null && unlockFBBtn.gameObject.activeSelf != shown) unlockFBBtn.gameObject.SetActive(shown);
    }

    public void DisplayPlayerDetail()
    {
        var data = Player.Data;
        if (data is null) return;
        var ci = CultureInfo.InvariantCulture;
        SetText(IDBase, data.PlayerCode);
        SetText(RankBase, data.Level.ToString(ci));
        SetText(PlayerNameBase, data.Name);
        SetText(MaxEnergyBase, data.energyMax.ToString(ci));
        SetText(FirendAmountBase, (Player.friendList?.Count ?? 0).ToString(ci) + " / " + data.friendMax.ToString(ci));
        bool email = SystemConfig.accountLogin;
        emailText?.transform.parent?.gameObject.SetActive(email);
        if (email) SetText(emailText, SystemConfig.accountEmail);
        ShowIcon(data.character_icon < 0 ? (true, -data.character_icon) : (false, data.character_icon));
    }

    /// <summary>Shows a newly chosen icon character.</summary>
    public void ChangeCharacterIconSelected(CharacterBase character)
    {
        ArgumentNullException.ThrowIfNull(character);
        ShowIcon((false, character.id));
        EngineLog.Log("ChangeCharacterIconSelected");
    }

    void ShowIcon((bool IsJob, int Id) icon)
    {
        shownIcon = icon;
        if (charcterIcon is null) return;
        var sprite = icon.IsJob ? loadJobHCircle(icon.Id) : loadCharacterHCircle(icon.Id);
        if (sprite is null) return;
        charcterIcon.sprite = sprite;
        // The placeholder shade would tint the picture.
        charcterIcon.color = Color.white;
    }

    /// <summary>Puts the numeric player id on the clipboard and says so.</summary>
    public void CopyAction()
    {
        if (Player.Data is not { } data) return;
        string id = data.PlayerID.ToString(CultureInfo.InvariantCulture);
        Application.clipboard = id;
        Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Player_Id_Copied", ("PLAYER_ID", id)), null);
    }

    /// <summary>Removes a binding: the chooser offers the ones that exist.</summary>
    public void UnlockFB()
    {
        bool fb = SystemConfig.facebookLogin, mail = SystemConfig.accountLogin;
        if (fb && mail) Popups.ShowUnlockAccount(UnlockFacebook, UnlockEmail);
        else if (fb) Popups.ShowUnlockAccount(UnlockFacebook, null);
        else Popups.ShowUnlockAccount(null, UnlockEmail);
    }

    void UnlockFacebook()
        => ServerManager.Required?.UnlockFacebook(Player.OwnIdText,
            () => Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Unbind_Facebook_Success"), null));

    void UnlockEmail() => Popups.ShowAccountLoginPopup((email, password)
        => ServerManager.Required?.UnLockEmailAccount(Player.OwnIdText, email, password, UnlockEmailResult, Popups.HideAccountLoginPopup));

    void UnlockEmailResult(string answer)
    {
        if (answer.Replace("\"", "", StringComparison.Ordinal) != "true")
        {
            Popups.ShowAccountLoginErrorMessage();
            return;
        }
        SystemConfig.accountLogin = false;
        SystemConfig.accountEmail = "";
        SystemConfig.accountPassword = "";
        SetText(emailText, "");
        Popups.HideAccountLoginPopup();
        Popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Unbind_Email_Success"), null);
    }

    static void SetText(Text? label, string value)
    {
        if (label is not null) label.text = value;
    }
}
