using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Input;

/// <summary>A screen that keeps what the choosing shows: the confirm button, the refused-block hint, the costs and the view.</summary>
sealed class InputScreen : IBattleScreen
{
    public Camera? camera;
    public bool confirmShown;
    public GameObject? disableArea;
    public int prepaidAP, prepaidRage;
    public Enum_SelectionCamera? view;

    public object? GetCurrent3DCam() => camera;
    public void ShowConfirmBtn(bool show) => confirmShown = show;
    public void HideConfirmBtn() => confirmShown = false;
    public void ShowDisableArea(GameObject block) => disableArea = block;
    public void HideDisableArea() => disableArea = null;
    public void PrepaidAP(int value) => prepaidAP = value;
    public void PrepaidRage(int value) => prepaidRage = value;
    public void SwitchSelectionCamera(Enum_SelectionCamera camera) => view = camera;
}
