using Topple.Content;
using Topple.Engine.Core;
using Topple.Engine.Testing;
using Topple.Game.intro;

namespace Topple.Game.Tests.intro;

/// <summary>The logo scene of the real content in a headless host, with a way to note the frame each moment first happens.</summary>
internal sealed class IntroRun
{
    private readonly Dictionary<string, Func<bool>> watched = new(StringComparer.Ordinal);

    /// <param name="screenWidth">The screen's width; 9:16 of the height when left out.</param>
    public IntroRun(int screenHeight = 960, int? screenWidth = null)
    {
        Host = new HeadlessHost();
        Host.Screen.Width = screenWidth ?? screenHeight * 9 / 16;
        Host.Screen.Height = screenHeight;
        GameContent.Install(Host.Runtime);
        Host.Load("Intro");
        Manager = Find<SplashManager>();
    }

    public HeadlessHost Host { get; }

    public SplashManager Manager { get; }

    /// <summary>The frame in which each watched condition first held, seen after the frame.</summary>
    public Dictionary<string, long> FirstSeen { get; } = new(StringComparer.Ordinal);

    public string SceneName => Host.Runtime.Scenes.Active.Name;

    public T Find<T>() where T : Component
    {
        var found = new List<T>();
        Host.Runtime.Objects.FindAll(found);
        return found[0];
    }

    public List<T> FindAll<T>() where T : Component
    {
        var found = new List<T>();
        Host.Runtime.Objects.FindAll(found);
        return found;
    }

    public void Watch(string name, Func<bool> condition) => watched[name] = condition;

    /// <summary>Steps until the scene is left (or <paramref name="maxFrames"/>), noting watched moments.</summary>
    public void RunUntilLeft(int maxFrames = 600) => Run(maxFrames, () => SceneName != "Intro");

    public void Run(int maxFrames, Func<bool>? stop = null)
    {
        for (var i = 0; i < maxFrames && !(stop?.Invoke() ?? false); i++)
        {
            Host.RunFrames(1);
            if (SceneName != "Intro") return;
            foreach (var (name, condition) in watched)
                if (!FirstSeen.ContainsKey(name) && condition()) FirstSeen[name] = Host.Frame;
        }
    }
}
