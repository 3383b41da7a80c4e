using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud.Debug;

/// <summary>
/// A developer overlay on a unit model or a block: a box of the live battle numbers of what it
/// describes, beside it on screen. It only reads. It draws nothing unless the configuration's
/// attribute switch is on (off by default).
/// </summary>
public class TestShowAttribute : Behaviour
{
    /// <summary>A <see cref="Character"/>, an <see cref="Enemy"/> or a <see cref="BlockData"/>; nothing is drawn while unset.</summary>
    public object? obj;

    static readonly WorldSlot<Canvas> overlay = new();
    Image? box;
    Text? label;

    static string D(int v) => Dec(v);
    static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        // Off (the usual case) it makes no list: this runs every frame on every unit and block.
        if (!IsOn() || obj is null || Describe(obj) is not { Count: > 0 } lines)
        {
            box?.gameObject.SetActive(false);
            return;
        }
        Draw(string.Join("\n", lines), Anchor());
    }

    protected override void OnDisable() => box?.gameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (box is not null && IsAlive(box.gameObject)) Destroy(box.gameObject);
    }

    static bool IsOn() => GameManager.instance is not null && GameCenter.Instance is { showCharacterAttributes: true };

    /// <summary>Where the box's top left corner goes, in screen pixels from the lower left: this object as the battle's camera sees it, else the screen's centre.</summary>
    Vector2 Anchor()
    {
        if (BattlePVPCtrl.instance?.GetCurrent3DCam() is Camera cam)
        {
            var p = cam.WorldToScreenPoint(transform.position);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(Screen.width / 2f, Screen.height / 2f);
    }

    /// <summary>The box's font size: a fiftieth of the screen's height, in whole pixels.</summary>
    public static int FontSize(int screenHeight) => screenHeight / 50;

    void Draw(string text, Vector2 at)
    {
        if (box is null || !IsAlive(box.gameObject)) Make();
        box!.gameObject.SetActive(true);
        label!.text = text;
        label.fontSize = FontSize(Screen.height);
        var size = label.PreferredSize + new Vector2(label.fontSize, label.fontSize * 0.5f);
        var rt = box.rectTransform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
    }

    void Make()
    {
        var canvas = overlay.Value;
        if (canvas is null || !IsAlive(canvas.gameObject))
        {
            // Above every other canvas, in screen pixels.
            canvas = Canvas.Create("AttributeOverlay", new Vector2(Math.Max(1, Screen.width), Math.Max(1, Screen.height)), short.MaxValue);
            overlay.Value = canvas;
        }
        box = Ui.Box(canvas.transform, name + "Attributes", Place.At(Vector2.Zero, new(10, 10)), Theme.Dim, raycast: false);
        var rt = box.rectTransform;
        rt.pivot = new Vector2(0, 1);
        label = Ui.Label(box.transform, "Text", Place.Inset(new(6, 3)), text: "", size: 10, align: TextAnchor.LowerLeft);
        label.wrap = false;
    }

    /// <summary>The box's lines for what the overlay describes; none for anything else.</summary>
    public static List<string> Describe(object obj) => obj switch
    {
        Character c => Describe(c),
        Enemy e => Describe(e),
        BlockData b => Describe(b),
        _ => [],
    };

    static List<string> Describe(Character c)
    {
        var lines = new List<string>
        {
            "Lv." + D(c.level) + " " + c.name, "BattleIndex:" + D(c.BattleId), "HP:" + D(c.HP), "Rage:" + D(c.Rage), "ATK:" + D(c.AttackDamageBattle),
        };
        Effects(lines, c);
        if (c.BattleId == 0)
        {
            lines.Add("Armor:" + (c.armorData is { } armor ? D(armor.id) : ""));
            lines.Add("    durability:" + D(c.ArmorDurability) + "/" + D(c.ArmorDurabilityMax) + " = " + F(c.GetArmorRate()));
            lines.Add("    exp -> level:" + D(c.armorData?.EXP ?? 0) + " -> " + D(c.armorData?.level ?? 0));
            Block(lines, "Armor Buff:", c.GetArmorEffect(true, false, true), e => "    " + e.effectName);
            Block(lines, "Soul Buff:", c.GetArmorEffect(false, true, true), e => "    " + e.effectName);
        }
        return lines;
    }

    static List<string> Describe(Enemy e)
    {
        var lines = new List<string>
        {
            e.name ?? "", "BattleIndex:" + D(e.BattleId), "Level:" + D(e.level), "HP:" + D(e.HP) + "  " + F(e.HPRate) + "%", "Rage:" + D(e.Rage), "turns:" + D(e.pastTurns),
        };
        Effects(lines, e);
        bool leader = e.Leader is IEnumerable leaders && leaders.Cast<object>().Contains(e);
        if (e.isBoss)
        {
            lines.Add("Armor:");
            lines.Add("    durability:" + D(e.ArmorDurability) + "/" + D(e.ArmorDurabilityMax) + " = " + F(e.GetArmorRate()));
        }
        if (e.isBoss || leader) Block(lines, "Soul Buff:", e.GetSoulEffect(), s => "    " + s.effectName);
        return lines;
    }

    static List<string> Describe(BlockData b)
    {
        var lines = new List<string> { b.prefab };
        if (b.effect is { } effect)
        {
            lines.Add("effect:");
            lines.Add("    name: " + effect.effectName + " turn: " + D(effect.turns) + " continue turn: " + D(effect.continueTurn));
        }
        Block(lines, "block effect:", b.blockEffects, s => "    name:" + s.effectName + " turn: " + D(s.turns) + " continue turn: " + D(s.continueTurn));
        return lines;
    }

    static void Effects(List<string> lines, CharacterBase unit)
    {
        Block(lines, "Buff:", unit.Buffs, s => "    :" + s.effectName);
        Block(lines, "Debuff:", unit.Debuffs, s => "    :" + s.effectName + ":" + F(s.value_min));
        Block(lines, "Passive:", unit.Passive, s => "    :" + s.effectName);
    }

    static void Block(List<string> lines, string title, List<SkillEffect>? effects, Func<SkillEffect, string> line)
    {
        if (effects is not { Count: > 0 }) return;
        lines.Add(title);
        lines.AddRange(effects.Select(line));
    }
}
