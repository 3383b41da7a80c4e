using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

// The subweapon calls. Each keeps its pending state in its own closure, so they may overlap with
// each other and with the gear calls. A reroll is an offer: it spends the stones, and only a saved
// offer changes the subweapon.
public sealed partial class BaseRequestHandler
{
    static QueryBuilder ForSubweapon(string path, SubweaponData subweapon) => For(path).Add("subweaponcode", subweapon.code);

    public void UncapSubweapon(SubweaponData subweapon, List<SubweaponData>? consumed, Action<SubweaponData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        var taken = consumed?.ToList() ?? new List<SubweaponData>();
        // The souls a stage asks for are taken as the server takes them: free ones of that id, oldest first.
        var souls = (subweapon.stageItem.GetValueOrDefault(subweapon.uncap) ?? []).Where(i => i.type == Enum_ItemType.Soul).ToList();
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_UNCAP, subweapon).AddEach("req_subweaponcode", taken.Select(s => s.code)), text =>
        {
            if (UncapRefused(text, failed)) return;
            var freeSouls = souls.SelectMany(need => Player.Inventory.soulList.Where(s => s.id == need.id && !s.equipped && !s.locked)
                .OrderBy(s => s.code).Take(need.amount)).Distinct().ToList();
            Player.Instance.UncapSubweapon(subweapon.code);
            foreach (var s in taken) Player.Inventory.RemoveItem(Player.Inventory.subweaponList.Find(o => o.code == s.code) ?? s);
            foreach (var s in freeSouls) Player.Inventory.RemoveItem(s);
            onSuccess?.Invoke(subweapon);
        }, failed);
    }

    public void UncapSubweaponDirectly(SubweaponData subweapon, ItemBase material, Action<SubweaponData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        ArgumentNullException.ThrowIfNull(material);
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_UNCAP_DIRECTLY, subweapon)
            .Add("itemtype", (int)material.type).Add("item", material.id).Add("amount", material.amount), text =>
        {
            if (UncapRefused(text, failed)) return;
            Player.Inventory.RemoveItem(material);
            // The cost is that of the stage before the uncap.
            Player.Data?.CoinUse(subweapon.costUncap);
            Player.Inventory.subweaponList.Find(s => s.code == subweapon.code)?.Uncap();
            onSuccess?.Invoke(subweapon);
        }, failed);
    }

    public void ForgeSubweapon(SubweaponData subweapon, List<SubweaponData> consumed, Action<SubweaponData, bool>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        var taken = consumed?.ToList() ?? throw new ArgumentNullException(nameof(consumed));
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_FORGE, subweapon).AddEach("subweapontakencode", taken.Select(s => s.code)), text =>
        {
            if (!ForgeOutcome(text, "forge", failed, out bool success)) return;
            Player.Instance.ForgeSubweapon(subweapon, taken, success);
            onSuccess?.Invoke(subweapon, success);
        }, failed);
    }

    /// <summary>Rerolls the chosen slots; the caller gets the offer (grade, values) and the slots it was for.</summary>
    public void RefreshSubweapon(SubweaponData subweapon, List<int> slots, List<int> stones, List<ItemBase> used,
        Action<SubweaponData, int, List<float>, List<int>>? onSuccess, Action? failed = null)
    {
        var indexes = slots?.ToList() ?? throw new ArgumentNullException(nameof(slots));
        Reroll(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_REFRESH, subweapon).Add("item", Joined(stones)).AddEach("effect_index", indexes),
            subweapon, used, values => indexes, onSuccess, failed);
    }

    /// <summary>Rerolls every slot; the index list of the offer names every slot, one per value.</summary>
    public void RefreshAllSubweapon(SubweaponData subweapon, List<int> stones, List<ItemBase> used,
        Action<SubweaponData, int, List<float>, List<int>>? onSuccess, Action? failed = null)
        => Reroll(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_REFRESHALL, subweapon).Add("item", Joined(stones)),
            subweapon, used, values => Enumerable.Range(0, values.Count).ToList(), onSuccess, failed);

    /// <summary>Keeps an offer: the owned subweapon takes the grade and that very value list.</summary>
    public void SaveRefreshSubweapon(SubweaponData subweapon, int grade, List<float> values, Action<SubweaponData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        ArgumentNullException.ThrowIfNull(values);
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_SAVEREFRESH, subweapon).Add("grade", grade)
            .Add("effectvalue", string.Join(";", values.Select(v => v.ToString("G7", CultureInfo.InvariantCulture)))), text =>
        {
            // The server answers true for a kept offer; anything else keeps nothing.
            if (!AnswerForms.IsTrue(text) || Player.Inventory.subweaponList.Find(s => s.code == subweapon.code) is not { } owned)
            {
                Refused("the offer was not kept: " + HandlerReply.Shown(text), failed);
                return;
            }
            owned.grade = grade;
            owned.effectValue = values;
            onSuccess?.Invoke(owned);
        }, failed);
    }

    public void LockSubweapon(SubweaponData subweapon, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_LOCK, subweapon), text =>
        {
            if (Locked(ServerURLHandler.URL_SUBWEAPON_LOCK, text, failed)) onSuccess?.Invoke();
        }, failed);

    public void UnLockSubweapon(SubweaponData subweapon, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_UNLOCK, subweapon), text =>
        {
            if (Locked(ServerURLHandler.URL_SUBWEAPON_UNLOCK, text, failed)) onSuccess?.Invoke();
        }, failed);

    public void IdentifySubweapon(SubweaponData subweapon, int[] slots, ItemBase? used, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        var indexes = slots?.ToArray() ?? throw new ArgumentNullException(nameof(slots));
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_IDENTIFY, subweapon).AddEach("effect_index", indexes), text =>
        {
            if (IdentifyRefused(ServerURLHandler.URL_SUBWEAPON_IDENTIFY, text, failed)) return;
            Player.Instance.IdentifySubweapon(subweapon, indexes);
            if (used is not null) Player.Inventory.RemoveItem(used);
            onSuccess?.Invoke(text);
        }, failed);
    }

    public void IdentifyAllSubweapon(SubweaponData subweapon, ItemBase? used, Action<string>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        Send(ForSubweapon(ServerURLHandler.URL_SUBWEAPON_IDENTIFYALL, subweapon), text =>
        {
            if (IdentifyRefused(ServerURLHandler.URL_SUBWEAPON_IDENTIFYALL, text, failed)) return;
            Player.Instance.IdentifyAllSubweapon(subweapon);
            if (used is not null) Player.Inventory.RemoveItem(used);
            onSuccess?.Invoke(text);
        }, failed);
    }

    // The answer is read before anything is marked or spent: only the record of shown values marks
    // the effects and spends the scroll.
    static bool IdentifyRefused(string call, string text, Action? failed)
    {
        if (AnswerForms.Read(call, text) == AnswerForms.Verdict.Success) return false;
        HandlerReply.Refuse(nameof(BaseRequestHandler), "identification refused: " + HandlerReply.Shown(text), failed);
        return true;
    }

    /// <summary>
    /// A re-roll or save the server processed and refused: the player is told the server refused
    /// (as for any refused call the server answers with its error), and stays where they are.
    /// </summary>
    const int ProcessedCode = 900;

    // An uncap is done only when the server says so; anything else spends and raises nothing.
    static bool UncapRefused(string text, Action? failed)
    {
        if (AnswerForms.IsTrue(text)) return false;
        Refused("uncap refused: " + HandlerReply.Shown(text), failed);
        return true;
    }

    /// <summary>
    /// A forge's answer: ["success", code] or ["fail"] is its outcome; any other answer is no forge
    /// at all and goes to the failure path.
    /// </summary>
    static bool ForgeOutcome(string text, string what, Action? failed, out bool success)
    {
        if (AnswerForms.TryStatus(text, out success, out _)) return true;
        Refused(what + " answer not understood: " + HandlerReply.Shown(text), failed);
        return false;
    }

    static void Refused(string why, Action? failed)
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[" + nameof(BaseRequestHandler) + "] " + why);
        ServerManager.OnFail(ProcessedCode, 0, why);
        failed?.Invoke();
    }

    static string Joined(List<int> stones) => string.Join(";", (stones ?? throw new ArgumentNullException(nameof(stones))).Select(Dec));

    /// <summary>
    /// A reroll answer: "false" anywhere refuses (nothing spent locally); else the stones are spent
    /// and the offer read from "grade" and "effectvalue" (values joined by ";"). An offer that
    /// cannot be read is a refusal too.
    /// </summary>
    static void Reroll(QueryBuilder query, SubweaponData subweapon, List<ItemBase> used, Func<List<float>, List<int>> indexes,
        Action<SubweaponData, int, List<float>, List<int>>? onSuccess, Action? failed)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        var spent = used?.ToList() ?? throw new ArgumentNullException(nameof(used));
        Send(query, text =>
        {
            if (text.Contains("false", StringComparison.Ordinal) || !ReadOffer(text, out int grade, out var values))
            {
                Refused("reroll refused: " + HandlerReply.Shown(text), failed);
                return;
            }
            foreach (var i in spent) Player.Inventory.RemoveItem(i);
            onSuccess?.Invoke(subweapon, grade, values, indexes(values));
        }, failed);
    }

    static bool ReadOffer(string text, out int grade, out List<float> values)
    {
        grade = 0;
        values = new List<float>();
        try
        {
            var offer = JsonRead.Parse(text) as JsonObject ?? throw new FormatException("not an object");
            // An offer always names its grade: one without is no offer, not grade 0.
            if (!JsonRead.Has(offer, "grade")) return false;
            grade = JsonRead.Int(offer, "grade");
            foreach (var part in HandlerReply.Bare(JsonRead.Member(offer, "effectvalue")?.ToJsonString()).Split(';'))
            {
                if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return false;
                values.Add(v);
            }
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
