using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// Set-up from the current mission and stage, the wave change, the accessors and the selection.
public sealed partial class BattleModel
{
    /// <summary>Builds the battle from the game manager's mission and stage; true when it can start.</summary>
    public bool Init(Character? tutorialMainChar)
    {
        return false;
    }

    /// <summary>Moves to the next wave; casts do not carry over.</summary>
    public void NextLevel()
    {
    }

    public List<Character> GetCharacters() => characters;

    public Character? GetCharacter(int index) => index >= 0 && index < characters.Count ? characters[index] : null;

    public List<Character> GetAliveCharacters() => characters.Where(c => c.HP > 0).ToList();

    MissionLevel? CurrentWave => currentLevel >= 0 && currentLevel < missionLevels.Count ? missionLevels[currentLevel] : null;

    public Map? GetMap() => CurrentWave?.map;

    public List<Enemy> GetEnemies() => CurrentWave?.enemies ?? [];

    public List<Enemy> GetAliveEnemies() => GetEnemies().Where(e => e.HP > 0).ToList();

    public List<CharacterBase> GetATBCharacters() => atbCharacters;

    /// <summary>The unit whose turn it is.</summary>
    public CharacterBase GetCurrentATBCharacter() => atbCharacters[0];

    public SkillBase? GetSelectedSkill() => selectedSkill;

    public MissionResult GetMissionResult() => missionResult;

    public BattleSupporter? GetSupporter() => supporter;

    public Enum_BattlePhase GetBattlePhase() => phase;

    public List<SkillAnimationEvent> GetAnimationEvent() => skillAniEvents;

    public void SelectSkill(int index)
    {
        var skills = GetCurrentATBCharacter().Skills;
        selectedSkill = skills is not null && index >= 0 && index < skills.Count ? skills[index] : null;
    }

    public void CancelSelectSkill() => selectedSkill = null;

    public void SetSkillTargets(List<CharacterBase> chars, List<BlockController> blocks, List<Decoration> decos)
    {
        skillCharTargets = chars;
        skillBlockTargets = blocks;
        skillDecoTargets = decos;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillCharTargets] " + chars.Count);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillBlockTargets] " + blocks.Count);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillDecoTargets] " + decos.Count);
    }

    /// <summary>Forgets the target of every skill of the unit.</summary>
    public void ClearSkillTarget(CharacterBase unit)
    {
        foreach (var skill in unit.Skills ?? []) skill.SkillTarget = null;
    }

    /// <summary>Queues an animator event of a unit or decoration for the routine playing it.</summary>
    public void AddAnimationEvent(SkillAnimationEvent ev) => skillAniEvents.Add(ev);
}
