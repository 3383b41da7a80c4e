namespace Kesh.Core;

/// <summary>The server environment. The member names double as texts: push topic, chat suffix, lobby name.</summary>
public enum Enum_Domain
{
    Dev = 0,
    Beta = 1,
    Production = 2,
    Backup = 3,
}
