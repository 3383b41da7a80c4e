namespace Kesh.Model;

/// <summary>Kinds of diamond payment the client mirrors.</summary>
public enum Enum_TypeOfFee
{
    BattleResurrection = 0,
    Gacha = 1,
}
