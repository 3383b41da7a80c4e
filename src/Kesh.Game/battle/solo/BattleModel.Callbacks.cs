using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo;

// The model's way to the screen and the block map. A controller binds these once after Init. The
// routine-returning ones that start empty are skipped by the model while empty; when bound, the model
// waits for the routine they return wherever the rules say it waits.
public sealed partial class BattleModel
{
    /// <summary>Fills the units, blocks and decorations in a decoration's area; false when it has none.</summary>
    public delegate bool GetDecorationTargets(Decoration deco, ref List<CharacterBase> chars, ref List<BlockController> blocks, ref List<Decoration> decos);

    public Action<bool> showBottomUI = static _ => { };
    public Action clearBlockColor = static () => { };
    public Action clearCanSelectBlocks = static () => { };
    public Action<SkillBase> removeCastingSkillArea = static _ => { };
    public Action<SkillBase, bool> setCastingSkillArea = static (_, _) => { };
    public Action<bool> showAllHPBar = static _ => { };
    /// <summary>(show, attacker, targets, decorations): only these are shown; false shows everything again.</summary>
    public Action<bool, CharacterBase?, List<CharacterBase>?, List<Decoration>?> showAttackertargetMap = static (_, _, _, _) => { };
    /// <summary>(attacker's model, target object, distance).</summary>
    public Action<object?, object?, float> jumpToTarget = static (_, _, _) => { };
    public Action<Camera?> setSkillCam = static _ => { };
    public Action<float, Enum_QTEType> playQTE = static (_, _) => { };
    public Action stopQTE = static () => { };
    public Func<bool> waitingUltCutIn = static () => false;
    public Action shakeCam = static () => { };
    public Action revertCharacterPosition = static () => { };
    public Action<Decoration> setSelectedBlocks = static _ => { };
    public Action<List<Decoration>> setDestroyDecoBlocks = static _ => { };
    public Action<List<Character>, bool> updateCharHPBar3D = static (_, _) => { };
    public Action<List<Enemy>, bool> updateEnemyHPBar3D = static (_, _) => { };
    public Action<List<Enemy>, bool> updateEnemyRageMode3D = static (_, _) => { };
    public Action<int, int> moveATBSlot = static (_, _) => { };
    public Action win = static () => { };
    public Action stopAutoMode = static () => { };
    public Action loseCanResurrection = static () => { };
    public Action<Decoration> showGetHitDeco = static _ => { };
    public Action<MapBattle.Enum_State> setMapMaterial = static _ => { };
    public Action<List<ActiveTimeBarCharData>> updateATBSlot = static _ => { };
    /// <summary>(skill, sub-skill index): fills the model's target lists; false when there is no target.</summary>
    public Func<SkillBase, int, bool> setSkillTarget = static (_, _) => false;
    public Func<int, Camera?> getMapSkillCam = static _ => null;
    public Func<object?, object?> getBlockByModel = static _ => null;
    public Func<List<Decoration>> getAllDecos = static () => new List<Decoration>();
    public GetDecorationTargets getDecorationTargets = static (Decoration _, ref List<CharacterBase> _, ref List<BlockController> _, ref List<Decoration> _) => false;
    public Func<object?, List<SkillEffect>> getBlockEffect = static _ => new List<SkillEffect>();
    public Action hideCharDetail = static () => { };
    /// <summary>(object, text, kind, is a total): a floating text over a model.</summary>
    public Action<object?, string, Enum_BattleHUD, bool> hudShowText = static (_, _, _, _) => { };

    // Start empty: the model skips them until a controller binds them.
    public Func<Camera?, IEnumerator>? tweeningDefaultCam;
    public Func<int, IEnumerator>? showSubskillArea;
    public Func<CharacterBase, IEnumerator>? showGetHit;
    /// <summary>Starts the next wave's battle; false for a later wave. Every controller binds it.</summary>
    public Func<bool, IEnumerator>? startBattle;
    /// <summary>The controller's advance to the next turn; the end of a turn starts it with true.</summary>
    public Func<bool, IEnumerator>? atbGotoNext;
    public Func<SkillBase, IEnumerator>? knockback;
    public Func<List<CharacterBase>, IEnumerator>? updateCharAPRecover;
    public Func<List<CharacterBase>, IEnumerator>? updateCharHeal;
    public Func<List<CharacterBase>, bool, IEnumerator>? updateCharDamage;
    /// <summary>Applies and shows this round's decoration damage: the model never settles it itself.</summary>
    public Func<bool, IEnumerator>? updateDecoDamage;
    public Func<List<CharacterBase>, IEnumerator>? updateCharRageRecover;
    /// <summary>(enemies, decorations, enemy drops, boss armor drops, decoration drops) released this round; the view clears their marks.</summary>
    public Func<List<Enemy>, List<DecorationData>, List<Treasure>, List<Treasure>, List<Treasure>, IEnumerator>? showTreasure;

    /// <summary>A routine from a callback that may be empty: nothing to wait for when it is.</summary>
    static IEnumerator Run(IEnumerator? routine)
    {
        if (routine is not null) yield return routine;
    }
}
