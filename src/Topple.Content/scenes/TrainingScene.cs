using System.Numerics;
using Topple.Content.art;
using Topple.Content.effects;
using Topple.Content.objects;
using Topple.Content.sound;
using Topple.Engine.Core;
using Topple.Engine.Navigation;
using Topple.Game.actors;
using Topple.Game.debug;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// A training ground: the Sandbox's lawn strewn with field objects of every kind, knee-high ones round the clearing
/// in the middle and ever bigger ones towards the edges, so that the player's character walks out into what it
/// has grown into. Walking into what it may knock down knocks it down for money, and money raises its level;
/// objects still too big wear the warning tint. Seven computer opponents race the player for the same objects,
/// finding their way round what stands in it over the navigation mesh of the lawn.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";
    public const string Title = "Topple Training";

    /// <summary>The field objects of the ground as shipped.</summary>
    public const int ObjectCount = 400;

    /// <summary>Builds the ground with room for <paramref name="objectCount"/> field objects and its seven opponents; returns how many objects were placed.</summary>
    public static int Build(Runtime runtime, int objectCount) => Build(runtime, objectCount, out _, withOpponents: true);

    /// <summary>Builds the ground, its opponents only when asked; <paramref name="side"/> is the length of the lawn's edge.</summary>
    public static int Build(Runtime runtime, int objectCount, out float side, bool withOpponents)
    {
        // Room for four times the objects: the buildings far out take many cells, and the ground stays open enough to walk.
        var tiles = SandboxScene.TilesPerSide(objectCount * 4);
        var cells = tiles * FloorArt.Side / SandboxScene.Cell;
        side = tiles * FloorArt.Side;
        var centre = new Vector3(side * 0.5f, 0f, side * 0.5f);
        SandboxScene.BuildFloor(tiles);
        BuildNavigation(side);
        BuildMatch(runtime);
        var placed = TrainingField.Scatter(runtime, cells, objectCount);
        SandboxScene.BuildWalls(runtime, side);
        SandboxPlayer.Build(runtime, centre, Title);
        if (withOpponents) TrainingOpponents.Build(runtime, centre, side);
        return placed;
    }

    /// <summary>The walkable lawn the opponents plan their paths over; the field objects' obstacles are carved out of it.</summary>
    internal static void BuildNavigation(float side) =>
        new SceneObject("Navigation").AddComponent(new NavFloor { Center = new Vector3(side * 0.5f, 0f, side * 0.5f), Size = new Vector2(side, side) });

    /// <summary>The match's rule with its sounds, the effect pool and the field objects' skin catalog.</summary>
    internal static void BuildMatch(Runtime runtime)
    {
        var sounds = new SceneObject(runtime, "MatchSounds");
        SoundObjects.AddCue(sounds, "SEDamage", volume: 0.8f);
        SoundObjects.AddCue(sounds, "SEPlayerDown");
        var audio = sounds.AddComponent<AudioManager>();
        new SceneObject(runtime, "GameRule").AddComponent(new FreePlayRule { audioManager = audio });
        BuildPools(runtime);
    }

    /// <summary>The effect pool and the field objects' skin catalog, which every ground with field objects holds.</summary>
    internal static void BuildPools(Runtime runtime)
    {
        new SceneObject(runtime, "Effects").AddComponent(new EffectManager { effectList = EffectTemplates.All });
        new SceneObject(runtime, "ObjeSkins").AddComponent(ObjeCatalog.Get(runtime).CreateManager());
    }
}
