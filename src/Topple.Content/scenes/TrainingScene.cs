using System.Numerics;
using Topple.Content.art;
using Topple.Content.effects;
using Topple.Content.objects;
using Topple.Content.sound;
using Topple.Engine.Core;
using Topple.Game.actors;
using Topple.Game.match;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// A training ground: the Sandbox's lawn strewn with field objects of every kind, knee-high ones round the clearing
/// in the middle and ever bigger ones towards the edges, so that the player's character walks out into what it
/// has grown into. Walking into what it may knock down knocks it down for money, and money raises its level;
/// objects still too big wear the warning tint. Three stand-in characters of other levels stand or walk loops
/// through the clearing and along the lanes and show knock-downs between characters.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";
    public const string Title = "Topple Training";

    /// <summary>The field objects of the ground as shipped.</summary>
    public const int ObjectCount = 400;

    /// <summary>Builds the ground with room for <paramref name="objectCount"/> field objects; returns how many were placed.</summary>
    public static int Build(Runtime runtime, int objectCount)
    {
        // Room for four times the objects: the buildings far out take many cells, and the ground stays open enough to walk.
        var tiles = SandboxScene.TilesPerSide(objectCount * 4);
        var side = tiles * FloorArt.Side;
        var centre = new Vector3(side * 0.5f, 0f, side * 0.5f);
        SandboxScene.BuildFloor(tiles);
        BuildMatch(runtime);
        var placed = TrainingField.Scatter(runtime, side / SandboxScene.Cell, objectCount);
        SandboxScene.BuildWalls(runtime, side);
        SandboxPlayer.Build(runtime, centre, Title);
        TrainingStandIns.Build(runtime, centre, side);
        return placed;
    }

    /// <summary>The match's rule with its sounds, the effect pool and the field objects' skin catalog.</summary>
    internal static void BuildMatch(Runtime runtime)
    {
        var sounds = new SceneObject(runtime, "MatchSounds");
        SoundObjects.AddCue(sounds, "SEDamage", volume: 0.8f);
        SoundObjects.AddCue(sounds, "SEPlayerDown");
        var audio = sounds.AddComponent<AudioManager>();
        new SceneObject(runtime, "GameRule").AddComponent(new GameRule { audioManager = audio });
        new SceneObject(runtime, "Effects").AddComponent(new EffectManager { effectList = EffectTemplates.All });
        new SceneObject(runtime, "ObjeSkins").AddComponent(ObjeCatalog.Get(runtime).CreateManager());
    }
}
