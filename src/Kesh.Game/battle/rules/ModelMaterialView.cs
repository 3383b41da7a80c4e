namespace Kesh.Battle.Rules;

/// <summary>
/// The material state of a unit model or decoration object: inside a shown skill area its meshes
/// are lifted towards white so the player sees what the skill will touch.
/// </summary>
public class ModelMaterialView : Behaviour
{
    /// <summary>How far the meshes blend towards white inside a skill area.</summary>
    public const float SkillAreaHighlight = 0.35f;

    public Enum_ModelMaterialState State { get; private set; }

    public void SetMaterial(Enum_ModelMaterialState state)
    {
        State = state;
        float highlight = state == Enum_ModelMaterialState.SkillArea ? SkillAreaHighlight : 0f;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) r.material.SetFloat("_Highlight", highlight);
    }

    /// <summary>Sets the state of an object, adding the view on first use.</summary>
    public static void Apply(GameObject target, Enum_ModelMaterialState state)
    {
        var view = target.GetComponent<ModelMaterialView>() ?? target.AddComponent<ModelMaterialView>();
        view.SetMaterial(state);
    }

    /// <summary>The state of an object; Normal when it never had one.</summary>
    public static Enum_ModelMaterialState Of(GameObject target) => target.GetComponent<ModelMaterialView>()?.State ?? Enum_ModelMaterialState.Normal;
}
