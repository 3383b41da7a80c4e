namespace Kesh.Net;

// Facade operations for character upgrade and uncap and for energy and SP recovery.
public sealed partial class ServerManager
{
    public void UpgradeCharacter(int charID, List<SoulData> soulList, Action<int, int>? onSuccess)
        => characterRequestHandler.UpgradeCharacter(charID, soulList, onSuccess);

    public void UncapCharacter(int charID, Action<int>? onSuccess) => characterRequestHandler.UncapCharacter(charID, onSuccess);

    /// <summary>Refills energy with the item for the player in hand.</summary>
    public void RecoverEnergy(ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess)
        => recoverRequestHandler.RecoverEnergy(Player.OwnIdText, item, recoverValue, onSuccess);

    public void RecoverSP(ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess)
        => recoverRequestHandler.RecoverSP(Player.OwnIdText, item, recoverValue, onSuccess);

}
