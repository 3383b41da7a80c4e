namespace Kesh.Server.World;

/// <summary>One row of the daily-login table; reward type 1 is a day of the calendar.</summary>
internal sealed record DailyLoginReward(int Id, int RewardType, ItemTriple Item);
