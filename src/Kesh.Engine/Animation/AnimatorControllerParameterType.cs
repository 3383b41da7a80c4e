/*
 * Lists the parameter kinds, whose names JSON uses in any case.
 */
namespace Kesh.Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
