using System.Numerics;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Rendering;
using Topple.Game.actors;
using Topple.Game.camera;
using Topple.Game.debug;
using Topple.Game.presentation;

namespace Topple.Content.scenes;

/// <summary>
/// What the Sandbox needs to be played: the scene's managers (level table, vibration), the following camera, the
/// player's character in the middle of the map, released at once since no match holds it back, and its screen.
/// </summary>
public static class SandboxPlayer
{
    public const string Nickname = "Player";
    public const string SkinKey = SkinLibrary.KeyPrefix + "Hero";

    /// <summary>Seconds of the camera's eased zoom at a level-up.</summary>
    private const float LevelUpZoomTime = 0.6f;

    /// <summary>Builds it all with the shipped level table and the shipped player's character.</summary>
    public static MyCharacter Build(Runtime runtime, Vector3 start, string title = SandboxUI.Title) => Build<MyCharacter>(runtime, start, LevelTable.Get(runtime), title);

    /// <summary>Builds it all around a player's character of kind <typeparamref name="T"/> standing at <paramref name="start"/>, with <paramref name="table"/>.</summary>
    public static T Build<T>(Runtime runtime, Vector3 start, LevelTable table, string title = SandboxUI.Title) where T : MyCharacter, new()
    {
        var player = BuildCharacter<T>(runtime, start, table, Nickname);
        player.setPause(false);

        var money = player.SceneObject.AddComponent(new DebugMoneyKey());
        var status = SandboxUI.Build(title, money.addNextLevelMoney);
        status.SceneObject.AddComponent(new PlayerStatusLabel { text = status, target = player });
        return player;
    }

    /// <summary>The scene's managers, the following camera and the player's character in the hero's skin, still paused.</summary>
    internal static T BuildCharacter<T>(Runtime runtime, Vector3 start, LevelTable table, string nickname) where T : MyCharacter, new()
    {
        BuildManagers(runtime, table);
        var camera = BuildCamera(runtime, start, table);
        var character = MyCharacterTemplate.Build<T>(runtime);
        character.Transform.Position = start;
        var player = character.GetComponent<T>()!;
        camera.Initialize(player);
        var skin = Skin(runtime);
        skin.Initialize(player);
        player.Initialize(skin, nickname, table.KeyColors[0]);
        return player;
    }

    /// <summary>The managers every ground with characters holds: the level table and the vibration switch.</summary>
    internal static SceneObject BuildManagers(Runtime runtime, LevelTable table)
    {
        var managers = new SceneObject(runtime, "Managers");
        managers.AddComponent(table.CreateManager());
        managers.AddComponent<VibrationManager>();
        return managers;
    }

    /// <summary>The hero's skin, or the first one shipped if the hero is missing.</summary>
    private static PlayerSkin Skin(Runtime runtime)
    {
        var template = runtime.FindTemplate(SkinKey) ?? SkinLibrary.Keys.Select(runtime.FindTemplate).FirstOrDefault(t => t is not null)
            ?? throw new InvalidOperationException("The Sandbox needs a character skin, and none is registered.");
        return template.Instantiate(runtime, null, null, null)?.GetComponent<PlayerSkin>()
            ?? throw new InvalidOperationException($"Skin template '{template.Name}' built no PlayerSkin.");
    }

    /// <summary>The quarter-view camera rig that follows a character, looking at <paramref name="lookAt"/> until it is told whom.</summary>
    internal static PlayerCamera BuildCamera(Runtime runtime, Vector3 lookAt, LevelTable table)
    {
        var rig = new SceneObject(runtime, "Camera Rig");
        var camera = new SceneObject(runtime, "Camera", rig).AddComponent(new Camera
        {
            NearClipPlane = 1f,
            FarClipPlane = 2000f,
            BackgroundColor = new Color(0.62f, 0.85f, 0.95f),
        });
        var view = new QuaterView
        {
            targetCamera = camera,
            cameraTransform = new SceneObject(runtime, "Camera Pose", rig),
            distance = 1000,
            // Zoom is pixels per texel on the 960-pixel-high default window.
            targetScreenHeight = 960,
        };
        view.lookAt = lookAt;
        view.zoom = table.Zooms[0];
        // Added before the view: its after-frame copy of the follow point then lands before the view rebuilds.
        var follow = rig.AddComponent(new PlayerCamera { quaterView = view, levelupAnimTime = LevelUpZoomTime, zoomList = table.Zooms });
        rig.AddComponent(view);
        rig.AddComponent<ClipPlayer>();
        rig.AddComponent<ForceRenderRate>();
        return follow;
    }
}
