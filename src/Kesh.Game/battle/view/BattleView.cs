using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Battle.View.Cameras;
using Kesh.Battle.View.Result;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.View;

/// <summary>
/// The battle's HUD and its moments on screen, for whichever controller runs the battle. It turns
/// model records into widgets and animations and decides nothing about the battle. The scene places
/// the widgets (the fields marked "scene"); the controller binds the callbacks after the scene has
/// loaded. The class is split by concern: the HUD set-up and icon tables here, the controls in
/// <c>BattleView.Controls.cs</c>, the units and bars in <c>BattleView.Units.cs</c>, the battle's
/// moments in <c>BattleView.Moments.cs</c>.
/// </summary>
public partial class BattleView : Behaviour
{
    static readonly WorldSlot<BattleView> slot = new();

    /// <summary>The view of the current battle scene: the first one created; a destroyed view reads as none.</summary>
    public static BattleView? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BattleView? Required => slot.Required();

    // ---- scene ----
    public BattleResult? battleResult;
    public Camera? skillCam;
    public Camera? uiCam;
    public Camera? bgCam;
    public List<Sprite?> sprSoulIcon = new();
    public List<Sprite?> sprSoulTypeIcon = new();
    /// <summary>Entry 0 is the glow of the selected unit's HP bar.</summary>
    public List<Sprite?> sprGlowHP = new();
    public Text? goldTreasureValue, silverTreasureValue, brownTreasureValue;
    public RectTransform? skillDetail;
    public RectTransform? miniSkillDetail;
    public CharacterAvatarGroup? characterAvatarGroup;
    public CharacterSkillGroup? characterSkillGroup;
    public CharacterInfoDetail? characterInfoDetail;
    public CharacterInfoSkillTarget? characterInfoSelf, characterInfoTarget;
    public List<GameObject?> buttomUI = new();
    public List<GameObject?> topUI = new();
    /// <summary>Parent of every HP bar, floating text and treasure mark; its size drives <see cref="CameraPosToCanvasScale"/>.</summary>
    public RectTransform? hudCanvas;
    /// <summary>
    /// Where floating texts go instead of <see cref="hudCanvas"/> while it is shown: a layer of the
    /// same size drawn above what lies over the battle for a while (a lesson), so no text is hidden under it.
    /// </summary>
    public RectTransform? floatingTextLayer;
    public Template? hpBarTemplate;
    public Template? damageDisplay;
    public Template? effectDisplay;
    public BattlePrepareController? prepareSetting;
    public GameObject? menuGroup;
    /// <summary>Its children "Effect" and "Auto_trigger" show auto mode.</summary>
    public GameObject? autoBtn;
    public GameObject? speedBtn;
    /// <summary>One child per speed level.</summary>
    public RectTransform? speedBtnIconHolder;
    public GameObject? pauseBtn;
    /// <summary>Child 0 is the button's own picture, then one mark per camera.</summary>
    public GameObject? camBtn;
    public GameObject? elementBtn;
    public GameObject? elementPopup;
    public CameraRotation? cameraRotation;
    public ActiveTimeBattleBarController? atbController;
    public QTEGestureController? qtePanel;
    public BattleBuffDetailPopup? buffDetailPanel;
    public Button? buffListCancel;
    public Template? buffListTemplate;
    public Transform? buffListContent;
    public GameObject? waveCrossingPanel;
    public Text? waveCurrentText, waveTotalText;
    public Text? atbWaveCurrent, atbWaveTotal;
    public GameObject? startMissionPanel;
    public TreasurePreview? treasurePreview;
    public Template? treasureAnimTemplate;
    public BattleUltSkillCutIn? ultCutIn;

    // ---- icon tables, keyed as their getters say ----
    protected Dictionary<string, Sprite?> skillIcons = new(StringComparer.Ordinal);
    /// <summary>The pictures of the commands that show no skill's own icon: attack, ultimate and move.</summary>
    readonly Dictionary<string, Sprite?> commandIcons = new(StringComparer.Ordinal);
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
    /// <summary>Buff icons by icon name, misses remembered; see <see cref="GetBuffIcon"/>.</summary>
    public BuffIconCache sprBuffIcon = BuffIconCache.FromGame();
    protected Dictionary<Enum_Element, Sprite?>? elementIconDict;

