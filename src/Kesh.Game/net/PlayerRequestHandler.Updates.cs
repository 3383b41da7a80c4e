using Kesh.Tutorial;
using System.Collections;
using System.Globalization;

namespace Kesh.Net;

// Single-field updates of the player record, inventory capacities, the icon, promotion codes,
// adding and deleting single items and the tutorial reports. Each answer is handled with the values
// of its own request, so two calls in flight together never apply each other's values.
public sealed partial class PlayerRequestHandler
{
    /// <summary>Diamonds one capacity step costs; the server has charged them when it answers "true".</summary>
    public const int CapacityUnlockDiamonds = 100;

    /// <summary>Slots one capacity step adds.</summary>
    public const int CapacityUnlockSlots = 5;

    /// <summary>Tutorial stages from here on are feature introductions: recorded, never the saved tutorial step.</summary>
    public const int FirstIntroductionStage = 500;

    /// <summary>The field and value of the latest single-field update.</summary>
    public Enum_PlayerData_Mode singleMode;
    public string singleValue = "";

    /// <summary>The callers of the latest item add and delete.</summary>
    public Action<string>? cbAddItem;
    public CommonDelegate.Callback? cbDelItem;

    /// <summary>
    /// Changes one field of the player record. <paramref name="input"/> is the plain value (a name
    /// as typed): the query builder percent-encodes it, so callers never escape it themselves. The
    /// local field changes only after the server answers "true"; any other answer is a refusal and
    /// goes to the failure path without calling <paramref name="onSuccess"/>.
    /// </summary>
    public void UpdatePlayerData(Enum_PlayerData_Mode modename, string input, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        singleMode = modename;
        singleValue = input;
        if (modename == Enum_PlayerData_Mode.all)
        {
            EngineLog.Log("all mode should input all data input");
            failed?.Invoke();
            return;
        }
        var value = HandlerReply.Bare(input);
        var url = new QueryBuilder(ServerURLHandler.URL_UPDATE_PLAYER_DATA)
            .Add("player_id", Player.OwnId).Add("mode", modename.ToString()).Add(modename.ToString(), value).ToString();
        HandlerReply.Send(url, text => UpdateFieldResult(modename, value, text, onSuccess, failed), failed);
    }

    /// <summary>
    /// Several fields in one call: "mode=all" and one pair per field, in order, on the player-record
    /// path (which is where the server takes them). The answer goes to the caller unchanged and
    /// nothing is mirrored; the caller refreshes what it changed.
    /// </summary>
    public void UpdatePlayerData(List<Enum_PlayerData_Mode> modenames, List<string> inputs, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(modenames);
        ArgumentNullException.ThrowIfNull(inputs);
        if (modenames.Count != inputs.Count) throw new ArgumentException("one input per field", nameof(inputs));
        var query = new QueryBuilder(ServerURLHandler.URL_RETRIEVE_PLAYERDATA).Add("player_id", Player.OwnId).Add("mode", "all");
        for (int i = 0; i < modenames.Count; i++) query.Add(modenames[i].ToString(), HandlerReply.Bare(inputs[i]));
        HandlerReply.Send(query.ToString(), text => onSuccess?.Invoke(text), failed);
    }

    /// <summary>Buys one capacity step of an inventory category (5 slots for 100 diamonds).</summary>
    public void UpdatePlayerInventoryMax(Enum_InventoryCategory type, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        var mode = type switch
        {
            Enum_InventoryCategory.Material => Enum_PlayerData_Mode.max_m_inventory,
            Enum_InventoryCategory.Soul => Enum_PlayerData_Mode.max_s_inventory,
            Enum_InventoryCategory.Armor => Enum_PlayerData_Mode.max_g_inventory,
            _ => Enum_PlayerData_Mode.all,
        };
        singleMode = mode;
        var url = new QueryBuilder(ServerURLHandler.URL_UNLOCK_PLAYER_INVENTORYMAX)
            .Add("playerid", Player.OwnId).Add("mode", CategoryWireName(type)).ToString();
        HandlerReply.Send(url, text => UpdateFieldResult(mode, "", text, onSuccess, failed), failed);
    }

    /// <summary>A category as the server names it: lower case, except Armor, which is "gear".</summary>
    public static string CategoryWireName(Enum_InventoryCategory type)
        => type == Enum_InventoryCategory.Armor ? "gear" : type.ToString().ToLowerInvariant();

