namespace Muster.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A named parameter of a controller and its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
