/*
 * Fills one completed-mission cell with two names and an energy label and attaches its click
 * action; widgets left unassigned are skipped.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest.Prototype;

/// <summary>One completed mission of the early quest screen.</summary>
public class CompleteMissionInfo : Behaviour
{
    public Text? MainName;
    public Text? SubName;
    public Text? ENText;
    public Button? CellButton;

    public void CompleteMissionInit(string mainName, string subName, int energy)
    {
        if (MainName is not null) MainName.text = mainName;
        if (SubName is not null) SubName.text = subName;
        if (ENText is not null) ENText.text = "EN " + energy.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Listeners add up: after two calls, one click runs both actions.
    /// </summary>
    public void SetCompleteMissionBtn(Action action) => CellButton?.onClick.AddListener(() => action());
}
