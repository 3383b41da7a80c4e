/*
 * Routes the set-up's callbacks to the view and its widgets by a pair of names, so the set-up
 * needs no reference to the widgets themselves. Wire tries the turn HUD's table through WireHud,
 * then looks in Slots, whose setter casts the untyped delegate and stores it. The names are
 * matched exactly, case included, and neither an unknown pair nor a delegate of the wrong type
 * raises an error, so a renamed key must change on both sides.
 */
using System.Collections.Frozen;
using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

// The set-up's callbacks, by widget and field. Each sets its slot, so a second set-up replaces what
// the first put there. A pair the view has no widget for is passed over: the widget is not in this
// scene.
public partial class BattlePVPView
{
    /// <summary>
    /// A delegate of the wrong type sets the view's QTE and click callbacks to null, while the
    /// getters and the widgets' slots set here keep what they had.
    /// </summary>
    static readonly FrozenDictionary<(string Target, string Field), Action<BattlePVPView, Delegate>> Slots =
        new Dictionary<(string, string), Action<BattlePVPView, Delegate>>
        {
            [("characterAvatarGroup", "hideDetailCB")] = static (v, d) =>
            {
                // The widget's callback has no argument but the handler expects a unit, so the
                // wrapper passes null for no unit.
                if (v.characterAvatarGroup is { } g && d is Action<CharacterBase?> f) g.hideDetailCB = () => f(null);
            },
            [("characterAvatarGroup", "onClickAvatarCB")] = static (v, d) => v.WireAvatarClick(d),
            [("view", "qteSuccessCb")] = static (v, d) => v.qteSuccessCb = Callback(d),
            [("view", "qteFailureCb")] = static (v, d) => v.qteFailureCb = Callback(d),
            [("view", "qteResultCb")] = static (v, d) => v.qteResultCb = d as Action<Enum_QTEResult>,
            [("view", "clickAutoCb")] = static (v, d) => v.clickAutoCb = Callback(d),
            [("view", "clickPauseCb")] = static (v, d) => v.clickPauseCb = Callback(d),
            [("view", "clickCameraCb")] = static (v, d) => v.clickCameraCb = Callback(d),
            [("view", "getBattleSpeedNext")] = static (v, d) => { if (d is Func<int> f) v.getBattleSpeedNext = f; },
            [("view", "getDecos")] = static (v, d) => { if (d is Func<List<Decoration>> f) v.getDecos = f; },
            [("view", "getBlockByModel")] = static (v, d) => { if (d is Func<GameObject?, GameObject?> f) v.getBlockByModel = f; },
            [("view", "getBlockByDecorationData")] = static (v, d) => { if (d is Func<DecorationData?, GameObject?> f) v.getBlockByDecorationData = f; },
            [("treasurePreview", "clickResurrectionCB")] = static (v, d) => { if (v.treasurePreview is { } p && Callback(d) is { } cb) p.clickResurrectionCB = cb; },
            [("battleResult", "getChars")] = static (v, d) => { if (v.battleResult is { } r && d is Func<List<Character>> f) r.getChars = f; },
            [("battleResult", "getSupporter")] = static (v, d) => { if (v.battleResult is { } r && d is Func<BattleSupporter?> f) r.getSupporter = f; },
            [("m_miniMap", "getMapModels")] = static (v, d) => { if (v.m_miniMap is { } m && d is Func<GameObject?[,]?> f) m.getMapModels = f; },
            [("m_miniMap", "getMapDecorations")] = static (v, d) => { if (v.m_miniMap is { } m && d is Func<Decoration?[,]?> f) m.getMapDecorations = f; },
            [("m_miniMap", "getMapBlocksController")] = static (v, d) => { if (v.m_miniMap is { } m && d is Func<BlockController?[,]?> f) m.getMapBlocksController = f; },
            [("battleResult", "getMissionResult")] = static (v, d) =>
            {
                // A missing result is replaced by a new MissionResult on each call, so the result
                // screens never get null and nothing written to one such result carries over to
                // the next.
                if (v.battleResult is { } r && d is Func<MissionResult?> f) r.getMissionResult = () => f() ?? new MissionResult();
            },
        }.ToFrozenDictionary();

    /// <summary>
    /// The reverse of Plain: here an Action is the one wrapped, and a CommonDelegate.Callback
    /// passes through unchanged.
    /// </summary>
    static CommonDelegate.Callback? Callback(Delegate d) => d switch
    {
        CommonDelegate.Callback cb => cb,
        Action a => () => a(),
        _ => null,
    };

    public void Wire(string target, string field, Delegate handler)
    {
        // The HUD's table wins: a pair listed in both would never reach Slots.
        if (WireHud(target, field, handler)) return;
        if (Slots.TryGetValue((target, field), out var set)) set(this, handler);
    }
}
