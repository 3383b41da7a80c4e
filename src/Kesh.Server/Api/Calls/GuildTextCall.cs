using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>An officer sets one of the guild's texts (50 letters at most, may be empty, plain text).</summary>
internal abstract class GuildTextCall : GuildCall
{
    protected abstract string Key { get; }

    protected abstract string Column { get; }

    /// <summary>The text as a refusal names it.</summary>
    protected abstract string What { get; }

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.EditTexts)) return False;
        if (NotPlain(context, (Key, What)) is { } notPlain) return notPlain;
        if (GuildBook.CleanText(context.Query.Get(Key), CreateGuildCall.TextLimit, mayBeEmpty: true) is not { } text) return False;
        // Column is one of two constants of the subclasses, never query text.
        context.Store.Execute($"UPDATE guilds SET {Column} = $t WHERE id = $g;", ("$t", text), ("$g", m.Guild));
        return True;
    }
}

internal sealed class UpdateGuildDescCall : GuildTextCall
{
    public override string Name => "update_guild_desc";
    protected override string Key => "desc";
    protected override string Column => "descr";
    protected override string What => "a guild description";
}

internal sealed class EditGuildNoticeCall : GuildTextCall
{
    public override string Name => "edit_guild_notice";
    protected override string Key => "notice";
    protected override string Column => "notice";
    protected override string What => "a guild notice";
}
