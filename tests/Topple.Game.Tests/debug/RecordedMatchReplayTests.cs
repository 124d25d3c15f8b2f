using Topple.Content;
using Topple.Engine.Devices;
using Topple.Engine.Input;
using Topple.Engine.Testing;
using Topple.Engine.Testing.Fakes;
using Topple.Game.debug;

namespace Topple.Game.Tests.debug;

public class RecordedMatchReplayTests
{
    private const int Checkpoint = 600;

    /// <summary>Home, a whole match on seed 1's map, its result and home again, as docs/home-loop.input plays it.</summary>
    private static readonly string HomeLoop = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "home-loop.input"));

    [Fact]
    public void A_recorded_whole_match_replays_with_the_same_state_hash_at_every_checkpoint()
    {
        var recording = new StringWriter();
        var scenes = new List<string>();
        var recorded = Run(seed: 1, new InputRecorder(new InputScriptSource(Parse(HomeLoop)), new FakeScreen(), new HeldScreen(1, 1), recording), scenes, frames: 9480);
        var replayed = Run(seed: 1, new InputScriptSource(Parse(recording.ToString())), [], frames: 9480);

        Assert.Equal(["Home", "MapTown", "Home"], scenes);
        Assert.Equal(recorded, replayed);
        // The hash follows the game: a replay of the same input on another seed's map parts from it at once.
        Assert.True(recorded.Distinct().Count() > recorded.Count * 3 / 4, string.Join('\n', recorded));
        var elsewhere = Run(seed: 2, new InputScriptSource(Parse(recording.ToString())), [], frames: 2 * Checkpoint);
        Assert.NotEqual(recorded[1], elsewhere[1]);
    }

    private static InputScript Parse(string text)
    {
        var problems = new List<string>();
        var script = InputScript.Parse(text, problems);
        Assert.Empty(problems);
        return script;
    }

    /// <summary>The state hashes every <see cref="Checkpoint"/> frames of the game from the home screen, noting each scene it enters.</summary>
    private static List<string> Run(ulong seed, IInputSource input, List<string> scenes, int frames)
    {
        var host = new HeadlessHost(seed, input: input);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Runtime.Scenes.SceneLoaded += (scene, _) => scenes.Add(scene.Name);
        host.Load("Home");
        var hash = new StateHash();
        var hashes = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            host.RunFrames(1);
            if (frame % Checkpoint == 0) hashes.Add($"frame {frame} state {hash.Of(host.Runtime):x16}");
        }
        return hashes;
    }
}
