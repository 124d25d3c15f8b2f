using Topple.Engine.Input;
using Topple.Engine.Rendering;
using Topple.Engine.Sound;

namespace Topple.Engine.Hosting;

/// <summary>
/// The devices behind the frame's modules: where input comes from, what presents the picture and what plays the
/// mix. They are all a host chooses about the frame; no renderer or audio output leaves the frame headless.
/// </summary>
public sealed record FramePorts(IInputSource Input, IRenderBackend? Renderer = null, IAudioOutput? Audio = null);
