namespace Topple.Engine.Rendering;

/// <summary>
/// A component on a renderer's object that wants to hear, each time a camera is about to draw that renderer,
/// in time to change what is drawn (parameters, mesh) in the same frame.
/// </summary>
public interface IWillRender
{
    void OnWillRender(Camera camera);
}
