namespace Kesh.Engine.Animation;

/// <summary>
/// The state an animator is in. <see cref="normalizedTime"/> counts lengths played: a state that
/// does not loop is finished once it reaches 1 (and it keeps counting past 1); a looping state's
/// whole part is the number of loops done.
/// </summary>
public readonly record struct AnimatorStateInfo(string name, int shortNameHash, float normalizedTime, float length, bool loop, float speed)
{
    public bool IsName(string stateName) => name is not null && name == stateName;
    public int fullPathHash => shortNameHash;
}
