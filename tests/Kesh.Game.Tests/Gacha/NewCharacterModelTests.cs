using System.Numerics;
using Kesh.Assets;
using Kesh.Engine.Assets;
using Kesh.Game.Tests.Assets;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Gacha;

/// <summary>
/// The character a new player draws first, presented as a drawn character is: its model to turn
/// when the bundle has one, its portrait and nothing to drag when it has not.
/// </summary>
public sealed class NewCharacterModelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_first_draw_shows_the_model_to_turn_or_else_the_portrait_with_nothing_to_drag(bool withModels)
    {
        using var s = new GachaScene(300);
        s.In(() =>
        {
            // Without the walk-through the presentation closes itself after the tap.
            if (TutorialMainUIController.Current is { } walk) EngineObject.DestroyImmediate(walk.gameObject);
            var prefabs = s.Gacha.firstSSRIDList.Concat(s.Gacha.firstSRIDList)
                .Select(DataParser.GetCharacter).OfType<Character>().Select(c => c.PrefabName).Distinct().ToArray();
            foreach (var name in prefabs) World.Current.Templates.Register(name, _ => new GameObject(name));
            var loader = AssetsLoader.Instance ?? new GameObject("loader").AddComponent<AssetsLoader>();
            // The model's bundles are cached at their catalogue versions; the others are not.
            foreach (var name in new[] { "character", "characterres" })
            {
                int version = InitGameSetting.assetbundleInfo[name].version;
                var bytes = TestBundle.Make(name, version, templates: name == "character" && withModels ? prefabs : []);
                Assert.True(loader.Cache.TryStore(World.Current, name, version, bytes, out var error), error);
                loader.SaveBundle(name, AssetBundle.LoadFromMemory(bytes)!);
            }
            loader.SaveBundle("characterui", AssetBundle.LoadFromMemory(TestBundle.Make("characterui", 1, sprites: prefabs.Select(p => p + "_avatar")))!);
        });
        s.Scene.Switch(Enum_Page.gacha_tutorial, 0);
        s.Game.Run(1);
        s.In(() => s.Gacha.StartTutorialCharacterDraw());
        for (int i = 0; i < 320 && !s.Shown(s.In(() => s.Gacha.noticeObj)); i++) s.Game.Step(1.0 / 32);
        s.Tap();
        var panel = s.In(() => s.Gacha.newCharacterPanel!);
        for (int i = 0; i < 320 && !s.Shown(panel); i++) s.Game.Step(1.0 / 32);
        // Past the entrance: the panel waits for the tap on the portrait.
        s.Game.Run(NewCharacterPanelBuilder.EntranceSeconds + 0.5);
        Assert.True(s.In(() => panel._clickNext));

        var drag = s.In(() => panel.charObjScroll!);
        string prefab = s.In(() => DataParser.GetCharacter(s.Gacha.getCharID)!.PrefabName);
        if (withModels)
        {
            var model = s.In(() => panel.objChar);
            Assert.NotNull(model);
            Assert.Equal(prefab, s.In(() => model!.name));
            Assert.True(s.Shown(model) && s.Shown(s.In(() => panel.modelView)), "the model is not seen");
            Assert.True(s.Shown(drag));
            Assert.False(s.Shown(s.In(() => panel.modelPortrait)));
            s.In(() => drag.dragged!(new Vector2(8, 0)));
            Assert.NotEqual(Quaternion.Identity, s.In(() => model!.transform.localRotation));
        }
        else
        {
            Assert.Null(s.In(() => panel.objChar));
            // No "Drag to turn" over an empty frame: the portrait stands there instead.
            Assert.False(s.Shown(drag));
            Assert.False(s.Shown(s.In(() => panel.modelView)));
            Assert.True(s.Shown(s.In(() => panel.modelPortrait)));
            Assert.Equal(prefab + "_avatar", s.In(() => panel.modelPortrait!.sprite!.name));
        }

        var shown = s.In(() => panel.objChar);
        s.Press(s.In(() => panel.imgChar));
        s.Game.Run(1);
        Assert.False(s.Shown(panel));
        Assert.False(s.In(() => shown is not null && EngineObject.IsAlive(shown)), "the model outlived its presentation");
    }
}
