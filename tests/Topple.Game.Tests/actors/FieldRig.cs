using System.Numerics;
using Topple.Content;
using Topple.Content.art;
using Topple.Content.characters;
using Topple.Content.objects;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.actors;
using Topple.Game.debug;
using Topple.Game.match;

namespace Topple.Game.Tests.actors;

/// <summary>
/// The training ground's match set-up (rule with its sounds, effect pool, skin catalog) and the player's character
/// on an empty lawn, with the shipped level table; field objects and stand-ins are added where a test wants them.
/// </summary>
internal sealed class FieldRig
{
    public static readonly Vector3 Start = new(100f, 0f, 100f);

    public FieldRig()
    {
        Host = new HeadlessHost();
        GameContent.Install(Host.Runtime);
        Table = LevelTable.Get(Host.Runtime);
        TestCharacter? built = null;
        Host.Runtime.Scenes.Register("Field", _ =>
        {
            TrainingScene.BuildMatch(Host.Runtime);
            built = SandboxPlayer.Build<TestCharacter>(Host.Runtime, Start, Table);
        });
        Host.Load("Field");
        Player = built!;
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public LevelTable Table { get; }

    public TestCharacter Player { get; }

    public GameRule Rule => GameRule.instance!;

    /// <summary>A kind like the catalog's, drawn as the traffic cone (the catalog's kind 2) unless told otherwise.</summary>
    public static ObjeKind Kind(int size = 1, int hp = 10, long money = 10, int level = 1, string art = "obje-cone", int id = 2) =>
        new(id, "Test " + art, art, size, hp, money, level, new Color(0.2f, 0.1f, 0.3f, 0.5f), ObjeKind.DefaultDust);

    /// <summary>An object of <paramref name="kind"/> with its front corner at <paramref name="offset"/> from the player's start.</summary>
    public Obje Add(ObjeKind kind, Vector3 offset)
    {
        var art = ArtLibrary.Get(kind.Art, Host.Log, new Vector3Int(7, 7, 7));
        return ObjeTemplate.Build(kind, art, ObjeTemplate.DamageGraph(art.Size), null, Start + offset);
    }

    /// <summary>An object right in front of the player's character (it faces left: towards −x, +z on the ground).</summary>
    public Obje AddInReach(ObjeKind kind) => Add(kind, new Vector3(-10f, 0f, 4f));

    public StandInCharacter StandIn(int level, Vector3 offset, string skin = "Cat") =>
        TrainingStandIns.Add(Host.Runtime, Table, skin, "Stand-in " + level, level, [Start + offset])!;

    /// <summary>Money that takes the player's character to <paramref name="level"/> at once.</summary>
    public void RaisePlayerTo(int level) => Player.addMoney(Table.Rows[level].money - Player.money);
}
