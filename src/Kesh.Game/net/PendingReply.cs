namespace Kesh.Net;

/// <summary>
/// The outcome of one server call that a routine can wait for: <c>yield return reply</c> resumes
/// once the call has succeeded or failed, whichever comes first. Hand <see cref="OnSuccess"/> and
/// <see cref="OnFail"/> to the call as its continuations; an outcome after the first is ignored,
/// so a late answer cannot turn a failure into a success.
/// </summary>
public sealed class PendingReply : AsyncOperation
{
    public bool Succeeded { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>The call's success continuation.</summary>
    public CommonDelegate.Callback OnSuccess => Succeed;

    /// <summary>The call's failure continuation.</summary>
    public Action OnFail => Fail;

    public void Succeed()
    {
        if (isDone) return;
        Succeeded = true;
        Finish();
    }

    public void Fail()
    {
        if (isDone) return;
        Failed = true;
        Finish();
    }

    /// <summary>A reply already failed, for a call that could not even be sent.</summary>
    public static PendingReply FailedAtOnce()
    {
        var reply = new PendingReply();
        reply.Fail();
        return reply;
    }
}
