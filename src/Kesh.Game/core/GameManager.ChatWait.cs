using System.Collections;

namespace Kesh.Core;

// The wait after a login for the chat's function channel to deliver its history, then a fixed
// pause. It runs here, on the persistent manager, so the switch to the main menu can build the
// menu meanwhile: the login page that starts the wait is gone once the switch has begun. The main
// menu keeps its loading screen up, and its music and first popups back, until the wait has ended.
public sealed partial class GameManager
{
    /// <summary>What the chat's function channel gets to deliver its history: 0.1-s waits counted down from this.</summary>
    public const float ChatHistoryWaitSeconds = 10f;
    public const float ChatHistoryPollSeconds = 0.1f;
    public const float AfterChatWaitSeconds = 2f;

    // Waits begun and not yet ended: a logout and a new login may start one while the last runs.
    int chatWaits;
    // A routine stopped before its end would hold the menu for ever: the hold ends by this game time
    // whatever became of it (the bound, with room for slow frames).
    float chatWaitLatest;

    /// <summary>A login's wait for the chat has begun and not yet ended; it always ends, at the latest after the bound.</summary>
    public bool IsWaitingForChat => chatWaits > 0 && Time.time < chatWaitLatest;

    // The login page's start-up connects the chat as soon as the login's answer has given the
    // session: its history then arrives while the content check, the game data and the player data
    // run, and the wait after the player data is mostly the fixed pause.
    bool chatAtStartAsked;
    // This login has made its connect; the page's wait after the player data makes none of its own.
    bool chatConnectedForLogin;

    /// <summary>The login page's start-up: a first start that also connects the chat once the player is known.</summary>
    public void StartLoginStartUp()
    {
        chatAtStartAsked = true;
        chatConnectedForLogin = false;
        StartInitStat(Enum_InitState.AppStarted);
    }

    /// <summary>
    /// The login's one connect: a chat linked in an earlier visit is dropped, and the handler links
    /// again as the player now logged in; otherwise a first connect. Asked again in the same login, nothing.
    /// </summary>
    public void ConnectChatForLogin()
    {
        if (chatConnectedForLogin) return;
        chatConnectedForLogin = true;
        var chat = ChatPhotonHandler.Current;
        if (usingChatroom)
        {
            // A reconnect keeps the function channel's history as seen; a new login reads it anew,
            // and its wait waits for it.
            if (chat is not null) chat.gotFuncHistory = false;
            chat?.chatClient?.Disconnect();
        }
        else
        {
            usingChatroom = true;
            chat?.Connect();
        }
    }

    /// <summary>
    /// A login's start-up stopped on its way to the login page: the chat it linked goes with it, so
    /// no link is left for a player who never got in and the next try connects once.
    /// </summary>
    void CloseChatOfStoppedLogin()
    {
        if (!chatConnectedForLogin) return;
        chatConnectedForLogin = false;
        usingChatroom = false;
        ChatPhotonHandler.Current?.Close();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the stopped login's chat is closed");
    }

    /// <summary>Starts the wait for the chat's history on the manager, so it outlives the page that asked for it.</summary>
    public void BeginChatWait()
    {
        chatWaits++;
        chatWaitLatest = Time.time + ChatHistoryWaitSeconds + AfterChatWaitSeconds + 5f;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the wait for the chat has begun");
        StartCoroutine(WaitForChat());
    }

    IEnumerator WaitForChat()
    {
        float countdown = ChatHistoryWaitSeconds;
        while (!(ChatPhotonHandler.Current?.gotFuncHistory ?? false) && countdown > 0)
        {
            yield return new WaitForSeconds(ChatHistoryPollSeconds);
            countdown -= ChatHistoryPollSeconds;
        }
        yield return new WaitForSeconds(AfterChatWaitSeconds);
        chatWaits--;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameManager]: the wait for the chat has ended");
    }
}
