using System.CommandLine;
using Topple.Desktop.SafeArea;

namespace Topple.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Option]) return WindowProbe.RunInChild();
        var scene = new Option<string>("--scene") { Description = "Scene to start in", DefaultValueFactory = _ => "Sandbox", HelpName = "NAME" };
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file", HelpName = "PATH" };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the game's randomness (a random one when left out)", HelpName = "N" };
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the user record and the log (default: the user data folder)", HelpName = "PATH" };
        var mute = new Option<bool>("--mute") { Description = "Play no sound" };
        var safeArea = new Option<string?>("--safe-area")
        {
            Description = $"Simulate a phone's notch and rounded corners to check layouts: {string.Join("; ", SafeAreaPresets.All.Select(p => $"{p.Name} ({p.Description})"))}",
            HelpName = "NAME",
        };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound and the music as WAV files into this folder, then exit", HelpName = "DIR" };
        safeArea.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } name && SafeAreaPresets.Find(name) is null)
                result.AddError($"--safe-area '{name}' is not a preset; choose one of {SafeAreaPresets.Names}.");
        });
        frames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is < 1) result.AddError("--frames needs a count of at least 1.");
        });

        var inputScript = new Option<string?>("--input-script")
        {
            Description = "Replay the timed key, pointer and stick changes in this file instead of the live devices, at a fixed 60 frames a second (format in README.md)",
            HelpName = "PATH",
        };
        var root = new RootCommand("Topple: a pixel-art arena game.") { scene, frames, screenshot, seed, windowed, fullscreen, dataDir, mute, safeArea, inputScript, exportSounds };
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen)) result.AddError("--windowed and --fullscreen exclude each other.");
        });
        root.SetAction(parsed =>
        {
            if (parsed.GetValue(exportSounds) is { } folder) return SoundExportCommand.Run(folder);
            return DesktopApp.Run(new DesktopOptions(
                parsed.GetValue(scene)!,
                parsed.GetValue(frames),
                parsed.GetValue(screenshot),
                parsed.GetValue(seed) ?? (ulong)Random.Shared.NextInt64(),
                parsed.GetValue(fullscreen),
                parsed.GetValue(dataDir) is { Length: > 0 } chosen ? Path.GetFullPath(chosen) : DesktopServices.DefaultDataDirectory(),
                parsed.GetValue(mute),
                parsed.GetValue(safeArea) is { } preset ? SafeAreaPresets.Find(preset) ?? SafeAreaPresets.None : SafeAreaPresets.None,
                parsed.GetValue(inputScript)));
        });
        return root.Parse(args).Invoke();
    }
}
