namespace Kesh.Net;

/// <summary>
/// What the request handlers share: sending through the transport with the common failure path,
/// reading a scalar answer, and turning an answer the server did not mean as success (a refusal,
/// a shape that cannot be read) into that same failure path, so a caller hears exactly one outcome.
/// </summary>
internal static class HandlerReply
{
    /// <summary>The code a refused or unreadable answer reaches the failure path with.</summary>
    public const int RefusedCode = 500;

    /// <summary>
    /// Sends one request. Failures go to the common failure path, then to <paramref name="failed"/>
    /// when given, so a routine waiting on the answer can end too. The account codes the transport
    /// has reported itself reach <paramref name="failed"/> only.
    /// </summary>
    public static void Send(string url, Action<string> onSuccess, Action? failed = null)
    {
        void OnFail(int code, int error, string? text)
        {
            if (!ServerHandler.ReportsItself(code)) ServerManager.OnFail(code, error, text);
            failed?.Invoke();
        }

        if (ServerHandler.Instance is { } transport) transport.SendRequest(url, OnFail, onSuccess);
        else OnFail(RefusedCode, 0, "no transport for " + ServerHandler.RedactUrl(url));
    }

    /// <summary>A scalar answer as the handlers compare it: the result text without any double quote.</summary>
    public static string Bare(string? text) => (text ?? "").Replace("\"", "", StringComparison.Ordinal);

    /// <summary>The battle id a stage start answers with; false for a refusal ("false") or any answer that is not a whole number.</summary>
    public static bool TryBattleId(string? answer, out int battleId)
        => int.TryParse(Bare(answer), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out battleId);

    /// <summary>Logs why the answer is not taken and hands it to the common failure path; nothing local changes.</summary>
    public static void Refuse(string handler, string why, Action? failed = null)
    {
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Server, "[" + handler + "] " + why);
        ServerManager.OnFail(RefusedCode, 0, why);
        failed?.Invoke();
    }

    /// <summary>The quote-free answer for a log line or a failure text, cut short.</summary>
    public static string Shown(string? text)
    {
        var bare = ServerHandler.RedactBody(Bare(text));
        return bare.Length > 60 ? bare[..60] + "..." : bare;
    }
}
