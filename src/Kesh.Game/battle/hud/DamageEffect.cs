using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// One floating battle text over a unit or at a fixed place on the HUD: its animation plays the rise
/// and fade, a routine keeps it over the unit, and it destroys its own object once the animation
/// has passed into "Finish". Nothing keeps a reference to it after <see cref="InitAndShow(string, Enum_BattleHUD, bool)"/>.
/// </summary>
public class DamageEffect : Behaviour
{
    /// <summary>Seconds callers wait between two texts they show one after the other.</summary>
    public const float time = 0.2f;

    public const string FinishState = "Finish";

    public Text txtDamage = null!;
    public Text txtHeal = null!;
    public Text txtAp = null!;
    public Text txtOhgi = null!;
    public Text txtEffect = null!;
    /// <summary>The unit, enemy or decoration model the text follows; set by the creator.</summary>
    public GameObject? object3D;
    /// <summary>The buff or debuff icon; the creator sets its sprite.</summary>
    public Image icon = null!;
    public Animator animator = null!;
    /// <summary>Lifted by whole lanes so that this text's line crosses no other text's shown beside it; none keeps it in place.</summary>
    public RectTransform? lane;
    public CommonDelegate.GetCamera getCurrCam = static () => null!;
    /// <summary>A screen point seen by a camera as an anchored position on the HUD canvas.</summary>
    public Func<Vector2, Camera?, Vector2> cameraPosToCanvasScale = static (_, _) => Vector2.Zero;

    /// <summary>Canvas units between two lanes: a line of numbers and what an older text rises in the pause between two texts.</summary>
    public const float LaneStep = 170;
    const int Lanes = 5;

    // The label this text shows, once shown; and whether it has taken its lane.
    Text? shown;
    bool laned;

    // Per kind: the label, the format ("{0}" is the caller's value as given: no sign is added), the
    // animator state, and whether it is an effect word (which floats one unit above the pivot).
    readonly record struct Kind(Func<DamageEffect, Text> Field, string Format, string State, bool Word);

    static readonly Kind[] Kinds =
    {
        new(d => d.txtDamage, "HP{0}", "HP_down", false),
        new(d => d.txtDamage, "HP{0}", "Critical", false),
        new(d => d.txtHeal, "HP+{0}", "HP_up", false),
        new(d => d.txtAp, "AP+{0}", "AP_up", false),
        new(d => d.txtAp, "AP{0}", "AP_down", false),
        new(d => d.txtOhgi, RageMark + "+{0}", "Ohgi_up", false),
        new(d => d.txtOhgi, RageMark + "{0}", "Ohgi_down", false),
        new(d => d.txtEffect, "{0}", "Buff", true),
        new(d => d.txtEffect, "{0}", "Debuff", true),
        new(d => d.txtEffect, "{0}", "Dodge", true),
        new(d => d.txtEffect, "{0}", "Resist", true),
    };

    /// <summary>The text a kind shows for a value; null for a kind outside the table.</summary>
    public static string? Format(Enum_BattleHUD type, string value)
        => (int)type is >= 0 and < 11 ? Kinds[(int)type].Format.Replace("{0}", value, StringComparison.Ordinal).Replace(RageMark, RageName.Name, StringComparison.Ordinal) : null;

    // Where the gauge's name goes in a format; it is read in the language on show.
    const string RageMark = "{RAGE}";

    /// <summary>Shows a text that follows <see cref="object3D"/>. <paramref name="isTotalDmg"/> changes nothing.</summary>
    public void InitAndShow(string value, Enum_BattleHUD type, bool isTotalDmg)
    {
        if ((int)type is >= 0 and < 11)
        {
            var kind = Kinds[(int)type];
            shown = kind.Field(this);
            shown.text = Format(type, value)!;
            ShowIcon(type);
            animator.Play(kind.State, 0, 0);
            StartCoroutine(kind.Word ? PlayEffect() : PlayDamage());
            // One of three damage variants, a look only: drawn from the presentation generator.
            if (type == Enum_BattleHUD.Damage) animator.SetFloat("Blend", LocalRandom.Range(0, 3));
        }
        string name = Enum.IsDefined(type) ? type.ToString() : Dec((int)type);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.green, name + ":\t" + value);
    }

    /// <summary>Shows an AP or rage gain at a fixed anchored position of the HUD canvas; any other kind does nothing.</summary>
    public void InitAndShow(string value, Enum_BattleHUD type, Vector2 anchorPosition)
    {
        if (type is not (Enum_BattleHUD.AddAP or Enum_BattleHUD.AddRage)) return;
        var kind = Kinds[(int)type];
        shown = kind.Field(this);
        shown.text = Format(type, value)!;
        ShowIcon(type);
        animator.Play(kind.State, 0, 0);
        StartCoroutine(PlayEffect(anchorPosition));
    }

    // The icon belongs to buffs and debuffs; without a sprite it would be a blank square.
    void ShowIcon(Enum_BattleHUD type)
        => icon.gameObject.SetActive(type is Enum_BattleHUD.Buff or Enum_BattleHUD.Debuff && icon.sprite is not null);

    public IEnumerator PlayDamage() => Follow(0f);

    public IEnumerator PlayEffect() => Follow(1f);

    IEnumerator Follow(float lift)
    {
        while (true)
        {
            if (Finished()) yield break;
            var cam = getCurrCam();
            // A model already gone (a unit removed at its death) leaves the text where it last was.
            if (cam is not null && object3D is { } target && IsAlive(target))
            {
                var point = target.transform.position + target.transform.up * lift;
                var screen = cam.WorldToScreenPoint(point);
                ((RectTransform)transform).anchoredPosition = cameraPosToCanvasScale(new Vector2(screen.X, screen.Y), getCurrCam());
                if (!laned) TakeLane();
            }
            yield return null;
        }
    }

    public IEnumerator PlayEffect(Vector2 anchorPosition)
    {
        ((RectTransform)transform).anchoredPosition = anchorPosition;
        TakeLane();
        while (!Finished()) yield return null;
    }

    /// <summary>
    /// Takes the lowest lane where this text's line crosses the line of no other text shown on the
    /// same layer (a number of the same unit, the timed press's AP and rage gains at one place), so
    /// texts that arrive together stack rather than cover each other. Where all lanes are taken, the last.
    /// </summary>
    void TakeLane()
    {
        laned = true;
        if (lane is null || shown is null || transform.parent is not { } layer) return;
        var others = layer.Children.Select(c => c.GetComponent<DamageEffect>())
            .Where(d => d is { laned: true, shown: not null } && d != this && d.gameObject.activeInHierarchy)
            .Select(d => d!.Line(0)).ToList();
        int free = Enumerable.Range(0, Lanes).FirstOrDefault(k => !others.Any(o => o.Intersect(Line(k)) is { width: > 0, height: > 0 }), Lanes - 1);
        lane.anchoredPosition = new Vector2(0, free * LaneStep);
    }

    // Where the shown label's letters lie now, lifted by <paramref name="lanes"/> more lanes: its
    // one-line width and height about its centre.
    Rect Line(int lanes)
    {
        var r = shown!.rectTransform!.WorldRect;
        float scale = shown.rectTransform.rect.height > 0 ? r.height / shown.rectTransform.rect.height : 1;
        var size = shown.PreferredSize * scale;
        float w = Math.Min(size.X, r.width), h = Math.Min(size.Y, r.height);
        var c = r.center + new Vector2(0, lanes * LaneStep * scale);
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    bool Finished()
    {
        if (!animator.GetCurrentAnimatorStateInfo(0).IsName(FinishState)) return false;
        Destroy(gameObject);
        return true;
    }
}
