/*
 * Renames the caller's guild through a chain of checks that each end the call early; payment comes
 * after every check on the name, so a refused name costs no diamonds.
 */
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The leader renames the guild for the settings' rename price in diamonds; the name must be free (its own is).</summary>
internal sealed class EditGuildNameCall : GuildCall
{
    public override string Name => "edit_guild_name";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Rename)) return False;
        if (NotPlain(context, ("name", "a guild name")) is { } notPlain) return notPlain;
        if (GuildBook.CleanText(context.Query.Get("name"), CreateGuildCall.NameLimit, mayBeEmpty: false) is not { } name) return False;
        // Leaving out the guild's own id lets its present name pass, and such a rename still goes
        // on to the payment.
        if (s.Scalar("SELECT 1 FROM guilds WHERE name = $n AND id <> $g;", ("$n", name), ("$g", m.Guild)) is not null) return False;
        // A failed payment returns before the update, so the old name stays.
        if (!PlayerStore.SpendDiamonds(s, caller, Rules(context).ChangeNameCost)) return False;
        s.Execute("UPDATE guilds SET name = $n WHERE id = $g;", ("$n", name), ("$g", m.Guild));
        return True;
    }
}
