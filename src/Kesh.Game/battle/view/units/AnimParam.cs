using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Units;

/// <summary>One animator parameter as it stood when saved: a unit model writes these back when it is shown again.</summary>
public sealed class AnimParam
{
    public readonly AnimatorControllerParameterType type;
    public readonly string paramName;
    /// <summary>A float, an int or a bool by <see cref="type"/>; none for a trigger.</summary>
    public readonly object? data;

    public AnimParam(Animator animator, string paramName, AnimatorControllerParameterType type)
    {
        this.type = type;
        this.paramName = paramName;
        data = type switch
        {
            AnimatorControllerParameterType.Float => animator.GetFloat(paramName),
            AnimatorControllerParameterType.Int => animator.GetInteger(paramName),
            AnimatorControllerParameterType.Bool => animator.GetBool(paramName),
            _ => null,
        };
    }

    public object? GetData() => data;

    /// <summary>Sets the saved value back; a trigger is not restored.</summary>
    public void Restore(Animator animator)
    {
        switch (data)
        {
            case float f when type == AnimatorControllerParameterType.Float: animator.SetFloat(paramName, f); break;
            case int i when type == AnimatorControllerParameterType.Int: animator.SetInteger(paramName, i); break;
            case bool b when type == AnimatorControllerParameterType.Bool: animator.SetBool(paramName, b); break;
        }
    }
}
