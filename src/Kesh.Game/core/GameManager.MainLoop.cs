namespace Kesh.Core;

public sealed partial class GameManager
{
    /// <summary>The back key is handled at most once in this many seconds.</summary>
    const float BackKeyInterval = 1f;
    const float BackWaitCap = 10f;
    /// <summary>An hour without a touch in the main menu asks the player to log in again.</summary>
    const float ReloginIdleSeconds = 3600f;
    /// <summary>Idle for this long with fast frames, the main menu slows its frame rate.</summary>
    const float PacingIdleSeconds = 5f;
    const float PacingFastFrame = 0.06f;
    const int PacingSleepMilliseconds = 30;

    // The timers run on real frame time: the back key must keep working while a paused battle holds the time scale at 0.
    protected override void Update()
    {
        float frame = Time.unscaledDeltaTime;

        if (backWaitTime < BackWaitCap) backWaitTime += frame;

        if (Input.GetKeyUp(KeyCode.Menu))
        {
            GlobalPopupView.Current?.ShowQuitAppPopup();
        }
        else if (Input.GetKeyDown(KeyCode.Escape) && backWaitTime > BackKeyInterval)
        {
            backWaitTime = 0;
            GlobalBackFunc();
        }

        // Behind the loading screen of a login's wait for the chat the player is not idle in the menu yet.
        if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI && !IsWaitingForChat) UpdateIdle(frame);
        else waitTime = 0;

        if (PhotonManager.Current is { photonState: PhotonManager.PhotonState.Error })
            ShowReturnToLoginPopup(LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable") + "\n150");

        MarkBattleUnderWay();
    }

    void UpdateIdle(float frame)
    {
        if (Input.touchCount > 0 || Input.GetMouseButtonDown(0))
        {
            waitTime = frame;
        }
        else if (waitTime < ReloginIdleSeconds)
        {
            waitTime += frame;
        }
        else
        {
            waitTime = 0;
            ChatPhotonHandler.Current?.chatClient?.Disconnect();
            ShowReturnToLoginPopup(LocalizationManager.GetTranslation("Popup/Global/Relogin"));
        }

        if (waitTime > PacingIdleSeconds && frame < PacingFastFrame)
        {
            PacingSleepCount++;
            sleeper(PacingSleepMilliseconds);
        }
    }

    void ShowReturnToLoginPopup(string text)
        => GlobalPopupView.Current?.ShowSmallPopup(text, () => LoadNewScene(Enum_Scene.LoginPage));
}
