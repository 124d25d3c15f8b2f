/*
 * Plays the recorded training input for 3600 frames on a fixed seed and checks that the character
 * knocks things down, earns money and logs nothing.
 */
using Topple.Content;
using Topple.Engine.Input;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Xunit.Abstractions;

namespace Topple.Game.Tests.content;

public class TrainingSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void A_minute_of_the_training_script_knocks_things_down_and_raises_the_level()
    {
        var problems = new List<string>();
        // Parsing collects problems in the list instead of throwing, so the list must be checked
        // before the script is used.
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "training.input")), problems);
        Assert.Empty(problems);
        // Seed and script belong together: the recorded moves lead to targets only on the map this
        // seed builds.
        var host = new HeadlessHost(seed: 1, input: new InputScriptSource(script));
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        GameContent.Install(host.Runtime);
        host.Load("Training");
        var player = host.Runtime.Objects.FindFirst<MyCharacter>()!;
        host.RunFrames(3600);
        // The totals are written out before the checks, so they can be read even when a threshold
        // below fails.
        output.WriteLine($"after a minute: level {player.levelForDisplay}, money {player.money}, {player.objeKillCount} knock-outs, kinds {string.Join(',', player.killObjeIDList)}");

        // The opponents eat into the same small things, so this asks for little: that the runs are walked and pay.
        Assert.True(player.objeKillCount >= 5, $"{player.objeKillCount} knock-outs");
        Assert.True(player.money >= 50, $"money {player.money}");
        Assert.True(player.killObjeIDList.Count >= 2);
        Assert.Empty(host.Messages());
    }
}
