namespace Topple.Engine.Core;

/// <summary>How a loaded scene relates to the one before it. The game only ever replaces scenes.</summary>
public enum SceneLoadMode
{
    Single,
}
