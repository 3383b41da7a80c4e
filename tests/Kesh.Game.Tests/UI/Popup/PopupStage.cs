using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The main scene's popup layer built on a canvas of a headless game, kept across scene loads.</summary>
sealed class PopupStage
{
    public PopupStage(TestGame game)
    {
        Game = game;
        Controller = game.In(() =>
        {
            var canvas = Canvas.Create("PopupTestCanvas", new System.Numerics.Vector2(1920, 1080), 10);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            return UIPopupController.Build(canvas.transform);
        });
        game.Step(0);
    }

    public TestGame Game { get; }
    public UIPopupController Controller { get; }

    public LargePopupView Large => Controller.largePopupView!;
    public CommonPopupView Common => Controller.commonPopupView!;

    public bool Shown(Behaviour? view) => Game.In(() => view is not null && view.gameObject.activeInHierarchy);

    public bool Blocked => Game.In(() => Controller.objTouchBlock!.activeSelf);

    public void In(Action act) => Game.In(act);

    /// <summary>Whether the popup's animator is in <paramref name="state"/> now.</summary>
    public bool InState(Behaviour view, string state)
        => Game.In(() => UIPopupController.FindAnimation(view.gameObject)!.GetCurrentAnimatorStateInfo(0).IsName(state));

    /// <summary>Frames until every running open or close animation has ended.</summary>
    public void Settle() => Game.Run(0.5);

    public void Press(Engine.UI.Button? button)
    {
        Game.In(() => button!.onClick.Invoke());
        Settle();
    }

    public static ItemBase Coins(int amount) => new(1, "coin", "Coin", Enum_ItemType.Currency, Enum_Rarity.N, default) { amount = amount };
}
