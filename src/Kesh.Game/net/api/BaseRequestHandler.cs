using System.Globalization;

namespace Kesh.Net.Api;

/// <summary>
/// Item operations: selling, and the gear (armor) and soul calls: uncap, upgrade, dissolve, build,
/// socket, lock and soul upgrade (the subweapon calls are in the partial beside this). Owned by the
/// server facade. A call keeps what its answer needs in the slot of its kind; an accepted answer is
/// mirrored into the player state before the caller hears of it, and a failed one leaves both the
/// state and the slots as they were and reaches the caller's failure continuation.
/// </summary>
public sealed partial class BaseRequestHandler
{
    public enum Enum_BaseRequestAction
    {
        add = 0,
        del = 1,
        show = 2,
    }

    public Action<ArmorData, int>? cbGearUpgradeSuccess;
    public Action<ArmorData>? cbGearActionSuccess;
    public Action<SoulData>? cbSoulActionSuccess;
    public Action<SoulData, bool>? cbSoulUpgradeSuccess;
    public CommonDelegate.Callback? cbEquipSoulSuccess;
    public CommonDelegate.Callback? cbLockItemSuccess;
    public CommonDelegate.Callback? cbSellItemSuccess;

    public ItemBase? item;
    /// <summary>The gear piece and the soul of the pending gear and soul calls; cleared once their answer is applied.</summary>
    public ArmorData? armorData;
    public SoulData? soulData;
    public BlueprintData? blueprintData;
    /// <summary>The soul slot of the pending socket call, from 1.</summary>
    public int slot;
    public List<SoulData> soulList = new();

    /// <summary>False from the start of a sell until its answer is applied.</summary>
    public bool isItemSold { get; set; }

    /// <summary>"gear" for armor, else the lower-case name of the item type.</summary>
    static string SellType(ItemBase i) => i.type == Enum_ItemType.Armor ? "gear" : i.type.ToString().ToLowerInvariant();

    /// <summary>Owned pieces are named by their code, everything else by its item id.</summary>
    static int SellId(ItemBase i) => i switch
    {
        ArmorData a => a.code,
        SoulData s => s.code,
        SubweaponData w => w.code,
        _ => i.id,
    };

    static QueryBuilder For(string path) => new QueryBuilder(path).Add("playerid", Player.OwnId);

    public void SellItem(ItemBase toSell, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(toSell);
        item = toSell;
        cbSellItemSuccess = onSuccess;
        isItemSold = false;
        Send(For(ServerURLHandler.URL_SELL_ITEM).Add("type", SellType(toSell)).Add("itemid", SellId(toSell)).Add("amount", toSell.amount), text =>
        {
            if (!Sold(text, failed)) return;
            Player.Instance.SellItem(toSell);
            isItemSold = true;
            onSuccess?.Invoke();
        }, failed);
    }

    /// <summary>
    /// Sells several items of one type in one request; the server checks every entry against that
    /// type. A list of mixed types is a caller's mistake: the facade splits a sale by type first.
    /// </summary>
    public void SellMultipuleItem(List<ItemBase> items, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("nothing to sell", nameof(items));
        var batch = items.ToList();
        if (batch.Exists(i => i.type != batch[0].type)) throw new ArgumentException("one sale holds items of one type", nameof(items));
        isItemSold = false;
        Send(For(ServerURLHandler.URL_SELL_ITEM).Add("type", SellType(batch[0]))
            .Add("itemid", string.Join(";", batch.Select(i => Dec(SellId(i))))).Add("amount", string.Join(";", batch.Select(i => Dec(i.amount)))), text =>
        {
            if (!Sold(text, failed)) return;
            foreach (var i in batch) Player.Instance.SellItem(i);
            isItemSold = true;
            onSuccess?.Invoke();
        }, failed);
    }

    // The server answers true for a sale it made and refuses any other with its error; any other
    // answer sells nothing here.
    static bool Sold(string text, Action? failed)
    {
        if (AnswerForms.Read(ServerURLHandler.URL_SELL_ITEM, text) == AnswerForms.Verdict.Success) return true;
        HandlerReply.Refuse(nameof(BaseRequestHandler), "sale not made: " + HandlerReply.Shown(text), failed);
        return false;
    }