    void UpdateFieldResult(Enum_PlayerData_Mode mode, string value, string text, CommonDelegate.Callback? onSuccess, Action? failed)
    {
        if (!AnswerForms.IsTrue(text))
        {
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "update of " + mode + " refused: " + HandlerReply.Shown(text), failed);
            return;
        }
        if (Player.Data is { } d)
        {
            switch (mode)
            {
                case Enum_PlayerData_Mode.name:
                    d.Name = value;
                    break;
                case Enum_PlayerData_Mode.team:
                    if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int teamNum) && teamNum >= 1)
                        d.selectingTeam = teamNum - 1;
                    else
                        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] team update with no team number: " + value);
                    break;
                case Enum_PlayerData_Mode.max_m_inventory:
                    d.inventoryMaterialCapacity += CapacityUnlockSlots;
                    SpendDiamonds(d, CapacityUnlockDiamonds, "capacity");
                    break;
                case Enum_PlayerData_Mode.max_s_inventory:
                    d.inventorySoulCapacity += CapacityUnlockSlots;
                    SpendDiamonds(d, CapacityUnlockDiamonds, "capacity");
                    break;
                case Enum_PlayerData_Mode.max_g_inventory:
                    d.inventoryArmorCapacity += CapacityUnlockSlots;
                    SpendDiamonds(d, CapacityUnlockDiamonds, "capacity");
                    break;
            }
        }
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Mirrors a charge the server has made: free diamonds first, then paid ones. A local balance
    /// that does not cover it is stale; it is left as it is (never negative) until the next sync.
    /// </summary>
    static void SpendDiamonds(PlayerBase d, int n, string what)
    {
        if (!d.DiamondUse(n))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] " + what + ": local diamonds do not cover "
                + Dec(n) + "; balance left until the next sync");
        Player.RefreshTopBar();
    }

    /// <summary>The icon: a character id, or minus a job id. The server's true or false goes to the caller unchanged; any other answer reaches <paramref name="failed"/>.</summary>
    public void UpdatePlayerIcon(string playerID, int iconid, Action<string>? onSuccess, Action? failed = null)
    {
        // The call carries the player token as its own first pair; the transport adds the build's token behind.
        var url = new QueryBuilder(ServerURLHandler.URL_UPDATEPLAYERICON)
            .Add("api_token", ServerManager.Instance?.playerToken ?? ServerURLHandler.ApiToken)
            .Add("player_id", playerID).Add("icon", iconid).ToString();
        HandlerReply.Send(url, AnswerForms.Passed(ServerURLHandler.URL_UPDATEPLAYERICON, nameof(PlayerRequestHandler), onSuccess, failed), failed);
    }

    /// <summary>
    /// Redeems a promotion code as typed. The answer goes to the caller unchanged: the grant array
    /// (see <see cref="ReadGrantItems"/>) or another text; the code errors 700-703 arrive as failures.
    /// </summary>
    public void UseSerialCode(string playerID, string codeInput, Action<string>? onSuccess, Action? failed = null)
    {
        var url = new QueryBuilder(ServerURLHandler.URL_USEREDEEMCODE).Add("player_id", playerID).Add("promotion_code", codeInput).ToString();
        HandlerReply.Send(url, text =>
        {
            if (AnswerForms.Read(ServerURLHandler.URL_USEREDEEMCODE, text) == AnswerForms.Verdict.Success) onSuccess?.Invoke(text);
            else HandlerReply.Refuse(nameof(PlayerRequestHandler), "promotion code answer holds no items: " + HandlerReply.Shown(text), failed);
        }, failed);
    }

    /// <summary>Adds one item on the server; the caller hears the answer when it is one of an add's (true, the new code, a soul's record), and nothing else.</summary>
    public void AddItemToInventory(ItemBase item, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        cbAddItem = onSuccess;
        HandlerReply.Send(InventoryActionUrl("add_", item), text =>
        {
            if (AnswerForms.InventoryChange(text) != AnswerForms.Verdict.Success)
            {
                HandlerReply.Refuse(nameof(PlayerRequestHandler), "item add refused: " + HandlerReply.Shown(text), failed);
                return;
            }
            onSuccess?.Invoke(text);
        }, failed);
    }

    /// <summary>
    /// Deletes the item on the server one unit per request: as many identical requests as the
    /// item's amount, 0.1 s of game time apart. The routine does not wait for the answers; the
    /// caller hears each accepted one.
    /// </summary>
    public IEnumerator DeleteItemToInventory(ItemBase item, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        cbDelItem = onSuccess;
        var url = InventoryActionUrl("del_", item);
        for (int sent = 0; sent < item.amount; sent++)
        {
            HandlerReply.Send(url, text =>
            {
                if (AnswerForms.TrueOrFalse(text) != AnswerForms.Verdict.Success)
                {
                    HandlerReply.Refuse(nameof(PlayerRequestHandler), "item delete refused: " + HandlerReply.Shown(text), failed);
                    return;
                }
                onSuccess?.Invoke();
            }, failed);
            yield return new WaitForSeconds(0.1f);
        }
    }

    string InventoryActionUrl(string method, ItemBase item)
        => new QueryBuilder(ServerURLHandler.URL_INVENTORY_ACTION)
            .Add("method", method + item.type.ToString().ToLowerInvariant()).Add("playerid", Player.OwnId).Add("itemid", item.id).ToString();

    /// <summary>Reports the end of the walk-through. Applied at once: the answer is not read.</summary>
    public void EndTutorial(Action? failed = null)
    {
        // The path's "?" is followed directly by "&player_id=".
        var url = new QueryBuilder(ServerURLHandler.URL_END_TUTORIAL + "&").Add("player_id", Player.OwnId).ToString();
        HandlerReply.Send(url, static _ => { }, failed);
        if (Player.Data is { } d) d.tutorialDone = true;
    }

    /// <summary>
    /// Reports one tutorial stage. Applied at once, so the walk-through goes on without waiting;
    /// only stages below 500 become the saved step. The server answers true for a stage it has
    /// recorded: any other answer, or a failed request, takes the stage back out of the list and
    /// gives back the saved step this report replaced, unless a later report has replaced it since.
    /// Until an answer comes the device keeps the report, so a game closed while it travels counts
    /// the stage as reached at its next start and sends it again (<see cref="ResendUnansweredStages"/>).
    /// </summary>
    public void EndTutorialStage(Enum_UITutorial_Stage stage, Action? failed = null)
    {
        bool saves = (int)stage < FirstIntroductionStage;
        int savedBefore = SystemConfig.tutStage;
        Player.tutorialList.Add(stage);
        if (saves) SystemConfig.tutStage = (int)stage;

        void TakeBack()
        {
            var list = Player.tutorialList;
            int at = list.LastIndexOf(stage);
            if (at >= 0) list.RemoveAt(at);
            if (saves && SystemConfig.tutStage == (int)stage) SystemConfig.tutStage = savedBefore;
        }

        SendTutorialStage(stage, TakeBack, failed);
    }

    // Sends one stage report, kept on the device until it is answered; a refusal or a failed request runs takeBack.
    void SendTutorialStage(Enum_UITutorial_Stage stage, Action takeBack, Action? failed)
    {
        var url = new QueryBuilder(ServerURLHandler.URL_END_TUTORIAL_STAGE + "&")
            .Add("player_id", Player.OwnId).Add("tutorialstage_id", (int)stage).ToString();
        int player = Player.OwnId;
        SystemConfig.MarkTutorialStageUnanswered(player, (int)stage, true);
        HandlerReply.Send(url, text =>
        {
            SystemConfig.MarkTutorialStageUnanswered(player, (int)stage, false);
            if (AnswerForms.IsTrue(text)) return;
            takeBack();
            HandlerReply.Refuse(nameof(PlayerRequestHandler), "tutorial stage " + Dec((int)stage) + " not recorded: " + HandlerReply.Shown(text), failed);
        }, () =>
        {
            SystemConfig.MarkTutorialStageUnanswered(player, (int)stage, false);
            takeBack();
            failed?.Invoke();
        });
    }

    /// <summary>
    /// The stages an earlier start reported without hearing an answer count as reached, and go to the
    /// server again; one it refuses leaves the list.
    /// </summary>
    void ResendUnansweredStages(List<Enum_UITutorial_Stage> stages)
    {
        foreach (int value in SystemConfig.UnansweredTutorialStages(Player.OwnId))
        {
            var stage = (Enum_UITutorial_Stage)value;
            if (!Enum.IsDefined(stage)) continue;
            if (!stages.Contains(stage)) stages.Add(stage);
            SendTutorialStage(stage, () => Player.tutorialList.Remove(stage), null);
        }
    }
}
