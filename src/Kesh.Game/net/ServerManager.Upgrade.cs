namespace Kesh.Net;

// Facade operations for character upgrade and uncap and for energy and SP recovery.
public sealed partial class ServerManager
{
    public void UpgradeCharacter(int charID, List<SoulData> soulList, Action<int, int>? onSuccess, Action? failed = null)
        => characterRequestHandler.UpgradeCharacter(charID, soulList, onSuccess, failed);

    public void UncapCharacter(int charID, Action<int>? onSuccess, Action? failed = null) => characterRequestHandler.UncapCharacter(charID, onSuccess, failed);

    /// <summary>Refills energy with the item for the player in hand.</summary>
    public void RecoverEnergy(ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => recoverRequestHandler.RecoverEnergy(Player.OwnIdText, item, recoverValue, onSuccess, failed);

    public void RecoverSP(ItemData item, int recoverValue, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => recoverRequestHandler.RecoverSP(Player.OwnIdText, item, recoverValue, onSuccess, failed);
}
