using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Battle.View.Cameras;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

// The cameras and the units on screen while a skill plays: the camera in use, the skill camera and the
// way back to the default one, the default angles, the attacker's jump to its target, the models
// shown during an action, hits and the units' way back to their cells.
public sealed partial class BattleController
{
    /// <summary>The battle's cameras (the rig, the top view and the stage's cameras); a scene without a rig leaves it unset.</summary>
    public BattleCameras? cameras;

    /// <summary>The camera the battle is seen through: the map camera when shown, else the top view when shown, else the skill camera.</summary>
    public Camera? GetCurrent3DCam()
    {
        if (cameras is not null) return cameras.GetCurrent3DCam();
        if (mapCameras?.MapCamera is { } map && IsAlive(map) && map.gameObject.activeInHierarchy) return map;
        if (mapCameras?.TopViewCamera is { } top && IsAlive(top) && top.gameObject.activeInHierarchy) return top;
        return view?.skillCam is { } skill && IsAlive(skill) ? skill : null;
    }

    /// <summary>Makes a camera the skill camera (none clears it); the map camera shows exactly when there is none.</summary>
    public void SetSkillCam(Camera? _cam)
    {
        if (cameras is not null)
        {
            cameras.SetSkillCam(_cam);
            if (view is not null) view.skillCam = cameras.skillCam;
            return;
        }
        if (view?.skillCam is { } old && IsAlive(old)) old.gameObject.SetActive(false);
        if (_cam is not null && IsAlive(_cam)) _cam.gameObject.SetActive(true);
        if (view is not null) view.skillCam = _cam is not null && IsAlive(_cam) ? _cam : null;
        mapCameras?.MapCamera?.gameObject.SetActive(view?.skillCam is null);
        UpdateAllHPBarPos();
    }

    public Camera? GetMapSkillCam(int _index) => mapController is not null ? Stage?.GetSkillCam(_index) : null;

    public IEnumerator TweeningDefaultCamera(Camera? _targetCam)
    {
        if (view is not null) yield return view.TweeningDefaultCamera(_targetCam);
    }

    /// <summary>The next of the default camera angles; the HP bars follow.</summary>
    public void SwitchCameraView()
    {
        currDefaultCamIdx = (currDefaultCamIdx + 1) % CommonValues.BATTLE_DEFAULT_ANGLE.Length;
        view?.cameraRotation?.JumpToAngle(CommonValues.BATTLE_DEFAULT_ANGLE[currDefaultCamIdx]);
        UpdateAllHPBarPos();
    }

    public void RevertCharacterPosition()
    {
        mapController?.RevertCharacterPosition();
        UpdateAllHPBarPos();
    }

    /// <summary>The attacker stands next to its target on its own side: a team unit the distance short of it, an enemy the distance past it.</summary>
    public void JumpToTarget(GameObject? _attacker, GameObject? _target, float _distance)
    {
        if (!IsAlive(_attacker) || !IsAlive(_target)) return;
        float direction = _attacker!.GetComponent<CharacterBattle>() is not null ? -1 : 1;
        var at = _target!.transform.localPosition;
        _attacker.transform.localPosition = new Vector3(at.X, 0f, at.Z) + Vector3.UnitX * direction * _distance;
        UpdateAllHPBarPos();
    }

    public void JumpToTarget(GameObject? _attacker, GameObject? _target, int _distance) => JumpToTarget(_attacker, _target, (float)_distance);

    /// <summary>The attacker in front of the nearest model of its targets in the target block's row.</summary>
    public void JumpToTarget(GameObject? _attacker, GameObject? _targetBlock, List<CharacterBase> _targets, float _distance)
    {
        if (!IsAlive(_attacker) || mapController is not { } map) return;
        float direction = _attacker!.GetComponent<CharacterBattle>() is not null ? -1 : 1;
        var cell = map.GetBlockPosition(_targetBlock);
        foreach (var unit in _targets)
            foreach (var occupied in map.GetModelPosition(unit.SceneObject3D as GameObject))
                if (occupied.Y == cell.Y && (direction < 0 ? occupied.X < cell.X : occupied.X > cell.X)) cell = occupied;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] :: JumpToTarget :: pos = " + cell.X.ToString(CultureInfo.InvariantCulture) + "," + cell.Y.ToString(CultureInfo.InvariantCulture));
        _attacker.transform.localPosition = new Vector3(cell.X, 0f, cell.Y) + Vector3.UnitX * direction * _distance;
        UpdateAllHPBarPos();
    }

    /// <summary>During an action only the attacker, its targets and the decorations hit are shown; after it, everything alive again.</summary>
    public void ShowAttackerTargetMap(bool _battle, CharacterBase? _attacker, List<CharacterBase>? _target, List<Decoration>? _decoration)
    {
        if (mapController is not { } map) return;
        for (int x = 0; x < MapController.Width; x++)
        {
            for (int row = 0; row < MapController.Height; row++)
            {
                if (map.GetModel(x, row) is { } unitModel && unitModel.GetComponent<ICharacterBattle>() is { } look)
                {
                    var unit = look.GetCharData();
                    look.Active = _battle
                        ? ReferenceEquals(_attacker?.SceneObject3D, unitModel) || (_target?.Exists(t => ReferenceEquals(t.SceneObject3D, unitModel)) ?? false)
                        : unit is not { IsDead: true };
                }
                if (map.GetDecoration(x, row) is { } decoration && decoration.gameObject is { } decoObject)
                    decoObject.SetActive(_battle ? _decoration?.Contains(decoration) == true && !decoration.isDestroyed : !decoration.isDestroyed);
            }
        }
    }

    public IEnumerator ShowGetHit(CharacterBase _char)
    {
        view?.StartCoroutine(view.ShowGetHit(_char));
        yield break;
    }

    public void ShowGetHit(Decoration _deco) => view?.ShowGetHit(_deco);
}
