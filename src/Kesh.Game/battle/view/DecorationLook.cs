using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

/// <summary>The decoration's HP bar, which the battle view owns: the model knows nothing of the HUD, so the bar is kept on its object.</summary>
public static class DecorationLook
{
    extension(Decoration decoration)
    {
        /// <summary>The HP bar over the decoration, set by the battle view's set-up; none before it.</summary>
        public HPBar? HPBar
        {
            get => decoration.GetComponent<DecorationBar>()?.bar;
            set => (decoration.GetComponent<DecorationBar>() ?? decoration.gameObject.AddComponent<DecorationBar>()).bar = value;
        }
    }
}
