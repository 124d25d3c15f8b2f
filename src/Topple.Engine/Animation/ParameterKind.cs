namespace Topple.Engine.Animation;

/// <summary>The kinds of animation-controller parameter: a bool stays as set; a trigger stays set until a transition takes it or it is reset.</summary>
public enum ParameterKind
{
    Bool,
    Trigger,
}
