namespace Kesh.Net;

/// <summary>
/// Character enhancement (consuming souls, with a grade of success the server decides) and uncap.
/// The accepted result is mirrored into the player state. Each answer is applied with the values
/// of its own request.
/// </summary>
public sealed class CharacterRequestHandler
{
    /// <summary>The latest upgrade or uncap.</summary>
    public int charID;
    public List<SoulData> soulList = new();
    public Action<int, int>? cbCharacterUpgradeSuccess;

    /// <summary>The grade and multiplier of an upgrade answer; false, grade 0 and multiplier 0 for an answer outside the table.</summary>
    public static bool TryGrade(string answer, out int grade, out float multiplier)
        => EnhanceRules.TryReadUpgradeAnswer(HandlerReply.Bare(answer), out grade, out multiplier);

    /// <summary>Enhances a character with the given souls; the caller hears (character id, grade).</summary>
    public void UpgradeCharacter(int charID, List<SoulData> soulList, Action<int, int>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(soulList);
        this.charID = charID;
        this.soulList = soulList;
        cbCharacterUpgradeSuccess = onSuccess;
        var souls = soulList.ToList();
        var url = new QueryBuilder(ServerURLHandler.URL_UPGRADE_CHARACTER)
            .Add("playerid", Player.OwnId).Add("characterid", charID).AddEach("soulid", souls.Select(s => s.code)).ToString();
        HandlerReply.Send(url, text => UpgradeCharacterOnSuccess(charID, souls, text, onSuccess, failed), failed);
    }

    static void UpgradeCharacterOnSuccess(int charID, List<SoulData> souls, string text, Action<int, int>? onSuccess, Action? failed)
    {
        // The server refuses an upgrade with an error; a processed call has spent the souls and the
        // coins whatever grade word it answers, so only a refusal or an answer that is no word spends nothing here.
        if (AnswerForms.Read(ServerURLHandler.URL_UPGRADE_CHARACTER, text) != AnswerForms.Verdict.Success)
        {
            HandlerReply.Refuse(nameof(CharacterRequestHandler), "upgrade refused: " + HandlerReply.Shown(text), failed);
            return;
        }
        bool known = TryGrade(text, out int grade, out float multiplier);
        Player.Instance.UpgradeCharacter(charID, souls, multiplier);
        Player.RefreshTopBar();
        if (!known)
        {
            // The exp the server gave is unknown here: the souls are gone, the grade reads 0 and the
            // inventory is read again for the character's real exp.
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[CharacterRequestHandler] upgrade answered with no known grade: "
                + HandlerReply.Shown(text) + "; the inventory is read again");
            ServerManager.Instance?.RetrievePlayerInventory();
        }
        onSuccess?.Invoke(charID, grade);
    }

    /// <summary>Whether an uncap answer says the uncap was made: the plain acceptance (see <see cref="AnswerForms.IsTrue"/>).</summary>
    public static bool IsUncapAccepted(string? answer) => AnswerForms.IsTrue(answer);

    /// <summary>Uncaps a character; the caller hears the id just before the uncap is mirrored.</summary>
    public void UncapCharacter(int charID, Action<int>? onSuccess, Action? failed = null)
    {
        this.charID = charID;
        var url = new QueryBuilder(ServerURLHandler.URL_UNCAP_CHARACTER).Add("playerid", Player.OwnId).Add("characterid", charID).ToString();
        HandlerReply.Send(url, text =>
        {
            // The server answers true for an uncap it made; anything else is no uncap.
            if (!IsUncapAccepted(text))
            {
                HandlerReply.Refuse(nameof(CharacterRequestHandler), "uncap answer is not true: " + HandlerReply.Shown(text), failed);
                return;
            }
            onSuccess?.Invoke(charID);
            Player.Instance.UncapCharacter(charID);
            Player.RefreshTopBar();
        }, failed);
    }
}
