using System.Text.Json.Nodes;

namespace Kesh.Net;

// The inventory: the whole-inventory read, the per-kind reads and one parser per kind. Each parser
// reads its whole list before it replaces the owned one, so a list with a record it cannot read
// stays as it was; records naming something the master data lacks are skipped.
public sealed partial class PlayerRequestHandler
{
    /// <summary>The inventory kinds of the whole-inventory answer, in the order they must be applied:
    /// armor finds its souls among those read before it, and an equipped subweapon its character.</summary>
    internal static readonly string[] InventoryKinds = ["material", "blueprint", "soul", "item", "character", "gear", "job", "team", "eventmaterial", "subweapon"];

    /// <summary>Clears the ten inventory flags; the inventory sync sends the whole-inventory read afterwards.</summary>
    public void RetrievePlayerInventory() => SetInventoryFlags(false);

    /// <summary>The whole inventory; <paramref name="failed"/> hears of a failed request or an answer that could not be used.</summary>
    public void GetAllInventory(Action? failed = null)
    {
        SetInventoryFlags(false);
        Send(Inventory("show_all"), text =>
        {
            if (!GetAllInventoryOnSuccess(text, out var error)) Refuse("inventory", error, failed);
        }, failed);
    }

    public void GetMaterial() { isMaterialSync = false; Send(Inventory("show_material"), text => Use("materials", GetMaterialOnSuccess(text, out var e), e)); }

    public void GetSoul(CommonDelegate.Callback? onSuccess)
    {
        cbOnDataSync = onSuccess;
        isSoulSync = false;
        Send(Inventory("show_soul"), text => Use("souls", GetSoulDataOnSuccess(text, out var e), e));
    }

    public void GetBlueprint() { isBlueprintSync = false; Send(Inventory("show_blueprint"), text => Use("blueprints", GetBlueprintDataOnSuccess(text, out var e), e)); }

    public void GetItem() { isItemSync = false; Send(Inventory("show_item"), text => Use("items", GeItemDataOnSuccess(text, out var e), e)); }

    public void GetCharacter() { isCharacterSync = false; Send(Inventory("show_character"), text => Use("characters", GetCharacterDataOnSuccess(text, out var e), e)); }

    public void GerArmor() { isArmorSync = false; Send(Inventory("show_gear"), text => Use("armor", GetArmorDataOnSuccess(text, out var e), e)); }

    public void GetJob()
    {
        isJobSync = false;
        Send(new QueryBuilder(ServerURLHandler.URL_JOB).Add("method", "show_job").Add("playerid", Player.OwnId),
            text => Use("jobs", GetJobDataOnSuccess(text, out var e), e));
    }

    static QueryBuilder Inventory(string method) => new QueryBuilder(ServerURLHandler.URL_INVENTORY_ACTION).Add("method", method).Add("playerid", Player.OwnId);

    /// <summary>
    /// Every kind, in the fixed order, then all ten flags. A kind the answer leaves out keeps its
    /// list; one that cannot be read keeps it too, the others are still applied, and the answer
    /// counts as refused (no flag is set). An answer that names no kind at all is no inventory:
    /// it changes nothing, rather than leaving the player with no team, jobs or items.
    /// </summary>
    public bool GetAllInventoryOnSuccess(string? text, out string? error)
    {
        if (JsonRead.Parse(text) is not JsonObject all)
        {
            error = "inventory: not an object";
            return false;
        }
        if (!Array.Exists(InventoryKinds, kind => JsonRead.Has(all, kind)))
        {
            error = "inventory: names none of its kinds";
            return false;
        }
        error = null;
        foreach (var kind in InventoryKinds)
        {
            if (JsonRead.Member(all, kind) is not { } records) continue;
            if (!ApplyKind(kind, records, out var why)) error ??= why;
        }
        if (error is not null) return false;
        SetInventoryFlags(true);
        return true;
    }

