namespace Kesh.Audio;

/// <summary>The fixed music and sounds; their clip names are in <see cref="InitGameSetting.audioNameDict"/>.</summary>
public enum Enum_AudioKey
{
    Bar = 0,
    Base = 1,
    Login = 2,
    MainPage = 3,
    StoryB4Battle = 4,
    StoryChill = 5,
    StoryFunny = 6,
    StoryHappy = 7,
    StorySad = 8,
    StorySerious = 9,
    BattleUlt = 10,
    BattleStartQTE = 11,
    BattleSuccessQTE = 12,
    BattlePerfectQTE = 13,
    BattleStartWave = 14,
    BattleCompleteMission = 15,
    BattleFailMission = 16,
    RewardBox = 17,
    RankUp = 18,
    Countdown01 = 19,
    Countdown02 = 20,
}
