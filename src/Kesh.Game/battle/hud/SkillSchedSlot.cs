using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// One slot of the scheduling row: a square whose four edges each show one of three colours. Each
/// quarter turn of the slot costs a point of the row's budget; a full turn gives the points back.
/// </summary>
public class SkillSchedSlot : Behaviour
{
    public const int Top = 0, Right = 1, Bottom = 2, Left = 3;
    public const int Colours = 3;

    public SkillBgController controller = null!;
    public List<Color> colorList = new();
    public Image top = null!;
    public Image bot = null!;
    public Image left = null!;
    public Image right = null!;
    public Text? bonusText;
    /// <summary>The slot's child named "Skill": where its card lies.</summary>
    public GameObject? skillChild;
    /// <summary>Degrees: 0, 90, 180 or 270.</summary>
    public int angle;
    public int baseCost = 2;
    /// <summary>Indices into <see cref="colorList"/> by edge: top, right, bottom, left.</summary>
    public List<int> colorIndex = [0, 0, 0, 0];
    /// <summary>The turn shown when the slot turns; the slot is redrawn at its end.</summary>
    public Rotation? rotation;

    public int BaseCost => baseCost;
    public int AngleCost => angle / 90;
    public int ColorIndexLeft => colorIndex[Left];
    public int ColorIndexRight => colorIndex[Right];

    public string BonusText
    {
        set
        {
            if (bonusText is not null) bonusText.text = value;
        }
    }

    /// <summary>The three edge colours and a random colour on every edge.</summary>
    public void Setup(Color red, Color blue, Color green)
    {
        colorList = [red, blue, green];
        // What the board shows is the player's own: presentation draws, never the battle's shared ones.
        colorIndex = [LocalRandom.Range(0, Colours), LocalRandom.Range(0, Colours), LocalRandom.Range(0, Colours), LocalRandom.Range(0, Colours)];
        Recolour();
    }

    protected override void Update() => skillChild = transform.Find("Skill")?.gameObject;

    public void Recolour()
    {
        if (colorList.Count == 0) return;
        top.color = colorList[colorIndex[Top]];
        right.color = colorList[colorIndex[Right]];
        bot.color = colorList[colorIndex[Bottom]];
        left.color = colorList[colorIndex[Left]];
    }

    /// <summary>A quarter turn clockwise, when the budget allows; from 270° the turn back to 0° is always allowed.</summary>
    public void RotateSkill()
    {
        if (angle < 270 && controller.RemainedCost < 1) return;
        angle = angle >= 270 ? 0 : angle + 90;
        colorIndex = [colorIndex[Left], colorIndex[Top], colorIndex[Right], colorIndex[Bottom]];
        controller.UpdateSchedule();
        if (rotation is null)
        {
            Recolour();
            return;
        }
        rotation.cb = Recolour;
        rotation.play = true;
    }

    /// <summary>New random colours on the left and right edges and the slot back at 0°; top and bottom keep theirs.</summary>
    public void Reroll()
    {
        colorIndex[Right] = LocalRandom.Range(0, Colours);
        colorIndex[Left] = LocalRandom.Range(0, Colours);
        Recolour();
        angle = 0;
    }
}
