using Kesh.Engine.UI;
using System.Globalization;
using Kesh.ExpCenter;

namespace Kesh.Battle.View.Result;

/// <summary>
/// One experience bar of the result screens: the level before and after, and a bar that fills from
/// the previous to the new experience, one level per <see cref="playingSpeed"/> seconds, with the
/// level-up effect at every completed level and the uncap or maximum mark at the end. The two
/// level texts stay as set at the start: the bar moves, the before and after it shows do not.
/// </summary>
public sealed class BattleResultExpSlider : Behaviour
{
    public GameObject? panel;
    public Text? textCurrentLevel, textNewLevel;
    public GameObject? objNewLevelArrow;
    public GameObject? effLevelUp;
    public Slider? sliderCurrentLevel, sliderNewLevel;
    public GameObject? sliderHolder;
    public GameObject? imgUncap, imgMax;
    public float playingSpeed = 1f;

    public readonly EXP[] resultEXP = new EXP[2];
    public int curExp, newExp;
    public float playTime;
    public bool initted;
    public bool showUncap, showMax;
    /// <summary>Level-ups shown so far.</summary>
    public int levelUps;

    public void Init(EXP current, EXP target, int currentExp, int newExpValue, float? speed = null)
    {
        if (speed is { } s) playingSpeed = s;
        (resultEXP[0], resultEXP[1]) = (current, target);
        (curExp, newExp) = (currentExp, newExpValue);
        playTime = 0;
        initted = true;
        levelUps = 0;
        bool changes = current.m_level != target.m_level;
        SetText(textCurrentLevel, current.m_level);
        SetText(textNewLevel, target.m_level);
        textNewLevel?.gameObject.SetActive(changes);
        objNewLevelArrow?.SetActive(changes);
        SetSliders(curExp, newExp);
        imgUncap?.SetActive(false);
        imgMax?.SetActive(false);
        sliderHolder?.SetActive(true);
    }

    /// <summary>The share of the shown row's level that <paramref name="exp"/> stands for.</summary>
    public float CalcExpSliderValue(int exp)
    {
        var row = resultEXP[0];
        return row.m_expNext <= 0 ? 1f : (float)(exp - (row.m_expTotal - row.m_expNext)) / row.m_expNext;
    }

    /// <summary>One frame of the filling; the caller calls it each frame while <see cref="initted"/>.</summary>
    public void PlayNext(float deltaTime)
    {
        if (curExp >= newExp || !initted)
        {
            Finish();
            return;
        }
        playTime += deltaTime;
        var row = resultEXP[0];
        double a = curExp + (double)row.m_expNext * playTime / playingSpeed;
        if (a >= row.m_expTotal || playTime >= playingSpeed)
        {
            curExp = Math.Min(row.m_expTotal, newExp);
            a = row.m_expTotal;
            if (row.m_level != resultEXP[1].m_level && row.m_next is { } next)
            {
                resultEXP[0] = next;
                LevelUp();
            }
            // The last level is full: experience past a level cap fills nothing more, and the bar ends.
            else curExp = newExp;
            playTime = 0;
        }
        if (sliderNewLevel is { } n) n.value = Share(newExp);
        if (sliderCurrentLevel is { } c) c.value = Share((int)Math.Min(a, newExp));
    }

    /// <summary>Jumps to the end: the final levels and marks at once.</summary>
    public void Skip()
    {
        if (resultEXP[0] is null) return;
        if (resultEXP[0].m_level != resultEXP[1].m_level) LevelUp();
        curExp = newExp;
        resultEXP[0] = resultEXP[1];
        SetSliders(curExp, newExp);
        Marks();
    }

    void Finish()
    {
        initted = false;
        Marks();
    }

    void Marks()
    {
        if (showUncap) imgUncap?.SetActive(true);
        if (showMax)
        {
            imgMax?.SetActive(true);
            sliderHolder?.SetActive(false);
        }
    }

    void LevelUp()
    {
        levelUps++;
        if (effLevelUp is { } eff)
        {
            eff.SetActive(false);
            eff.SetActive(true);
        }
    }

    float Share(int exp) => Math.Clamp(CalcExpSliderValue(exp), 0f, 1f);

    void SetSliders(int current, int target)
    {
        if (sliderCurrentLevel is { } c) c.value = Share(current);
        // The new bar is full when the level will change.
        if (sliderNewLevel is { } n) n.value = resultEXP[0].m_level != resultEXP[1].m_level ? 1f : Share(target);
    }

    static void SetText(Text? label, int level)
    {
        if (label is not null) label.text = level.ToString(CultureInfo.InvariantCulture);
    }
}
