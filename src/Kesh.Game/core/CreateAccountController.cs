using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The three panels a new account is registered through: service terms, privacy terms, then the
/// player's name. Declining at any point closes them all and returns to the login view.
/// </summary>
public sealed class CreateAccountController : Behaviour
{
    public Enum_CreateAccount createAccountMode;
    public GameObject? ServiceTermPanel;
    public GameObject? PrivacyTermPanel;
    public GameObject? CreatePlayerPanel;
    public InputField? CreatePlayerNameInputFied;
    /// <summary>The last accepted content of the name field.</summary>
    public string saveName = "";

    public Button? btnAgreeService;
    public Button? btnDisagreeService;
    public Button? btnAgreePrivacy;
    public Button? btnDisagreePrivacy;
    public Button? btnCreatePlayer;
    public Button? btnDisagreeCreate;

    /// <summary>
    /// A terms page's Agree takes no press for this long after the page appears: the pages put
    /// their Agree on the same spot, so the second click of a double click on the service terms
    /// would otherwise accept the privacy terms unseen.
    /// </summary>
    public const float AgreeHoldSeconds = 0.6f;
    Button? heldAgree;
    float agreeFreeAt;

    protected override void Awake()
    {
        btnAgreeService?.onClick.AddListener(() => SetCreateAccountMode((int)Enum_CreateAccount.PrivacyTerm));
        btnAgreePrivacy?.onClick.AddListener(() => SetCreateAccountMode((int)Enum_CreateAccount.CreatePlayer));
        foreach (var decline in new[] { btnDisagreeService, btnDisagreePrivacy, btnDisagreeCreate })
            decline?.onClick.AddListener(DisagreeAction);
        btnCreatePlayer?.onClick.AddListener(CreatePlayerBtn);
        CreatePlayerNameInputFied?.onValueChanged.AddListener(_ => CheckInput());
    }

    /// <summary>True while any of the three panels is on screen.</summary>
    public bool AnyPanelShown => IsShown(ServiceTermPanel) || IsShown(PrivacyTermPanel) || IsShown(CreatePlayerPanel);

    public void SetCreateAccountMode(Enum_CreateAccount mode)
    {
        createAccountMode = mode;
        SwitchCreacteAccount();
    }

    public void SetCreateAccountMode(int mode) => SetCreateAccountMode((Enum_CreateAccount)mode);

    void SwitchCreacteAccount()
    {
        gameObject.SetActive(true);
        switch (createAccountMode)
        {
            case Enum_CreateAccount.ServiceTerm:
                Show(ServiceTermPanel);
                PrivacyTermPanel?.SetActive(false);
                HoldAgree(btnAgreeService);
                break;
            case Enum_CreateAccount.PrivacyTerm:
                ServiceTermPanel?.SetActive(false);
                Show(PrivacyTermPanel);
                HoldAgree(btnAgreePrivacy);
                break;
            case Enum_CreateAccount.CreatePlayer:
                PrivacyTermPanel?.SetActive(false);
                Show(CreatePlayerPanel);
                break;
            default:
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Error for SwitchCreacteAccount");
                break;
        }
    }

    void HoldAgree(Button? agree)
    {
        ReleaseAgree();
        if (agree is null) return;
        agree.interactable = false;
        heldAgree = agree;
        agreeFreeAt = Time.realtimeSinceStartup + AgreeHoldSeconds;
    }

    void ReleaseAgree()
    {
        if (heldAgree is { } held && IsAlive(held)) held.interactable = true;
        heldAgree = null;
    }

    protected override void Update()
    {
        if (heldAgree is not null && Time.realtimeSinceStartup >= agreeFreeAt) ReleaseAgree();
    }

    /// <summary>Runs on every change of the name field: what the name rule refuses drops out, so such a keystroke never shows.</summary>
    public void CheckInput()
    {
        var field = CreatePlayerNameInputFied;
        if (field is null) return;
        var text = field.text;
        saveName = PlayerNameRule.Clean(text);
        if (saveName != text) field.SetTextWithoutNotify(saveName);
    }

    /// <summary>The disagree buttons, and the back key while a panel shows.</summary>
    public void DisagreeAction()
    {
        ServiceTermPanel?.SetActive(false);
        PrivacyTermPanel?.SetActive(false);
        CreatePlayerPanel?.SetActive(false);
        ReleaseAgree();
        // The panels' backdrop would cover the login view.
        gameObject.SetActive(false);
        LoginController.Current?.ShowLoginViewObject(true);
    }

    public void CreatePlayerBtn() => LoginController.Current?.CreateAccountOnClick(PlayerNameRule.Finish(CreatePlayerNameInputFied?.text ?? ""));

    static bool IsShown(GameObject? panel) => panel is { activeInHierarchy: true };

    static void Show(GameObject? panel)
    {
        if (panel is null) return;
        panel.SetActive(true);
        LoginPageMotion.PlayShow(panel);
    }
}
