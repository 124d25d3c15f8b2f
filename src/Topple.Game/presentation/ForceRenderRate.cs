using Topple.Engine.Core;

namespace Topple.Game.presentation;

/// <summary>Fixes the frame pacing when it first runs: vertical sync off, a target of 60 frames per second.</summary>
public class ForceRenderRate : Component
{
    protected override void OnStart()
    {
        base.OnStart();
        var application = Runtime.Devices.Application;
        application.VSyncCount = 0;
        application.TargetFrameRate = 60;
    }
}
