using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>A running effect on the guild main page: its level, icon, name and time left. It removes itself when the effect ends.</summary>
public sealed class GuildSimpleEffectCell : Behaviour
{
    public GuildEffectData? data;
    public Text? txtLevel;
    public Image? imgEffectIcon;
    public Text? txtName;
    public Text? txtCountDown;
    /// <summary>True once the cell has seen its effect running.</summary>
    public bool isActive;

    public void RefreshContent(GuildEffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        if (txtLevel is not null) txtLevel.text = "lv" + data.activeLevel.ToString(CultureInfo.InvariantCulture);
        GuildEffectCell.ShowIcon(imgEffectIcon, data);
        if (txtName is not null) txtName.text = data.effectName;
    }

    protected override void Update()
    {
        if (data is null) return;
        // Reading isActive ends an effect whose time ran out.
        if (data.isActive)
        {
            if (txtCountDown is not null) txtCountDown.text = GuildEffectCell.TimeLeft(data);
            isActive = true;
        }
        else if (isActive)
        {
            isActive = false;
            Destroy(gameObject);
        }
    }
}
