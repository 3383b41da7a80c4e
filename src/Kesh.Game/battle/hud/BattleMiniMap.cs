/*
 * Draws the battle board as a small grid of marks. Init creates the labels once, and Show then
 * reads the bound look-ups and sets the marks cell by cell. The result is a snapshot: nothing here
 * follows later changes on the board, so Show must be called again to pick them up. Labels and
 * board grids share the same [column, row] indexing.
 */
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>A 9 × 5 overview of the battle board with unit, decoration and block-effect marks; the battle set-up binds its look-ups.</summary>
public class BattleMiniMap : Behaviour
{
    public const int Columns = 9, Rows = 5;

    public RectTransform content = null!;
    /// <summary>One cell; its root carries a <see cref="BattleMiniMapLabel"/>.</summary>
    public Template? labelSample;
    public BattleMiniMapLabel?[,] labels = new BattleMiniMapLabel?[Columns, Rows];
    public GameObject?[,]? mapModels;
    public Decoration?[,]? mapDecorations;
    public BlockController?[,]? mapBlocksController;
    /// <summary>
    /// The look-ups default to null grids and empty icon tables, so an unbound map shows bare
    /// cells.
    /// </summary>
    public Func<GameObject?[,]?> getMapModels = static () => null;
    public Func<Decoration?[,]?> getMapDecorations = static () => null;
    public Func<BlockController?[,]?> getMapBlocksController = static () => null;
    public Func<IReadOnlyDictionary<int, Sprite?>> getCharIconHC = static () => new Dictionary<int, Sprite?>();
    public Func<IReadOnlyDictionary<int, Sprite?>> getEneIconHC = static () => new Dictionary<int, Sprite?>();
    public Func<IReadOnlyDictionary<string, Sprite?>> getDecoIconHC = static () => new Dictionary<string, Sprite?>();

    public bool Active
    {
        // Reads false under an inactive parent even after being set to true, since the setter
        // changes only this object's own flag.
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    /// <summary>
    /// Call once, before Show. A second call would add another 45 labels and leave the first set in
    /// the content, no longer referenced.
    /// </summary>
    public void Init()
    {
        if (labelSample is null) return;
        for (int column = 0; column < Columns; column++)
            for (int row = 0; row < Rows; row++)
            {
                var label = Instantiate<BattleMiniMapLabel>(labelSample, content);
                label?.gameObject.SetActive(true);
                labels[column, row] = label;
            }
    }

    public void Show()
    {
        Active = true;
        mapModels = getMapModels();
        mapDecorations = getMapDecorations();
        mapBlocksController = getMapBlocksController();
        var charIcons = getCharIconHC();
        var enemyIcons = getEneIconHC();
        var decoIcons = getDecoIconHC();
        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                if (labels[column, row] is not { } label) continue;
                // A model that has been destroyed counts as an empty cell.
                var unit = At(mapModels, column, row) is { } model && IsAlive(model) ? model.GetComponent<ICharacterBattle>()?.GetCharData() : null;
                // Characters are looked up by BattleId and other units by ID, so the two tables
                // need different keys. A missing key gives null, and the mark still shows, without
                // a sprite.
                Sprite? unitIcon = unit is null ? null
                    : unit is Character ? charIcons.GetValueOrDefault(unit.BattleId)
                    : enemyIcons.GetValueOrDefault(unit.ID);
                Mark(label.m_charIcon, unit is not null, unitIcon);
                var deco = At(mapDecorations, column, row);
                Mark(label.m_decoIcon, deco is not null, deco?.Data?.prefab is { } prefab ? decoIcons.GetValueOrDefault(prefab) : null);
                // Null at any step of the chain, or an empty list, means no effect.
                bool effect = At(mapBlocksController, column, row)?.blockData?.blockEffects is { Count: > 0 };
                label.m_blockEffIcon.gameObject.SetActive(effect);
                label.m_blockEffIcon.color = effect ? Color.red : Color.white;
            }
        }
    }

    /// <summary>
    /// Cells beyond a smaller grid read as empty instead of throwing.
    /// </summary>
    static T? At<T>(T?[,]? grid, int column, int row) where T : class
        => grid is not null && column < grid.GetLength(0) && row < grid.GetLength(1) ? grid[column, row] : null;

    static void Mark(Image image, bool shown, Sprite? sprite)
    {
        image.gameObject.SetActive(shown);
        image.sprite = shown ? sprite : null;
    }

    public void Hide() => Active = false;
}
