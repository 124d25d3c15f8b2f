namespace Topple.Engine.Animation;

/// <summary>A named event of a <see cref="Clip"/>, raised on the animated object's components when the playhead passes <see cref="Time"/>.</summary>
public readonly record struct ClipEvent(float Time, string Name);
