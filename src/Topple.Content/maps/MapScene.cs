using System.Numerics;
using Topple.Content.characters;
using Topple.Content.home;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.mapload;

namespace Topple.Content.maps;

/// <summary>
/// The scenes of the map catalog: each map's own scene, and "MapPreview:KEY" (KEY the map file's name) showing the
/// whole map from far out, panned with the arrow keys. A map scene holds its ground, its spawn points, its field
/// objects and its loading cover; the player's character stands on a spawn point of a random group.
/// </summary>
public static class MapScene
{
    public const string PreviewPrefix = "MapPreview:";

    private static readonly Color Sky = new(0.62f, 0.85f, 0.95f);

    /// <summary>Every map's scene and preview, in catalog order; the names are known without an engine.</summary>
    public static IEnumerable<(string Name, Action<Scene> Build)> Scenes()
    {
        foreach (var (key, sceneName) in MapCatalog.SceneNames())
        {
            yield return (sceneName, _ => Build(sceneName, preview: false));
            yield return (PreviewPrefix + key, _ => Build(sceneName, preview: true));
        }
    }

    private static void Build(string sceneName, bool preview)
    {
        var runtime = Runtime.Current;
        if (MapCatalog.Get(runtime).Find(sceneName) is not { } layout)
        {
            runtime.Log.Error($"Map scene '{sceneName}': its map could not be read; the scene is empty");
            return;
        }
        MapGround.Build(runtime, layout);
        TrainingScene.BuildPools(runtime);
        var field = new FieldObjects(runtime, MapCatalog.Kinds(runtime), new SceneObject(runtime, "Field"));
        foreach (var placement in layout.Objects) field.PlaceFieldObject(placement.Kind, new Vector3(placement.Corner.X, 0f, placement.Corner.Y));
        var spawns = new SceneObject(runtime, "Spawn Points");
        foreach (var spawn in layout.Spawns)
        {
            var point = new SceneObject($"Spawn {spawn.Group}", spawns);
            point.Transform.LocalPosition = new Vector3(spawn.Position.X, 0f, spawn.Position.Y);
            point.AddComponent(new PlayerSpawnPoint(spawn.Group));
        }
        if (preview)
        {
            ViewerRig.Build(Sky, new Vector3(layout.Width * 0.5f, 0f, layout.Depth * 0.5f), PreviewZoom(layout));
            return;
        }
        BuildMatch(runtime, layout);
    }

    /// <summary>
    /// What a match on the map needs beside the ground: the managers it consults, the camera rig, fading of what
    /// covers the player's character, the loading cover and the match builder, which the loader hands the characters.
    /// </summary>
    private static void BuildMatch(Runtime runtime, MapLayout layout)
    {
        var managers = SandboxPlayer.BuildManagers(runtime, LevelTable.Get(runtime));
        managers.AddComponent(UserDataContent.CreateManager(runtime));
        managers.AddComponent(SkinCatalog.CreateManager(runtime));
        managers.AddComponent(MapCatalog.Get(runtime).CreateManager());
        var camera = SandboxPlayer.BuildCamera(runtime, Start(runtime, layout), LevelTable.Get(runtime));
        CoverFading.Add(runtime);
        var cover = MapCover.Build(layout.DisplayName);
        new SceneObject(runtime, "MapCreator").AddComponent(new MapCreator { menuScreenCoverCreate = cover, playerCamera = camera });
        managers.AddComponent(new MapSceneDirectStart { fallbackMapData = new MapData { displayName = layout.DisplayName, sceneName = layout.SceneName, gameTime = layout.MatchSeconds } });
    }

    /// <summary>A spawn point of a random group, or the map's middle when it has none.</summary>
    private static Vector3 Start(Runtime runtime, MapLayout layout)
    {
        if (layout.Spawns.Count == 0) return new Vector3(layout.Width * 0.5f, 0f, layout.Depth * 0.5f);
        var groups = layout.Spawns.Select(s => s.Group).Distinct().ToArray();
        var group = groups[runtime.Random.Range(0, groups.Length)];
        var spawn = layout.Spawns.First(s => s.Group == group);
        return new Vector3(spawn.Position.X, 0f, spawn.Position.Y);
    }

    /// <summary>A zoom that fits the whole map's diamond (x + z units across) into the default window's 540 pixels.</summary>
    private static float PreviewZoom(MapLayout layout) => 520f / (layout.Width + layout.Depth);
}
