using System.Text.Json;

namespace Kesh.Server.Tests;

// Subweapon 51 (rarity 2, effects 1.5-3 and 2-5): stage 1 takes 3 of material 301 and 2 of 302.
public partial class PlayerCallsTests
{
    [Fact]
    public async Task A_subweapon_uncaps_for_its_stage_items_or_a_material_and_forges_with_free_pieces()
    {
        long p = await world.NewPlayerId();
        long sw = Code(await world.Inventory(p), "subweapon", "subweapon_id", 51);
        JsonElement Of(JsonElement inv) => Piece(inv, "subweapon", sw);
        var (coin, _, _) = await world.Wallet(p);

        string before = (await world.Inventory(p)).GetRawText();
        Assert.Equal(802, (await world.Call("subweapon_uncap", $"playerid={p}&subweaponcode={sw}")).GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
        world.Give(p, "material", 302, 2);
        Assert.True((await world.Ok("subweapon_uncap", $"playerid={p}&subweaponcode={sw}")).GetBoolean());
        Assert.True((await world.Ok("subweapon_direct_uncap", $"playerid={p}&subweaponcode={sw}&itemtype=5&item=301&amount=1")).GetBoolean());
        var inv = await world.Inventory(p);
        Assert.Equal(2, Of(inv).GetProperty("uncapstage").GetInt32());
        Assert.Equal(10 - 3 - 1, Stack(inv, 301));
        Assert.Equal(coin - 800 - 1600, (await world.Wallet(p)).Coin);

        Store("INSERT INTO player_subweapons (player_id, subweapon_id, effectvalue) VALUES ($p, 51, '2;3');", p);
        long spare = Code(await world.Inventory(p), "subweapon", "subweapon_id", 51);
        Assert.Equal(803, (await world.Call("subweapon_forge_up", $"playerid={p}&subweaponcode={sw}&subweapontakencode[]={sw}")).GetProperty("error").GetInt32());
        var forged = await world.Ok("subweapon_forge_up", $"playerid={p}&subweaponcode={sw}&subweapontakencode[]={spare}");
        Assert.Contains(forged[0].GetString(), new[] { "success", "fail" });
        inv = await world.Inventory(p);
        Assert.DoesNotContain(inv.GetProperty("subweapon").EnumerateArray(), s => s.GetProperty("id").GetInt64() == spare);
        Assert.Equal(forged[0].GetString() == "success" ? 1 : 0, Of(inv).GetProperty("forge_level").GetInt32());
    }

    [Fact]
    public async Task Only_the_offer_rolled_can_be_kept()
    {
        long p = await world.NewPlayerId();
        long sw = Code(await world.Inventory(p), "subweapon", "subweapon_id", 51);
        // Its two effects show from the start: there is nothing to identify.
        Assert.Equal(803, (await world.Call("show_subweapon_effect_value", $"playerid={p}&subweaponcode={sw}&effect_index[]=1")).GetProperty("error").GetInt32());
        Assert.Equal(803, (await world.Call("show_subweapon_effect_value", $"playerid={p}&subweaponcode={sw}&effect_index[]=2")).GetProperty("error").GetInt32());

        string kept = Piece(await world.Inventory(p), "subweapon", sw).GetProperty("effectvalue").GetString()!;
        var offer = await world.Ok("refresh_subweapon_effect_all", $"playerid={p}&subweaponcode={sw}&item=");
        string values = offer.GetProperty("effectvalue").GetString()!;
        int grade = offer.GetProperty("grade").GetInt32();
        var parts = values.Split(';').Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(parts[0], 1.5, 3);
        Assert.InRange(parts[1], 2, 5);
        Assert.InRange(grade, 1, 5);
        Assert.Equal(kept, Piece(await world.Inventory(p), "subweapon", sw).GetProperty("effectvalue").GetString());

        Assert.False((await world.Ok("save_refresh_subweapon_effect", $"playerid={p}&subweaponcode={sw}&grade={grade}&effectvalue=9%3B9")).GetBoolean());
        Assert.True((await world.Ok("save_refresh_subweapon_effect", $"playerid={p}&subweaponcode={sw}&grade={grade}&effectvalue={Uri.EscapeDataString(values)}")).GetBoolean());
        var piece = Piece(await world.Inventory(p), "subweapon", sw);
        Assert.Equal((values, grade), (piece.GetProperty("effectvalue").GetString(), piece.GetProperty("grade").GetInt32()));
        Assert.False((await world.Ok("save_refresh_subweapon_effect", $"playerid={p}&subweaponcode={sw}&grade={grade}&effectvalue={Uri.EscapeDataString(values)}")).GetBoolean());

        Assert.Equal(802, (await world.Call("refresh_subweapon_effect", $"playerid={p}&subweaponcode={sw}&item=501&effect_index[]=0")).GetProperty("error").GetInt32());
        Assert.Equal(803, (await world.Call("refresh_subweapon_effect", $"playerid={p}&subweaponcode={sw}&item=&effect_index[]=0&effect_index[]=0")).GetProperty("error").GetInt32());
    }
}
