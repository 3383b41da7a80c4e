/*
 * Each operation hands its arguments unchanged to playerRequestHandler, so the request and the
 * handling of its answer belong there. None goes through FlaggedLoad or returns a PendingReply:
 * this layer leaves isPlayerDataSync alone, and a caller learns the outcome only through the
 * continuations it passes. Deleting differs in that the handler returns a routine, which runs only
 * because it is started on this object.
 */
using Kesh.Tutorial;

namespace Kesh.Net;

// Facade operations for player updates, promotion codes, recurring items, the daily award,
// single-item adds and deletes and the tutorial reports.
public sealed partial class ServerManager
{
    public void UpdatePlayerData(Enum_PlayerData_Mode modename, string input, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => playerRequestHandler.UpdatePlayerData(modename, input, onSuccess, failed);

    /// <summary>
    /// The lists are passed on as the caller's own objects, with no copy and no length comparison
    /// here, unlike UpdateTeammates, which copies its list first.
    /// </summary>
    public void UpdatePlayerData(List<Enum_PlayerData_Mode> modenames, List<string> inputs, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.UpdatePlayerData(modenames, inputs, onSuccess, failed);

    /// <summary>
    /// Only the category is passed; the caller has no say here in the new limit.
    /// </summary>
    public void UnlockPlayerInventory(Enum_InventoryCategory type, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => playerRequestHandler.UpdatePlayerInventoryMax(type, onSuccess, failed);

    public void UseSerialCode(string playerID, string codeInput, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.UseSerialCode(playerID, codeInput, onSuccess, failed);

    /// <summary>
    /// There is no success callback, so a caller can react only to failure.
    /// </summary>
    public void ProcessRecursive(string playerID, Action? failed = null) => playerRequestHandler.ProcessRecursive(playerID, failed);

    public void GetDailyAwardData(Action<bool, bool>? cbOnSuccess, Action? failed = null) => playerRequestHandler.GetDailyAwardData(cbOnSuccess, failed);

    public void BuyDailyAward(string playerID, int dayid, Action<bool, bool>? cbOnSuccess, Action? failed = null)
        => playerRequestHandler.BuyDailyAward(playerID, dayid, cbOnSuccess, failed);

    public void UpdatePlayerIcon(string playerID, int iconid, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.UpdatePlayerIcon(playerID, iconid, onSuccess, failed);

    public void AddItemToInventory(ItemBase item, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.AddItemToInventory(item, onSuccess, failed);

    /// <summary>Runs the handler's delete routine on this object: one request per unit, 0.1 s apart.</summary>
    public void DeleteItemToInventory(ItemBase item, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => StartCoroutine(playerRequestHandler.DeleteItemToInventory(item, onSuccess, failed));

    public void EndTutorial(Action? failed = null) => playerRequestHandler.EndTutorial(failed);

    /// <summary>
    /// As with EndTutorial, success is not reported back; only failed reaches the caller.
    /// </summary>
    public void EndTutorialStage(Enum_UITutorial_Stage stage, Action? failed = null) => playerRequestHandler.EndTutorialStage(stage, failed);
}
