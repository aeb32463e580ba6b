namespace Ironwood.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition resets when it uses it.</summary>
    Trigger,
}

/// <summary>A named input of an animator controller with the value it starts with.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
{
    public string Name { get; } = name;
    public AnimatorParameterType Type { get; } = type;

    /// <summary>Value on start and after a reset: the number, or 1 for true.</summary>
    public float DefaultValue { get; } = defaultValue;

    internal int Index { get; } = index;

    public override string ToString() => $"{Name} ({Type})";
}

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,

    /// <summary>Bool is not set.</summary>
    IfNot,

    /// <summary>Float or int is above the threshold.</summary>
    Greater,

    /// <summary>Float or int is below the threshold.</summary>
    Less,

    /// <summary>Int equals the threshold.</summary>
    Equals,

    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test on a parameter that a transition needs to pass.</summary>
public sealed class AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold)
{
    public string Parameter { get; } = parameter;
    public AnimatorConditionMode Mode { get; } = mode;
    public float Threshold { get; } = threshold;

    internal int ParameterIndex = -1;
    internal AnimatorParameterType ParameterType;

    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