    public void UncapGear(ArmorData gear, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        cbGearActionSuccess = onSuccess;
        Send(For(ServerURLHandler.URL_UNCAP_GEAR).Add("gearid", gear.code), text =>
        {
            if (!Accepted("uncap", text, failed)) return;
            Player.Instance.UncapGear(gear);
            onSuccess?.Invoke(gear);
            ClearGear(gear);
        }, failed);
    }

    /// <summary>
    /// Consumes souls into the gear. A grade word the client does not know is the server's all the
    /// same: the souls are spent, the gear gains nothing here and the inventory is read again for
    /// what it really gained. false, or an answer that is no word, is a refusal and spends nothing.
    /// </summary>
    public void UpgradeGear(ArmorData gear, List<SoulData> souls, Action<ArmorData, int>? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        soulList = souls?.ToList() ?? throw new ArgumentNullException(nameof(souls));
        cbGearUpgradeSuccess = onSuccess;
        var consumed = soulList;
        Send(For(ServerURLHandler.URL_UPGRADE_GEAR).Add("gearid", gear.code).AddEach("soulid", consumed.Select(s => s.code)), text =>
        {
            if (AnswerForms.Read(ServerURLHandler.URL_UPGRADE_GEAR, text) != AnswerForms.Verdict.Success)
            {
                HandlerReply.Refuse(nameof(BaseRequestHandler), "gear upgrade answer is no grade: " + HandlerReply.Shown(text), failed);
                return;
            }
            bool known = EnhanceRules.TryReadUpgradeAnswer(text, out int grade, out float factor);
            Player.Instance.UpgradeGear(gear, consumed, factor);
            if (!known) ReadAgain("gear upgrade", text);
            onSuccess?.Invoke(gear, grade);
            ClearGear(gear);
            soulList = new List<SoulData>();
        }, failed);
    }

    /// <summary>Dissolves an owned gear piece; an answer other than true is a refusal.</summary>
    public void DissolveGear(ArmorData gear, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        cbGearActionSuccess = onSuccess;
        Send(For(ServerURLHandler.URL_DISSOLVE_GEAR).Add("gearcode", gear.code), text =>
        {
            if (!Accepted("gear dissolve", text, failed)) return;
            Player.Instance.DissolveGear(gear);
            onSuccess?.Invoke(gear);
            ClearGear(gear);
        }, failed);
    }

    /// <summary>Dissolves an owned soul; an answer other than true is a refusal.</summary>
    public void DissolveSoul(SoulData soul, Action<SoulData>? onSuccess, Action? failed = null)
    {
        soulData = soul ?? throw new ArgumentNullException(nameof(soul));
        cbSoulActionSuccess = onSuccess;
        Send(For(ServerURLHandler.URL_DISSOLVE_SOUL).Add("soulcode", soul.code), text =>
        {
            if (!Accepted("soul dissolve", text, failed)) return;
            Player.Instance.DissolveSoul(soul);
            onSuccess?.Invoke(soul);
            if (ReferenceEquals(soulData, soul)) soulData = null;
        }, failed);
    }

    /// <summary>
    /// Builds the blueprint's armor, giving up the armors the player chose for its armor
    /// requirements (sent by code: the server takes exactly those). The answer is the new piece's
    /// code; anything else is a refusal and changes nothing.
    /// </summary>
    public void CreateGear(BlueprintData blueprint, List<ArmorData>? material, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        blueprintData = blueprint ?? throw new ArgumentNullException(nameof(blueprint));
        cbGearActionSuccess = onSuccess;
        var chosen = material?.ToList() ?? new List<ArmorData>();
        Send(For(ServerURLHandler.URL_CREATE_GEAR).Add("blueprintid", blueprint.id).AddEach("gearcode", chosen.Select(a => a.code)), text =>
        {
            if (AnswerForms.Read(ServerURLHandler.URL_CREATE_GEAR, text) != AnswerForms.Verdict.Success || ReadCode(text) is not { } code
                || DataParser.GetArmorData(blueprint.productArmorID) is not { } built)
            {
                HandlerReply.Refuse(nameof(BaseRequestHandler), "build: \"" + HandlerReply.Shown(text) + "\" is no armor code", failed);
                return;
            }
            built.code = code;
            Player.Instance.CreateGear(blueprint, built, chosen);
            onSuccess?.Invoke(built);
        }, failed);
    }