    // ---- HP bars, in team, enemy and decoration order ----
    protected List<HPBar> characterHPBars = new();
    protected List<HPBar> enemyHPBars = new();
    protected List<HPBar> decorationHPBar = new();

    /// <summary>Entries 0 to 2 for normal hits, 3 to 5 for critical hits.</summary>
    readonly string[] hitAndCritHitEffect =
        ["eff_hit_01_p", "eff_hit_02_p", "eff_hit_03_p", "eff_crithit_01_p", "eff_crithit_02_p", "eff_crithit_03_p"];

    /// <summary>The pause button and the pause menu's resume call the pause callback only while set; cleared during the camera fade-back.</summary>
    bool enablePause = true;

    // ---- callbacks the controller binds ----
    public CommonDelegate.Callback? qteSuccessCb, qteFailureCb;
    public Action<Enum_QTEResult>? qteResultCb;
    public CommonDelegate.Callback? clickAutoCb, clickPauseCb, clickCameraCb;
    public Func<Camera?> getCurrCam = static () => null;
    public Func<int> getBattleSpeedNext = static () => 0;
    public Func<List<Decoration>> getDecos = static () => new();
    public Func<GameObject?, GameObject?> getBlockByModel = static _ => null;
    public Func<DecorationData?, GameObject?> getBlockByDecorationData = static _ => null;
    /// <summary>The turn order; entry 0 is the unit whose turn it is.</summary>
    public Func<List<CharacterBase>> getAtbCharacters = static () => new();

    public bool EnablePause => enablePause;

    protected override void Awake()
    {
        if (!slot.HasValue) slot.Value = this;
    }

    // ---- icons ----

    public Dictionary<int, Sprite?[]?> GetCharacterIconA() => sprCharIconA;
    public Dictionary<int, Sprite?> GetCharacterIconH() => sprCharIconH;
    public Dictionary<int, Sprite?> GetCharacterIconHC() => sprCharIconHC;
    public Dictionary<int, Sprite?[]?> GetCharacterIconI() => sprCharIconI;
    public Dictionary<int, Sprite?[]?> GetCharacterIconIE() => sprCharIconIE;
    public Dictionary<int, Sprite?> GetEnemyIconA() => sprEnemyIconA;
    public Dictionary<int, Sprite?> GetEnemyIconH() => sprEnemyIconH;
    public Dictionary<int, Sprite?> GetEnemyIconHC() => sprEnemyIconHC;
    public Dictionary<string, Sprite?> GetDecorationIconA() => sprDecorationIconA;

    public Sprite? GetSkillIcon(string spriteKey) => skillIcons.GetValueOrDefault(spriteKey) ?? commandIcons.GetValueOrDefault(spriteKey);

    /// <summary>The genre's icon with the element put in, loaded once per icon name (a miss too).</summary>
    public Sprite? GetBuffIcon(Enum_EffectGenre effectName, Enum_Element effectElement) => sprBuffIcon.GetBuffIcon(effectName, effectElement);

    /// <summary>
    /// A screen point in the camera's pixels as an anchored position on the HUD canvas, for widgets
    /// anchored at the canvas's lower-left corner.
    /// </summary>
    public Vector2 CameraPosToCanvasScale(Vector2 currentPos, Camera? camera)
    {
        var size = hudCanvas?.rect.size ?? Vector2.Zero;
        var pixels = CameraPixels(camera);
        return new Vector2(currentPos.X * size.X / pixels.X, currentPos.Y * size.Y / pixels.Y);
    }

    // A camera drawing nowhere (an empty viewport, or no screen yet) counts as one pixel, so a
    // placement never divides by 0.
    static Vector2 CameraPixels(Camera? camera)
    {
        var rect = camera?.rect ?? new Rect(0, 0, 1, 1);
        return new Vector2(MathF.Max(1, rect.width * Screen.width), MathF.Max(1, rect.height * Screen.height));
    }
}