    bool ApplyKind(string kind, JsonNode? records, out string? error) => kind switch
    {
        "material" => Set(Player.FillMaterials(records, out error), () => isMaterialSync = true),
        "blueprint" => Set(Player.FillBlueprints(records, out error), () => isBlueprintSync = true),
        "soul" => Set(Player.FillSouls(records, out error), () => { isSoulSync = true; cbOnDataSync?.Invoke(); }),
        "item" => Set(Player.FillItems(records, out error), () => isItemSync = true),
        "character" => Set(FillCharacters(records, out error), () => isCharacterSync = true),
        "gear" => Set(Player.FillArmor(records, out error), () => isArmorSync = true),
        "job" => Set(Player.FillJobs(records, out error), () => isJobSync = true),
        "team" => FillTeams(records, out error),
        "eventmaterial" => Set(Player.FillEventMaterials(records, out error), () => isEventMaterialSync = true),
        "subweapon" => Set(FillSubweapons(records, out error), () => isSubweaponSync = true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such inventory kind"),
    };

    static bool Set(bool applied, Action then)
    {
        if (applied) then();
        return applied;
    }

    /// <summary>A single-kind read: its answer is the kind's list (empty when nothing is owned); anything else keeps the list in hand.</summary>
    bool Kind(string kind, string? text, out string? error)
    {
        if (JsonRead.Parse(text) is not JsonArray records)
        {
            error = kind + ": the answer is not a list";
            return false;
        }
        return ApplyKind(kind, records, out error);
    }

    public bool GetMaterialOnSuccess(string? text, out string? error) => Kind("material", text, out error);
    public bool GetBlueprintDataOnSuccess(string? text, out string? error) => Kind("blueprint", text, out error);
    public bool GetSoulDataOnSuccess(string? text, out string? error) => Kind("soul", text, out error);
    public bool GeItemDataOnSuccess(string? text, out string? error) => Kind("item", text, out error);
    public bool GetCharacterDataOnSuccess(string? text, out string? error) => Kind("character", text, out error);
    public bool GetArmorDataOnSuccess(string? text, out string? error) => Kind("gear", text, out error);
    public bool GetJobDataOnSuccess(string? text, out string? error) => Kind("job", text, out error);
    public bool GetTeamOnSuccess(string? text, out string? error) => Kind("team", text, out error);
    public bool GetEventMaterialOnSuccess(string? text, out string? error) => Kind("eventmaterial", text, out error);
    public bool GetSubweaponOnSuccess(string? text, out string? error) => Kind("subweapon", text, out error);

    /// <summary>Owned characters. The uncap stage is set before the exp, since the level cap depends on it.</summary>
    static bool FillCharacters(JsonNode? records, out string? error)
    {
        var rows = new List<(int Id, int Uncap, int Exp, int Code)>();
        if (!Each(records, "characters", r =>
            {
                int exp = JsonRead.Int(r, "exp");
                if (exp < 0) throw new FormatException("\"exp\" should not be negative");
                rows.Add((JsonRead.Int(r, "character_id"), JsonRead.Int(r, "uncapstage"), exp, JsonRead.Int(r, "id")));
            }, out error)) return false;
        var characters = new List<Character>();
        foreach (var (id, uncap, exp, code) in rows)
        {
            if (DataParser.GetCharacter(id) is not { } character) continue;
            character.Uncap = uncap;
            character.Exp = (uint)exp;
            character.UnlockSubskill();
            character.code = code;
            characters.Add(character);
        }
        Player.Inventory.characters = characters;
        return true;
    }

    /// <summary>Teams in order (record i is team i): three unit ids, the job id and the worn armor code; 0 is an empty place.</summary>
    static bool FillTeams(JsonNode? records, out string? error)
    {
        var teams = new List<List<int>>();
        var jobs = new List<int>();
        var armor = new List<int>();
        if (!Each(records, "teams", r =>
            {
                teams.Add([JsonRead.Int(r, "char_1"), JsonRead.Int(r, "char_2"), JsonRead.Int(r, "char_3")]);
                jobs.Add(JsonRead.Int(r, "jobgenre"));
                armor.Add(JsonRead.Int(r, "gear"));
            }, out error)) return false;
        if (Player.Data is not { } profile) return NoProfile(out error);
        profile.team = teams;
        profile.teamJob = jobs;
        profile.teamWearingArmorCode = armor;
        return true;
    }

    /// <summary>Owned subweapons; an equipped one is given to the first owned character of its "characterid".</summary>
    static bool FillSubweapons(JsonNode? records, out string? error)
    {
        var pieces = new List<(SubweaponData Piece, int CharacterId)>();
        if (!Each(records, "subweapons", r =>
            {
                int characterId = JsonRead.Int(r, "characterid");
                if (SubweaponData.FromServerRecord(r) is { } piece) pieces.Add((piece, characterId));
            }, out error)) return false;
        var inventory = Player.Inventory;
        inventory.subweaponList = pieces.ConvertAll(p => p.Piece);
        foreach (var (piece, characterId) in pieces)
        {
            if (!piece.equipped) continue;
            if (inventory.characters.Find(c => c.ID == characterId) is { } owner) owner.subweaponData = piece;
            else KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] equipped subweapon " + piece.code + " has no owned character " + characterId);
        }
        return true;
    }

    static bool Each(JsonNode? records, string what, Action<JsonObject> each, out string? error)
    {
        try
        {
            foreach (var r in JsonRead.Objects(AsArray(records, what), what)) each(r);
        }
        catch (FormatException e)
        {
            error = what + ": " + e.Message;
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[PlayerRequestHandler] " + error + "; the list in hand is kept");
            return false;
        }
        error = null;
        return true;
    }
}