    /// <summary>Sets the soul in the gear's slot (from 1).</summary>
    public void EquipSoul(ArmorData gear, int slotNumber, SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        soulData = soul ?? throw new ArgumentNullException(nameof(soul));
        slot = slotNumber;
        cbEquipSoulSuccess = onSuccess;
        Send(For(ServerURLHandler.URL_EQUIP_SOUL).Add("gearcode", gear.code).Add("mode", "slot_" + Dec(slotNumber)).AddEach("soulcode", [soul.code]), text =>
        {
            if (!Accepted("soul equip", text, failed)) return;
            Player.Instance.EquipSoul(gear, slotNumber - 1, soul);
            onSuccess?.Invoke();
            ClearGear(gear);
            if (ReferenceEquals(soulData, soul)) soulData = null;
            slot = 0;
        }, failed);
    }

    /// <summary>Takes the soul out of the gear's slot (from 1).</summary>
    public void UnEquipSoul(ArmorData gear, int slotNumber, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        slot = slotNumber;
        cbEquipSoulSuccess = onSuccess;
        var held = slotNumber >= 1 && slotNumber <= gear.souls.Count ? gear.souls[slotNumber - 1] : null;
        var query = For(ServerURLHandler.URL_EQUIP_SOUL).Add("gearcode", gear.code).Add("mode", "unslot_" + Dec(slotNumber));
        if (held is not null) query.AddEach("soulcode", [held.code]);
        Send(query, text =>
        {
            if (!Accepted("soul unequip", text, failed)) return;
            Player.Instance.UnEquipSoul(gear, slotNumber - 1);
            onSuccess?.Invoke();
            ClearGear(gear);
            slot = 0;
        }, failed);
    }

    /// <summary>Takes every soul out of the gear.</summary>
    public void UnEquipAll(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        armorData = gear ?? throw new ArgumentNullException(nameof(gear));
        cbEquipSoulSuccess = onSuccess;
        Send(For(ServerURLHandler.URL_EQUIP_SOUL).Add("gearcode", gear.code).Add("mode", "reset")
            .AddEach("soulcode", gear.souls.Where(s => s is not null).Select(s => s!.code)), text =>
        {
            if (!Accepted("soul unequip all", text, failed)) return;
            Player.Instance.UnEquipAll(gear);
            onSuccess?.Invoke();
            ClearGear(gear);
        }, failed);
    }

    // Lock calls only answer; the caller sets the piece's flag itself.
    public void LockGear(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null) => Lock(ServerURLHandler.URL_LOCK_GEAR, "gearcode", gear.code, onSuccess, failed);

    public void UnLockGear(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null) => Lock(ServerURLHandler.URL_UNLOCK_GEAR, "gearcode", gear.code, onSuccess, failed);

    public void LockSoul(SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null) => Lock(ServerURLHandler.URL_LOCK_SOUL, "soulcode", soul.code, onSuccess, failed);

    public void UnLockSoul(SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null) => Lock(ServerURLHandler.URL_UNLOCK_SOUL, "soulcode", soul.code, onSuccess, failed);

    void Lock(string path, string key, int code, CommonDelegate.Callback? onSuccess, Action? failed)
    {
        cbLockItemSuccess = onSuccess;
        Send(For(path).Add(key, code), text => { if (Locked(path, text, failed)) onSuccess?.Invoke(); }, failed);
    }

    // The caller flips the piece's lock only on the server's true: any other answer locked nothing.
    static bool Locked(string path, string text, Action? failed)
    {
        if (AnswerForms.Read(path, text) == AnswerForms.Verdict.Success) return true;
        HandlerReply.Refuse(nameof(BaseRequestHandler), "lock not changed: " + HandlerReply.Shown(text), failed);
        return false;
    }

