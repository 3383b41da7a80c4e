using System.Globalization;
using System.Text.Json.Nodes;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The gift-code screen: the typed promotion code is redeemed on the server; the items it gives go
/// to the inventory at once and into the received-items popup.
/// </summary>
public sealed class GetVisualItemController : Behaviour
{
    public InputField? VisualItemInputField;
    public Button? GetItemBtn;

    protected override void Start()
    {
        if (VisualItemInputField is not null) VisualItemInputField.text = "";
        GetItemBtn?.onClick.RemoveAllListeners();
        GetItemBtn?.onClick.AddListener(GetItemRequest);
    }

    public void GetItemRequest()
    {
        GlobalView.Current?.ShowConnectLoading(true);
        string code = VisualItemInputField?.text ?? "";
        if (code.Trim().Length == 0 || ServerManager.Instance is not { } server || Player.Data is not { } data)
        {
            InputCodeResult("false");
            return;
        }
        // Sent as typed; a refusal (700 to 703 used, wrong, monthly, expired) is shown by the failure path.
        server.UseSerialCode(data.playerId.ToString(CultureInfo.InvariantCulture), code, InputCodeResult,
            () => GlobalView.Current?.ShowConnectLoading(false));
    }

    // A reply may land after the main scene (and its popups) has gone, so the popup controller may be absent here.
    public void InputCodeResult(string result)
    {
        string t = result.Replace("\"", "", StringComparison.Ordinal);
        if (t.Contains("item", StringComparison.Ordinal))
        {
            if (ReadItems(result) is { } items)
            {
                foreach (var item in items) Player.Inventory.AddItem(item);
                if (VisualItemInputField is not null) VisualItemInputField.text = "";
                UIPopupController.Current?.ShowItemsGetPopup(items.Cast<ItemBase?>().ToList());
            }
            else UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Promo_Code_Fail"));
        }
        else if (!t.Contains("error", StringComparison.Ordinal))
            UIPopupController.Current?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Promo_Code_Fail"));
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>The granted items, or none (with a log line) when the result cannot be read; nothing is added then.</summary>
    public static List<ItemBase>? ReadItems(string result)
    {
        var items = new List<ItemBase>();
        try
        {
            if (JsonRead.Parse(result) is not JsonArray array) throw new FormatException("not an array");
            foreach (var node in array)
            {
                if (node is not JsonObject entry) throw new FormatException("an entry is not an object");
                int id = JsonRead.Int(entry, "item"), type = JsonRead.Int(entry, "itemtype"), amount = JsonRead.Int(entry, "amount");
                var item = DataParser.GetItemData(id, type, 1) ?? throw new FormatException("unknown item " + id + " of type " + type);
                item.amount = amount;
                items.Add(item);
            }
        }
        catch (FormatException e)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[GetVisualItemController] redeem result not used: " + e.Message);
            return null;
        }
        return items;
    }
}
