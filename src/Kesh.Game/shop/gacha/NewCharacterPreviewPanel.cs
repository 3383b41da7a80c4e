using Kesh.Engine.UI;
using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;
using static Kesh.Shop.Gacha.GachaAnimations;

namespace Kesh.Shop.Gacha;

/// <summary>
/// The full-screen presentation of a character just obtained: its illustration, name, job, element
/// and rarity with an entrance in the style of its rarity, and, when its model is at hand, the
/// model in its gacha pose, drawn by a camera of its own into a texture on the panel and turned by
/// dragging across it. A character whose model cannot be had shows its portrait in the model's place,
/// with nothing to drag. It stays until the player taps the illustration.
/// </summary>
public sealed class NewCharacterPreviewPanel : Behaviour
{
    public Animator? animPanel;
    public Button? imgChar;
    public Image? imgElement, imgJob, imgRarity;
    public Text? txtCharName, txtJobName;
    /// <summary>The drag area over the model.</summary>
    public GachaModelDragArea? charObjScroll;
    /// <summary>Rarity marks: entry 0 R, 1 SR, 2 SSR.</summary>
    public Sprite?[] raritySprites = new Sprite?[3];
    /// <summary>The camera that draws the model into <see cref="modelView"/>'s texture; on only while a model is shown.</summary>
    public Camera? modelCamera;
    public RawImage? modelView;
    /// <summary>The character's portrait, in the model's place when there is no model to show.</summary>
    public Image? modelPortrait;
    public bool _clickNext;
    /// <summary>The model shown, if any.</summary>
    public GameObject? objChar;

    /// <summary>The render layer of the presented model, which only <see cref="modelCamera"/> draws.</summary>
    public const int ModelLayer = 12;
    /// <summary>Degrees one drag step turns the model.</summary>
    public const float TurnStep = 3f;
    /// <summary>The illustration sheet's sprite that fills the panel.</summary>
    public const int IllustrationIndex = 7;

    protected override void Awake()
    {
        if (imgChar is not null) Ui.Bind(imgChar, () => _clickNext = false);
        if (charObjScroll is not null) charObjScroll.dragged = DragCharObj;
    }

    /// <summary>The panel's animator states of a rarity: entrance and wait ("ssr_active", "ssr_idle").</summary>
    public static (string Active, string Idle) RarityStates(Enum_Rarity rarity)
    {
        string name = rarity.ToString().ToLowerInvariant();
        return (name + "_active", name + "_idle");
    }

    /// <summary>The rarity mark of a rarity; none for N, which the marks do not cover.</summary>
    public Sprite? RaritySprite(Enum_Rarity rarity)
    {
        int entry = (int)rarity - 2;
        if (entry < 0 || entry >= raritySprites.Length) return null;
        // The marks come with the bundles, which open after the scene is put together.
        return raritySprites[entry] ??= AssetsLoader.Instance?.GetRaritySprite((int)rarity);
    }

    public void DragCharObj(Vector2 pos)
    {
        if (objChar is null || !IsAlive(objChar)) return;
        float degrees = pos.X > 0 ? TurnStep : -TurnStep;
        var t = objChar.transform;
        t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }

    void Fill(Character c)
    {
        var loader = AssetsLoader.Instance;
        if (imgChar?.targetGraphic is Image portrait) portrait.sprite = loader?.LoadCharacterIE(c.PrefabName, IllustrationIndex) ?? loader?.LoadCharacterIE(c.PrefabName, 0);
        if (imgElement is not null) imgElement.sprite = loader?.GetElementSprite((int)c.Element);
        if (imgJob is not null) imgJob.sprite = loader?.GetJobSprite((int)c.jobGenre);
        if (imgRarity is not null)
        {
            imgRarity.sprite = RaritySprite(c.Rarity);
            imgRarity.gameObject.SetActive(imgRarity.sprite is not null);
        }
        if (txtCharName is not null) txtCharName.text = c.Name;
        if (txtJobName is not null) txtJobName.text = CommonValues.GetJobName(c.jobGenre);
        if (modelPortrait is not null) modelPortrait.sprite = loader?.LoadCharacterA(c.PrefabName, 0);
    }

