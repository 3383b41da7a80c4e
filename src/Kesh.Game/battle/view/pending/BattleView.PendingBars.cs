/*
 * Holds the battle HUD's shared state: panel references, templates, sprite dictionaries keyed by
 * id or name, and the HP-bar lists. The dictionaries start empty and elementIconDict starts null.
 * The icon getters return the dictionaries themselves, not copies, so a caller sees later
 * additions and can also change the contents. Buff icons go another way: GetBuffIcon asks
 * sprBuffIcon by genre and element.
 */
using System.Collections;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

// stand-in until the real one lands
public partial class BattleView : Behaviour
{
    public List<Sprite?> sprGlowHP = new();
    public RectTransform? skillDetail;
    public RectTransform? miniSkillDetail;
    public CharacterAvatarGroup? characterAvatarGroup;
    public CharacterSkillGroup? characterSkillGroup;
    public CharacterInfoDetail? characterInfoDetail;
    public CharacterInfoSkillTarget? characterInfoSelf, characterInfoTarget;
    public List<GameObject?> buttomUI = new();
    public List<GameObject?> topUI = new();
    public RectTransform? hudCanvas;
    public Template? hpBarTemplate;
    public QTEGestureController? qtePanel;
    public BattleBuffDetailPopup? buffDetailPanel;
    public Template? buffListTemplate;
    public Transform? buffListContent;

    /// <summary>
    /// Ordinal comparison makes the keys case-sensitive: "Fire" and "fire" would be two entries.
    /// </summary>
    protected Dictionary<string, Sprite?> skillIcons = new(StringComparer.Ordinal);
    /// <summary>
    /// The values are nullable, so finding a key does not prove there is a picture; check the
    /// sheet, and then its entry, for null too.
    /// </summary>
    protected Dictionary<int, Sprite?[]?> sprCharIconA = new();
    protected Dictionary<int, Sprite?> sprCharIconH = new();
    protected Dictionary<int, Sprite?> sprCharIconHC = new();
    protected Dictionary<int, Sprite?[]?> sprCharIconI = new();
    protected Dictionary<int, Sprite?[]?> sprCharIconIE = new();
    protected Dictionary<int, Sprite?> sprCharIconTeam = new();
    protected Dictionary<int, Sprite?> sprEnemyIconA = new();
    protected Dictionary<int, Sprite?> sprEnemyIconH = new();
    protected Dictionary<int, Sprite?> sprEnemyIconHC = new();
    protected Dictionary<string, Sprite?> sprDecorationIconA = new(StringComparer.Ordinal);
    public BuffIconCache sprBuffIcon = BuffIconCache.FromGame();
    protected Dictionary<Enum_Element, Sprite?>? elementIconDict;
    protected List<HPBar> characterHPBars = new();
    protected List<HPBar> enemyHPBars = new();
    protected List<HPBar> decorationHPBar = new();

    /// <summary>
    /// The defaults let both suppliers be called before they are wired: no camera, and a fresh
    /// empty list.
    /// </summary>
    public Func<Camera?> getCurrCam = static () => null;
    public Func<List<CharacterBase>> getAtbCharacters = static () => new();

    public Dictionary<int, Sprite?[]?> GetCharacterIconIE() => sprCharIconIE;
    public Dictionary<int, Sprite?> GetCharacterIconHC() => sprCharIconHC;
    public Dictionary<int, Sprite?> GetEnemyIconA() => sprEnemyIconA;
    public Dictionary<int, Sprite?> GetEnemyIconHC() => sprEnemyIconHC;
    public Dictionary<string, Sprite?> GetDecorationIconA() => sprDecorationIconA;

    public Sprite? GetBuffIcon(Enum_EffectGenre effectName, Enum_Element effectElement) => sprBuffIcon.GetBuffIcon(effectName, effectElement);

    /// <summary>
    /// Ends on its first step without waiting a frame, so a routine that yields on it goes on with
    /// the character unchanged.
    /// </summary>
    public IEnumerator ShowDeadAndAlive(CharacterBase character) { yield break; }
}
