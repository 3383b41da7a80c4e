using Kesh.Tutorial;

namespace Kesh.Net;

// Facade operations for player updates, promotion codes, recurring items, the daily award,
// single-item adds and deletes and the tutorial reports.
public sealed partial class ServerManager
{
    public void UpdatePlayerData(Enum_PlayerData_Mode modename, string input, CommonDelegate.Callback? onSuccess)
        => playerRequestHandler.UpdatePlayerData(modename, input, onSuccess);

    public void UpdatePlayerData(List<Enum_PlayerData_Mode> modenames, List<string> inputs, Action<string>? onSuccess)
        => playerRequestHandler.UpdatePlayerData(modenames, inputs, onSuccess);

    public void UnlockPlayerInventory(Enum_InventoryCategory type, CommonDelegate.Callback? onSuccess)
        => playerRequestHandler.UpdatePlayerInventoryMax(type, onSuccess);

    public void UseSerialCode(string playerID, string codeInput, Action<string>? onSuccess, Action? failed = null)
        => playerRequestHandler.UseSerialCode(playerID, codeInput, onSuccess, failed);

    public void ProcessRecursive(string playerID) => playerRequestHandler.ProcessRecursive(playerID);

    public void GetDailyAwardData(Action<bool, bool>? cbOnSuccess, Action? failed = null) => playerRequestHandler.GetDailyAwardData(cbOnSuccess, failed);

    public void BuyDailyAward(string playerID, int dayid, Action<bool, bool>? cbOnSuccess)
        => playerRequestHandler.BuyDailyAward(playerID, dayid, cbOnSuccess);

    public void UpdatePlayerIcon(string playerID, int iconid, Action<string>? onSuccess)
        => playerRequestHandler.UpdatePlayerIcon(playerID, iconid, onSuccess);

    public void AddItemToInventory(ItemBase item, Action<string>? onSuccess) => playerRequestHandler.AddItemToInventory(item, onSuccess);

    /// <summary>Runs the handler's delete routine on this object: one request per unit, 0.1 s apart.</summary>
    public void DeleteItemToInventory(ItemBase item, CommonDelegate.Callback? onSuccess)
        => StartCoroutine(playerRequestHandler.DeleteItemToInventory(item, onSuccess));

    public void EndTutorial() => playerRequestHandler.EndTutorial();

    public void EndTutorialStage(Enum_UITutorial_Stage stage) => playerRequestHandler.EndTutorialStage(stage);
}
