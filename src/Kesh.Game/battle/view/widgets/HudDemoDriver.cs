/*
 * Runs up to two endless coroutines for a widget demo: one spawns floating texts over the units in
 * turn, the other replays the timed press on its panel. Start decides once which of them run, so
 * the units and the press panel must be set before it; the camera and hud are read later, by the
 * texts.
 */
using System.Collections;
using System.Numerics;
using Kesh.Battle.Hud;

namespace Kesh.Battle.View.Widgets;

/// <summary>Keeps a demo going: new floating texts every few frames, a fresh timed press every two seconds.</summary>
public class HudDemoDriver : Behaviour
{
    public Camera camera = null!;
    public RectTransform hud = null!;
    // Only the timed-press demo has one.
    public QTEGestureController? Qte { get; set; }
    public List<GameObject> units = new();

    // Numbers as they stand; the words of a dodge and a block are terms.
    static readonly (Enum_BattleHUD Kind, string Value)[] Shown =
    {
        (Enum_BattleHUD.Damage, "-128"), (Enum_BattleHUD.Heal, "40"), (Enum_BattleHUD.CriticalDamage, "-356"),
        (Enum_BattleHUD.AddAP, "2"), (Enum_BattleHUD.Dodge, BattleWords.DodgeTerm), (Enum_BattleHUD.MinusRage, "-5"),
        (Enum_BattleHUD.AddRage, "10"), (Enum_BattleHUD.Block, BattleWords.DebuffBlockedTerm), (Enum_BattleHUD.MinusAP, "-1"),
    };

    protected override void Start()
    {
        if (units.Count > 0) StartCoroutine(Texts());
        if (Qte is { } qte) StartCoroutine(Presses(qte));
    }

    /// <summary>
    /// Scales by canvas size over the camera's pixel size: on a canvas 2000 wide under a view 1000
    /// pixels wide, x 250 becomes 500. No camera counts as the full screen, and the floor of 1
    /// prevents a division by zero.
    /// </summary>
    Vector2 ToCanvas(Vector2 screen, Camera? cam)
    {
        float w = MathF.Max(1, (cam?.rect.width ?? 1) * Screen.width), h = MathF.Max(1, (cam?.rect.height ?? 1) * Screen.height);
        return new Vector2(screen.X * hud.rect.width / w, screen.Y * hud.rect.height / h);
    }

    IEnumerator Texts()
    {
        for (int n = 0; ; n++)
        {
            // Kinds and units wrap separately: with three units, text 10 takes kind 1 (Heal) and
            // unit 1.
            var (kind, value) = Shown[n % Shown.Length];
            var text = Instantiate<DamageEffect>(FloatingTextTemplate.Template, hud)!;
            text.object3D = units[n % units.Count];
            text.getCurrCam = () => camera;
            text.cameraPosToCanvasScale = ToCanvas;
            text.InitAndShow(kind is Enum_BattleHUD.Dodge or Enum_BattleHUD.Block ? LocalizationManager.GetTranslation(value) : value, kind, false);
            yield return new WaitForSeconds(DamageEffect.time * 1.5f);
        }
    }

    IEnumerator Presses(QTEGestureController panel)
    {
        while (true)
        {
            panel.gameObject.SetActive(true);
            panel.ClearQTEHolderSD();
            panel.PlayCircleScaling(new Vector2(760, 0));
            panel.cbResult = _ => { };
            // Started as its own coroutine, so the 2.4 seconds below count from the start of the
            // press, not its end.
            StartCoroutine(panel.CircleTab(40f, 200f, 1.6f, null, null));
            yield return new WaitForSeconds(2.4f);
        }
    }
}
