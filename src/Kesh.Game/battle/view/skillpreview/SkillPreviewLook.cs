using Kesh.Engine.UI;
using System.Numerics;

namespace Kesh.Battle.View.SkillPreview;

/// <summary>Dresses what the preview map built: a ground cube and marks on every block, the unit's look on both models, and a caption naming them.</summary>
public class SkillPreviewLook : Behaviour
{
    static readonly Color TeamColour = new(0.25f, 0.45f, 0.95f), EnemyColour = new(0.85f, 0.2f, 0.18f);

    public SkillPreviewMap map = null!;
    public Text? caption;

    public void Dress()
    {
        for (int x = 0; x < SkillPreviewMap.Width; x++)
            for (int r = 0; r < SkillPreviewMap.Height; r++)
            {
                if (map.m_mapBlocks[x, r] is not { } block) continue;
                if (block.GetComponent<BlockView>() is null) block.AddComponent<BlockView>().Sync();
                block.transform.localScale = new Vector3(0.96f, 1f, 0.96f);
                if (block.GetComponent<MeshRenderer>() is { } ground)
                    ground.material = new Material("ground") { color = (x + r) % 2 == 0 ? new Color(0.42f, 0.52f, 0.36f) : new Color(0.37f, 0.46f, 0.32f) };
            }
        foreach (var (model, colour) in new[] { (map.m_char, TeamColour), (map.m_enemy, EnemyColour) })
        {
            if (model is null || model.GetComponent<ModelView>() is not null) continue;
            // A template of the bundle may carry only its animator; it is shown as a plain shape then.
            if (model.GetComponentInChildren<MeshRenderer>(true) is null)
            {
                var shape = model.AddComponent<MeshRenderer>();
                shape.mesh = PrimitiveType.Capsule;
                shape.material = new Material("unit") { color = colour };
                model.transform.localScale = new Vector3(0.5f, 0.45f, 0.5f);
            }
            model.AddComponent<ModelView>();
        }
        if (caption is not null && map.m_map is { } shown)
            caption.text = (map.m_char?.name ?? "") + "  ·  " + (map.m_enemy?.name ?? "") + "  ·  " + shown.name;
    }
}
