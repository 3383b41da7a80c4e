namespace Kesh.Core;

/// <summary>The account-creation panel shown; only the first three have panels.</summary>
public enum Enum_CreateAccount
{
    ServiceTerm = 0,
    PrivacyTerm = 1,
    CreatePlayer = 2,
    StoryMode = 3,
    Tutorial = 4,
    GameMode = 5,
}
