using System.Numerics;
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
    /// <summary>Floating texts at fixed HUD places: when (game seconds), what and of which kind.</summary>
    public readonly List<(float At, string Text, int Kind)> texts = new();
    public readonly List<(int BattleId, Enum_QTEResult Result, int AP)> playerQte = new();
    public int qteStops, qteOpens;
    public readonly Dictionary<(string Target, string Field), Delegate> wired = new();

    public object? GetCurrent3DCam() => camera;

    public GameObject? PickAt(Vector2 screenPoint, float maxDistance)
        => camera is { } cam && Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, maxDistance) ? hit.gameObject : null;

    /// <summary>A camera high over the player's side looking across the board, as the default battle view does.</summary>
    public static InputScreen Overhead()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(4, 12, -6);
        cam.transform.eulerAngles = new Vector3(55, 0, 0);
        return new InputScreen { camera = cam };
    }
    public void ShowConfirmBtn(bool show) => confirmShown = show;
    public void HideConfirmBtn() => confirmShown = false;
    public void ShowDisableArea(GameObject block) => disableArea = block;
    public void HideDisableArea() => disableArea = null;
    public void PrepaidAP(int value) => prepaidAP = value;
    public void PrepaidRage(int value) => prepaidRage = value;
    public void SwitchSelectionCamera(Enum_SelectionCamera camera) => view = camera;
    public void HUDShowTextAt(Vector2 anchorPos, string message, int msgType) => texts.Add((Time.time, message, msgType));
    public void DisplayPlayerQTE(int battleId, Enum_QTEResult result, int ap) => playerQte.Add((battleId, result, ap));
    public void StopQTE() => qteStops++;
    public void PlayQTE(float time, int type) => qteOpens++;
    public void Wire(string target, string field, Delegate handler) => wired[(target, field)] = handler;
}
