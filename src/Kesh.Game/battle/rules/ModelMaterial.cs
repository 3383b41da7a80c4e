namespace Kesh.Battle.Rules;

/// <summary>
/// The material state a unit model or decoration object is to be drawn in: inside a shown skill
/// area it stands out, so the player sees what the skill will touch. The battle view reads it.
/// </summary>
public class ModelMaterial : Behaviour
{
    public Enum_ModelMaterialState State { get; private set; }

    /// <summary>Sets the state of an object, adding the holder on first use.</summary>
    public static void Apply(GameObject target, Enum_ModelMaterialState state)
        => (target.GetComponent<ModelMaterial>() ?? target.AddComponent<ModelMaterial>()).State = state;

    /// <summary>The state of an object; Normal when it never had one.</summary>
    public static Enum_ModelMaterialState Of(GameObject target) => target.GetComponent<ModelMaterial>()?.State ?? Enum_ModelMaterialState.Normal;
}