    /// <summary>
    /// What stands in the model frame once the entrance is over: the model with the drag area over
    /// it, or, without a model, the portrait and no drag area, since there is nothing to turn.
    /// </summary>
    void ShowModelArea(GameObject? model)
    {
        bool shown = model is not null && IsAlive(model);
        charObjScroll?.gameObject.SetActive(shown);
        modelPortrait?.gameObject.SetActive(!shown && modelPortrait.sprite is not null);
    }

    void HideModelArea()
    {
        charObjScroll?.gameObject.SetActive(false);
        modelPortrait?.gameObject.SetActive(false);
    }

    GameObject? PlaceModel(Template? template, Transform? parent)
    {
        if (template is null) return null;
        var model = template.Build(parent);
        SetLayer(model, ModelLayer);
        model.transform.localRotation = Quaternion.Identity;
        objChar = model;
        parent?.gameObject.SetActive(false);
        if (modelCamera is not null) modelCamera.enabled = true;
        modelView?.gameObject.SetActive(true);
        return model;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    IEnumerator Entrance(Character c)
    {
        gameObject.SetActive(true);
        var (active, idle) = RarityStates(c.Rarity);
        animPanel?.Play(active, 0, 0);
        AudioManager.instance?.PlaySoundEffect(SoundNewCharacter);
        // A tap during the entrance goes straight on.
        yield return WaitFor(animPanel, s => s.IsName(idle), PollStep, () => !_clickNext);
    }

    public IEnumerator ShowNewCharacter(Character newCharacter, Template? objCharPrefab, Transform? tfmCharParent)
    {
        _clickNext = true;
        HideModelArea();
        Fill(newCharacter);
        var model = PlaceModel(objCharPrefab, tfmCharParent);
        yield return Entrance(newCharacter);

        tfmCharParent?.gameObject.SetActive(true);
        if (model is not null)
        {
            if (model.GetComponent<CharacterBattle>() is { } unit)
            {
                unit.m_enableAutoChangeFace = false;
                unit.ChangeFace((int)CharacterBattle.Face.Idle);
            }
            if (model.GetComponentInChildren<Animator>(true) is { } pose && pose.HasState(GachaPose)) pose.Play(GachaPose, 0, 0);
        }
        ShowModelArea(model);
        yield return new WaitUntil(() => !_clickNext);

        if (objChar is not null && IsAlive(objChar)) Destroy(objChar);
        objChar = null;
        HideModelView();
        HideModelArea();
        animPanel?.Play(BallInactive, 0, 0);
        yield return WaitFor(animPanel, s => s.IsName(BallInactive), RevealStep);
        yield return WaitFor(animPanel, s => s.normalizedTime >= 1, RevealStep);
        gameObject.SetActive(false);
        _clickNext = false;
    }

    /// <summary>
    /// The reduced presentation of the scripted first draw: no pose and no exit; it ends on the tap and
    /// leaves the panel shown. The model, when there is one, turns with a drag like any other and goes
    /// when the caller closes the panel.
    /// </summary>
    public IEnumerator TutorialCharacter(Character newCharacter, Template? objCharPrefab, Transform? tfmCharParent)
    {
        _clickNext = true;
        HideModelArea();
        Fill(newCharacter);
        var model = PlaceModel(objCharPrefab, tfmCharParent);
        yield return Entrance(newCharacter);
        tfmCharParent?.gameObject.SetActive(true);
        ShowModelArea(model);
        yield return new WaitUntil(() => !_clickNext);
    }

    void HideModelView()
    {
        if (modelCamera is not null) modelCamera.enabled = false;
        modelView?.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // A reset of the gacha panel hides this panel mid-presentation: the model goes with it.
        if (objChar is not null && IsAlive(objChar)) Destroy(objChar);
        objChar = null;
        HideModelView();
    }

    /// <summary>Polls an animator every <paramref name="step"/> until the test holds, the animator is gone, or the wait limit passes.</summary>
    static IEnumerator WaitFor(Animator? animator, Func<AnimatorStateInfo, bool> done, float step, Func<bool>? cutShort = null)
    {
        // The limit counts game time: a poll step is at least a frame, so steps alone would wait longer.
        float until = Time.time + StateWaitLimit;
        while (Time.time < until)
        {
            if (animator is null || !IsAlive(animator) || !animator.isActiveAndEnabled) yield break;
            if (done(animator.GetCurrentAnimatorStateInfo(0)) || cutShort?.Invoke() == true) yield break;
            yield return new WaitForSeconds(step);
        }
    }
}