    /// <summary>
    /// Consumes souls to raise a soul to its next stage. The caller gets a next-stage record: with
    /// the new code and true on success, without a code and false on failure (the souls are spent
    /// either way). An outcome word the client does not know is the server's all the same: the
    /// souls are spent, the soul is left as it is, the caller hears the soul without a rise and the
    /// inventory is read again for the real outcome. A success without a readable code, or an answer
    /// that is no outcome, is a refusal and changes nothing.
    /// </summary>
    public void UpgradeSoul(SoulData soul, List<SoulData> souls, Action<SoulData, bool>? onSuccess, Action? failed = null)
    {
        soulData = soul ?? throw new ArgumentNullException(nameof(soul));
        soulList = souls?.ToList() ?? throw new ArgumentNullException(nameof(souls));
        cbSoulUpgradeSuccess = onSuccess;
        var consumed = soulList;
        Send(For(ServerURLHandler.URL_UPGRADE_SOUL).Add("soulcodeup", soul.code).AddEach("soulcode", consumed.Select(s => s.code)), text =>
        {
            if (AnswerForms.IsUnknownStatusWord(text))
            {
                Player.Instance.UpgradeSoul(soul, consumed, false, -1);
                ReadAgain("soul upgrade", text);
                onSuccess?.Invoke(soul, false);
                if (ReferenceEquals(soulData, soul)) soulData = null;
                soulList = new List<SoulData>();
                return;
            }
            if (!AnswerForms.TryStatus(text, out bool success, out int code) || DataParser.GetSoulData(soul.nextSoulId) is not { } next)
            {
                HandlerReply.Refuse(nameof(BaseRequestHandler), "soul upgrade: \"" + HandlerReply.Shown(text) + "\" cannot be read", failed);
                return;
            }
            Player.Instance.UpgradeSoul(soul, consumed, success, success ? code : -1);
            if (success) next.code = code;
            onSuccess?.Invoke(next, success);
            if (ReferenceEquals(soulData, soul)) soulData = null;
            soulList = new List<SoulData>();
        }, failed);
    }

    /// <summary>
    /// Forges the armor by giving up <paramref name="consumed"/>: the server rolls the outcome, and
    /// the armors and the forge cost are spent either way. The caller gets the armor and whether the
    /// forge succeeded; an answer that is neither outcome is a refusal and changes nothing.
    /// </summary>
    public void ForgeGear(ArmorData gear, List<ArmorData> consumed, Action<ArmorData, bool>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var taken = consumed?.ToList() ?? throw new ArgumentNullException(nameof(consumed));
        Send(For(ServerURLHandler.URL_GEAR_FORGE).Add("gearcode", gear.code).AddEach("geartakencode", taken.Select(g => g.code)), text =>
        {
            if (!ForgeOutcome(text, "armor forge", failed, out bool success)) return;
            Player.Instance.ForgeGear(gear, taken, success);
            onSuccess?.Invoke(gear, success);
        }, failed);
    }

    /// <summary>Sends an inventory action for an item ("method=add_material&amp;itemid=..."), without a player id; the answer is handed on unread.</summary>
    public void ChangeBaseItem(int itemId, Enum_ItemType type, Enum_BaseRequestAction action, Action<string>? onSuccess, Action? failed = null)
        => Send(new QueryBuilder(ServerURLHandler.URL_INVENTORY_ACTION).Add("method", action + "_" + type.ToString().ToLowerInvariant()).Add("itemid", itemId),
            text => onSuccess?.Invoke(text), failed);

    void ClearGear(ArmorData gear)
    {
        if (ReferenceEquals(armorData, gear)) armorData = null;
    }

    static void Send(QueryBuilder query, Action<string> onSuccess, Action? failed)
        => HandlerReply.Send(query.ToString(), text =>
        {
            onSuccess(text);
            Player.RefreshTopBar();
        }, failed);

    /// <summary>A number answer: the quote-free text as a whole decimal number, or none.</summary>
    static int? ReadCode(string? text)
    {
        var bare = HandlerReply.Bare(text).Trim();
        return bare.Length > 0 && bare.All(char.IsAsciiDigit) && int.TryParse(bare, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;
    }

    // What the server did with a word this client does not know is read from the inventory.
    static void ReadAgain(string what, string text)
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[BaseRequestHandler] " + what + " answered with no known word: "
            + HandlerReply.Shown(text) + "; the inventory is read again");
        ServerManager.Instance?.RetrievePlayerInventory();
    }
}
