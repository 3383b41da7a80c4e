namespace Kesh.Net.Api;

// How the armor calls read a plain answer.
public sealed partial class BaseRequestHandler
{
    /// <summary>
    /// True when the answer is the server's plain acceptance (see <see cref="AnswerForms.IsTrue"/>). Any
    /// other answer is handed to the failure path and false comes back, so nothing local changes.
    /// </summary>
    static bool Accepted(string what, string? text, Action? failed)
    {
        if (AnswerForms.IsTrue(text)) return true;
        HandlerReply.Refuse(nameof(BaseRequestHandler), what + ": \"" + HandlerReply.Shown(text) + "\" is no acceptance", failed);
        return false;
    }
}
