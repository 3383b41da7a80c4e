using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>What lies behind the panels: a picture chosen by the visible panel and, on the main page, the illustration the player picked.</summary>
public sealed class BackgroundView : Behaviour
{
    static readonly WorldSlot<BackgroundView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static BackgroundView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static BackgroundView? Required => slot.Required();

    /// <summary>The illustration's fade-out and fade-in halves.</summary>
    public const float SwitchHalfSeconds = 0.12f;

    public Image? imgChar;
    public RectTransform? tfmBackgroundParent;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    /// <summary>Background id by panel; 0 draws none.</summary>
    public static int BackgroundId(Enum_Panel panel) => panel switch
    {
        Enum_Panel.MainMenu => GameCenter.Instance is { specialMode: true } ? 8 : 9,
        Enum_Panel.Deck or Enum_Panel.BlackMarket => 2,
        Enum_Panel.Friend => 4,
        Enum_Panel.Bar => 3,
        Enum_Panel.Other or Enum_Panel.Achievement => 5,
        Enum_Panel.Guild or Enum_Panel.NoGuild => 6,
        Enum_Panel.PVELobby => 10,
        Enum_Panel.Aybss => 11,
        _ => 0,
    };

    public static string BackgroundTemplateName(int id) => "BG" + id.ToString("D3", CultureInfo.InvariantCulture) + "_p";

    public void RefreshBackground(Enum_Panel page)
    {
        // An illustration not loaded (yet) draws nothing rather than an empty frame.
        imgChar?.gameObject.SetActive(page == Enum_Panel.MainMenu && imgChar.sprite is not null);
        if (tfmBackgroundParent is null) return;
        for (int i = tfmBackgroundParent.childCount - 1; i >= 0; i--) Destroy(tfmBackgroundParent.GetChild(i).gameObject);
        int id = BackgroundId(page);
        if (id == 0) return;
        var bg = World.Templates.Get(BackgroundTemplateName(id)) is { } template
            ? template.Build(tfmBackgroundParent)
            : Placeholder(id);
        if (bg.rectTransform is { } rt)
        {
            rt.anchorMin = tfmBackgroundParent.anchorMin;
            rt.anchorMax = tfmBackgroundParent.anchorMax;
            rt.sizeDelta = tfmBackgroundParent.sizeDelta;
        }
        // Slightly larger than its holder, so no edge shows.
        bg.transform.localScale *= 1.01f;
    }

    // Without the background bundle's template the panel still gets a backdrop of its own colour.
    GameObject Placeholder(int id)
    {
        var go = GameObject.CreateUI(BackgroundTemplateName(id).Replace("_p", "", StringComparison.Ordinal), tfmBackgroundParent);
        go.rectTransform!.Stretch();
        float hue = id / 12f;
        var backdrop = go.AddComponent<Image>();
        backdrop.color = new Color(0.08f + 0.06f * hue, 0.1f + 0.04f * (1 - hue), 0.16f + 0.05f * hue);
        backdrop.shade = Theme.BackdropShade / 2;
        return go;
    }

    /// <summary>The illustration of a character (id 1 or more) or of the job minus the id (0 or less).</summary>
    public void ChangeCharacterImg(int charID)
    {
        if (imgChar is null || !GameManager.hasDBCenter) return;
        var loader = AssetsLoader.Instance;
        if (charID >= 1)
            imgChar.sprite = DataParser.GetCharacter(charID) is { } c ? loader?.LoadCharacterIE(c.PrefabName, 1) : null;
        else
            imgChar.sprite = DataParser.GetJobData(-charID) is { } j ? loader?.LoadJobIE(j.prefabName, 1) : null;
        if (imgChar.sprite is null) imgChar.gameObject.SetActive(false);
    }

    /// <summary>Advances the cycle job, first filled slot, ..., last filled slot, job, and returns the position.</summary>
    public static int SwitchCharcterNum(PlayerBase data)
    {
        var team = data.team is { } teams && data.selectingTeam >= 0 && data.selectingTeam < teams.Count ? teams[data.selectingTeam] : null;
        int slots = team?.Count ?? 0;
        if (team is null || data.illustrationTeamIdx >= slots)
        {
            data.illustrationTeamIdx = 0;
            return 0;
        }
        int pos = data.illustrationTeamIdx + 1;
        while (pos <= slots && team[pos - 1] == 0) pos++;
        data.illustrationTeamIdx = pos > slots ? 0 : pos;
        return data.illustrationTeamIdx;
    }

    /// <summary>Shows a member of the selected team (-1: the next one) and tells the server which.</summary>
    public void SwitchCharImg(int idx)
    {
        if (Player.Data is not { team: { } teams } d || d.selectingTeam < 0 || d.selectingTeam >= teams.Count) return;
        int pos = idx == -1 ? SwitchCharcterNum(d) : d.illustrationTeamIdx;
        var team = teams[d.selectingTeam];
        int charId = pos >= 1 && pos <= team.Count ? team[pos - 1] : 0;
        var loader = AssetsLoader.Instance;
        Sprite? sprite;
        if (charId != 0) sprite = DataParser.GetCharacter(charId) is { } c ? loader?.LoadCharacterIE(c.PrefabName, 1) : null;
        else
        {
            int jobId = d.teamJob is { } jobs && d.selectingTeam < jobs.Count ? jobs[d.selectingTeam] : 0;
            sprite = DataParser.GetJobData(jobId) is { } j ? loader?.LoadJobIE(j.prefabName, 1) : null;
        }
        if (gameObject.activeInHierarchy) StartCoroutine(SwitchCharImgIE(sprite));
        imgChar?.gameObject.SetActive(sprite is not null);
        ServerManager.Required?.UpdatePlayerData(Enum_PlayerData_Mode.illustrationCharId, charId.ToString(CultureInfo.InvariantCulture), null);
    }

    public IEnumerator SwitchCharImgIE(Sprite? img)
    {
        yield return new WaitForSeconds(SwitchHalfSeconds);
        if (imgChar is not null) imgChar.sprite = img;
        yield return new WaitForSeconds(SwitchHalfSeconds);
    }

    public void HideBackground() => tfmBackgroundParent?.gameObject.SetActive(false);

    public void ShowBackground() => tfmBackgroundParent?.gameObject.SetActive(true);
}
