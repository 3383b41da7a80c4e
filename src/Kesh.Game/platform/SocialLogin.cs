namespace Kesh.Platform;

/// <summary>The social login service of the current world; the local one unless another was set.</summary>
public static class SocialLogin
{
    static readonly WorldSlot<ISocialLogin> slot = new();

    public static ISocialLogin Current
    {
        get => slot.GetOrCreate(static () => new LocalSocialLogin());
        set => slot.Value = value;
    }
}
