using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.Core;

/// <summary>
/// The login page's step machine. So far it shows the company logo, then the game title with the
/// version line; the login view and everything after it come with the login flow.
/// </summary>
public sealed class LoginController : Behaviour
{
    public enum Enum_LoginStep
    {
        ShowCompanyLogo = 0,
        ShowGameTitle = 1,
        ShowLoginView = 2,
        AskForDownload = 3,
        ShowIntro = 4,
        WaitPlayerInit = 5,
        EneterBattleTutorial = 6,
        Login = 7,
    }

    /// <summary>How long the logo plays before its half-second hold.</summary>
    const float CompanyLogoSeconds = 1.5f;
    const float CompanyLogoHoldSeconds = 0.5f;
    /// <summary>How long the title's entrance plays before its short hold.</summary>
    const float GameTitleSeconds = 1f;
    const float GameTitleHoldSeconds = 0.3f;

    static readonly WorldSlot<LoginController> slot = new();

    public static LoginController? Current => slot.Value;

    public GameObject? objCompanyLogo;
    public GameObject? objGameTitle;
    public Button? btnTitle;
    public Text? txtVersion;
    public bool isNewAccount;
    public Enum_LoginStep status;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void Start()
    {
        objCompanyLogo?.SetActive(false);
        objGameTitle?.SetActive(false);
        btnTitle?.onClick.AddListener(TitleOnClick);
        status = Enum_LoginStep.ShowCompanyLogo;
        if (GameManager.instance is { logoutAccount: true } manager)
        {
            SystemConfig.Logout();
            isNewAccount = true;
            manager.logoutAccount = false;
        }
        StartCoroutine(NextStep(Enum_LoginStep.ShowCompanyLogo));
        if (txtVersion is not null) txtVersion.text = VersionLine();
    }

    /// <summary>"V app.gameData.database (Domain-playerCode)", with "Prod" for the Production domain.</summary>
    public static string VersionLine()
    {
        var domain = GameCenter.Instance?.domain ?? Enum_Domain.Dev;
        var line = "V " + Application.version + "." + SystemConfig.gameDataVersion + "." + SystemConfig.databaseVersion;
        var tag = domain == Enum_Domain.Production ? "Prod" : domain.ToString();
        return line + " (" + tag + "-" + SystemConfig.playerCode + ")";
    }

    public IEnumerator NextStep(Enum_LoginStep step)
    {
        status = step;
        switch (step)
        {
            case Enum_LoginStep.ShowCompanyLogo:
                yield return ShowCompanyLogo();
                StartCoroutine(NextStep(Enum_LoginStep.ShowGameTitle));
                break;
            case Enum_LoginStep.ShowGameTitle:
                yield return ShowGameTitle();
                StartCoroutine(NextStep(Enum_LoginStep.ShowLoginView));
                break;
            case Enum_LoginStep.ShowLoginView:
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] title shown; the login view is not built yet");
                break;
        }
    }

    public IEnumerator ShowCompanyLogo()
    {
        objCompanyLogo?.SetActive(true);
        yield return new WaitForSeconds(CompanyLogoSeconds);
        yield return new WaitForSeconds(CompanyLogoHoldSeconds);
        objCompanyLogo?.SetActive(false);
    }

    public IEnumerator ShowGameTitle()
    {
        objGameTitle?.SetActive(true);
        yield return new WaitForSeconds(GameTitleSeconds);
        yield return new WaitForSeconds(GameTitleHoldSeconds);
    }

    public void TitleOnClick() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[LoginController] title tapped");
}
