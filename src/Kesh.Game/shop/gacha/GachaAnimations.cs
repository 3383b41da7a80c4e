namespace Kesh.Shop.Gacha;

/// <summary>The state, trigger and sound names the gacha screen and its templates agree on.</summary>
public static class GachaAnimations
{
    public const string MachineStartCam = "GachaMachine_StartCam";
    public const string MachineIdle = "GachaMachine_Idle";
    public const string MachineReset = "GachaMachine_Reset";
    /// <summary>Machine triggers by the best rarity drawn.</summary>
    public const string TriggerSSR = "SSR", TriggerSR = "SR", TriggerR = "R";
    /// <summary>The ball's trigger and the state it reaches once open.</summary>
    public const string BallInactive = "inactive";

    public const string SoundPanel = "ui_craftsuccess";
    public const string SoundReward = "ui_reward";
    public const string SoundSSRReward = "ui_SSRreward";
    public const string SoundNewCharacter = "ui_newcharacter";

    /// <summary>The model's pose while it is presented.</summary>
    public const string GachaPose = "GachaPose";

    /// <summary>Seconds a routine waits between two looks at an animator or for a tap.</summary>
    public const float PollStep = 0.01f;
    /// <summary>Seconds between two revealed results.</summary>
    public const float RevealStep = 0.1f;

    /// <summary>
    /// The longest a wait for an animator state lasts. States the templates lack (or an animator
    /// switched off) must not hold a draw up: the wait ends and the sequence goes on.
    /// </summary>
    public const float StateWaitLimit = 6f;
}
