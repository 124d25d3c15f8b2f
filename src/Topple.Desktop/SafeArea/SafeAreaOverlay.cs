using System.Drawing;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Color = Topple.Engine.Rendering.Color;

namespace Topple.Desktop.SafeArea;

/// <summary>
/// Blacks out what the simulated phone's glass would hide (the notch and the rounded corners) over everything else,
/// so a screenshot shows what a player of that phone would see.
/// </summary>
internal sealed class SafeAreaOverlay(SafeAreaPreset preset) : RuntimeModule
{
    private static readonly Color Glass = new(0f, 0f, 0f);
    private List<RectangleF> cutouts = new();
    private (int Width, int Height) shapedFor;
    private RenderModule? render;

    public override int Order => ModuleOrder.HostOverlay;

    public override void Render(Runtime runtime)
    {
        render ??= runtime.GetModule<RenderModule>();
        if (render is null) return;
        var screen = runtime.Devices.Screen;
        if (shapedFor != (screen.Width, screen.Height))
        {
            shapedFor = (screen.Width, screen.Height);
            cutouts = preset.Cutouts(screen.Width, screen.Height);
        }

        foreach (var cutout in cutouts) render.Screen.DrawRect(cutout, Glass, int.MaxValue);
    }
}
