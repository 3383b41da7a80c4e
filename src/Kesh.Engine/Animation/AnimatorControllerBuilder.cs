namespace Kesh.Engine.Animation;

/// <summary>
/// Builds a controller in code. <see cref="State"/> starts a state; the tracks, events and
/// transitions added after it belong to it:
/// <code>
/// new AnimatorControllerBuilder("popup")
///     .State("idle")
///     .State("show", 0.25f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.25f, 1)).Transition("idle", exitTime: 1)
///     .State("hide", 0.2f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.2f, 0))
///     .Trigger("hide").AnyStateTransition("hide", AnimatorCondition.If("hide"))
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorControllerBuilder(string name = "")
{
    sealed class Pending(string name, float length, bool loop, float speed)
    {
        public string Name { get; } = name;
        public float Length { get; } = length;
        public bool Loop { get; } = loop;
        public float Speed { get; } = speed;
        public List<AnimationTrack> Tracks { get; } = new();
        public List<AnimationEvent> Events { get; } = new();
        public List<AnimatorTransition> Transitions { get; } = new();
    }

    readonly List<Pending> states = new();
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorTransition> any = new();
    string? defaultState;

    Pending Current => states.Count > 0 ? states[^1] : throw new InvalidOperationException("Add a state first.");

    /// <param name="length">Seconds; 0 makes a state that is finished as soon as it is entered.</param>
    public AnimatorControllerBuilder State(string stateName, float length = 0, bool loop = false, float speed = 1)
    {
        states.Add(new Pending(stateName, length, loop, speed));
        return this;
    }

    public AnimatorControllerBuilder Track(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        Current.Tracks.Add(new AnimationTrack(path, property, keys.Select(k => new Keyframe(k.time, k.value))));
        return this;
    }

    public AnimatorControllerBuilder Event(float normalizedTime, string functionName, int intParameter = 0, float floatParameter = 0, string stringParameter = "")
    {
        Current.Events.Add(new AnimationEvent(normalizedTime, functionName, intParameter, floatParameter, stringParameter));
        return this;
    }

    /// <summary>A transition out of the current state.</summary>
    public AnimatorControllerBuilder Transition(string destination, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        Current.Transitions.Add(new AnimatorTransition(destination, exitTime, conditions));
        return this;
    }

    /// <summary>A transition taken from whatever state the animator is in (but not into the state it is in).</summary>
    public AnimatorControllerBuilder AnyStateTransition(string destination, params AnimatorCondition[] conditions)
    {
        any.Add(new AnimatorTransition(destination, null, conditions));
        return this;
    }

    public AnimatorControllerBuilder Parameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        parameters.Add(new AnimatorParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorControllerBuilder Bool(string parameterName, bool defaultValue = false) => Parameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorControllerBuilder Trigger(string parameterName) => Parameter(parameterName, AnimatorControllerParameterType.Trigger);
    public AnimatorControllerBuilder Int(string parameterName, int defaultValue = 0) => Parameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);
    public AnimatorControllerBuilder Float(string parameterName, float defaultValue = 0) => Parameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorControllerBuilder DefaultState(string stateName)
    {
        defaultState = stateName;
        return this;
    }

    public AnimatorController Build() => new(name,
        states.Select(s => new AnimatorState(s.Name, s.Length, s.Loop, s.Speed, s.Tracks, s.Events, s.Transitions)),
        parameters, any, defaultState);
}
