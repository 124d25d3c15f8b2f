using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.match;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Sound;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.debug;
using Topple.Game.home;
using Topple.Game.mapload;
using Topple.Game.match;

namespace Topple.Game.Tests.match;

/// <summary>
/// A match on an empty lawn: the player's character in the middle and stand-in opponents standing still far apart
/// (so nothing earns money unless a test hands it out), with the shipped rule template at the given times.
/// </summary>
internal sealed class MatchRig
{
    public static readonly Vector3 Start = new(200f, 0f, 200f);

    public MatchRig(int opponents = 3, float gameTime = 10f, float readyTime = 1f, bool withMapAndSkin = true, System.Drawing.RectangleF? safeArea = null, string myName = "You")
    {
        Host = new HeadlessHost();
        Host.Screen.Width = 540;
        Host.Screen.Height = 960;
        Host.Screen.SafeAreaOverride = safeArea;
        GameContent.Install(Host.Runtime);
        Table = LevelTable.Get(Host.Runtime);
        Host.Runtime.Scenes.Register("Match", _ =>
        {
            var runtime = Host.Runtime;
            UserInfo.audioFlag = true;
            TrainingScene.BuildPools(runtime);
            Me = SandboxPlayer.BuildCharacter<MyCharacter>(runtime, Start, Table, myName);
            CoverFading.Add(runtime);
            var players = new List<Player?> { Me };
            for (var i = 0; i < opponents; i++)
            {
                // Far apart on a ring round the player's character: no one is in anyone's reach.
                var angle = i * MathF.Tau / Math.Max(1, opponents);
                var at = Start + new Vector3(MathF.Cos(angle) * 120f, 0f, MathF.Sin(angle) * 120f);
                var opponent = TrainingStandIns.Add(runtime, Table, "Cat", "Opp" + i, 0, [at])!;
                Opponents.Add(opponent);
                players.Add(opponent);
            }
            Rule = GameRuleRankingTemplate.Build(runtime, gameTime, readyTime).GetComponent<GameRuleRanking>()!;
            Map = withMapAndSkin ? new MapData { displayName = "Lawn", sceneName = "Match" } : null;
            Skin = withMapAndSkin ? SkinCatalog.Get(runtime)[0] : null;
            Rule.Initialize(Me, players, null, Map, Skin);
        });
        Host.Load("Match");
    }

    public HeadlessHost Host { get; }

    public LevelTable Table { get; }

    public MyCharacter Me { get; private set; } = null!;

    public List<StandInCharacter> Opponents { get; } = new();

    public GameRuleRanking Rule { get; private set; } = null!;

    public MapData? Map { get; private set; }

    public PlayerSkinData? Skin { get; private set; }

    public SceneObject Hud => Rule.menuPlayerMoneyRanking!;

    public SceneObject Find(SceneObject menu, string path) => menu.Find(path) ?? throw new InvalidOperationException($"no {path} under {menu.Name}");

    public SoundSource Cue(string name) => Find(Rule.audioManager!.SceneObject, name).GetComponent<SoundSource>()!;

    /// <summary>Steps one frame; true when <paramref name="cue"/> started (or restarted) in it.</summary>
    public bool StepAndSawStart(string cue)
    {
        var source = Cue(cue);
        var was = source.IsPlaying;
        var position = source.Position;
        Host.RunFrames(1);
        return source.IsPlaying && (!was || source.Position < position);
    }

    /// <summary>Runs until play has started (the count-down is over).</summary>
    public void RunToPlay() => Assert.True(Host.RunUntil(() => Rule.state == GameRule.State.Game, 600), "play never started");
}
