namespace Kesh.Core;

public static partial class SystemConfig
{
    /// <summary>Password of the e-mail login, as typed. Kept in the credential store, never in the preferences or a log.</summary>
    public static string accountPassword { get => GetCredential("accountPassword"); set => SetCredential("accountPassword", value); }

    /// <summary>Access token of the social login. Kept in the credential store, never in the preferences or a log.</summary>
    public static string fbToken { get => GetCredential("fbToken"); set => SetCredential("fbToken", value); }

    /// <summary>
    /// The session secret the last login or registration answered: the game server knows the
    /// player by it, and every request carries it. Kept in the credential store, never in the
    /// preferences or a log.
    /// </summary>
    public static string session { get => GetCredential("session"); set => SetCredential("session", value); }

    /// <summary>Moves secrets an earlier installation left in the preferences into the credential store.</summary>
    public static void MigrateCredentials()
    {
        MigrateCredential("accountPassword");
        MigrateCredential("fbToken");
    }

    static string GetCredential(string key)
    {
        MigrateCredential(key);
        return World.Current.Credentials.Get(key);
    }

    static void SetCredential(string key, string value)
    {
        MigrateCredential(key);
        World.Current.Credentials.Set(key, value ?? "");
    }

    static void MigrateCredential(string key)
    {
        var world = World.Current;
        if (!world.Prefs.HasKey(key)) return;
        var plain = world.Prefs.GetString(key);
        // A value already in the credential store was written after the old one and wins.
        if (!world.Credentials.Has(key)) world.Credentials.Set(key, plain);
        world.Prefs.DeleteKey(key);
        // Write now: the secret must not stay in the preferences file until the next save. A disk
        // that refuses it is the disk's refusal, told to the player as any other.
        world.Prefs.Save();
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "[SystemConfig] moved " + key + " into the credential store");
    }
}
