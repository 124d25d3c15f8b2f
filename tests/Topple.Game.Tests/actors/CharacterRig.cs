using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.scenes;
using Topple.Engine.Animation;
using Topple.Engine.Testing;
using Topple.Game.camera;

namespace Topple.Game.Tests.actors;

/// <summary>
/// The Sandbox's player set-up (managers, following camera, joystick, a player's character) on an empty field,
/// with the shipped level table or one given as JSON.
/// </summary>
internal sealed class CharacterRig
{
    public const string ThreeLevels = """
        {
          "downTime": 2.0,
          "keyColors": ["#ff0000"],
          "levels": [
            { "money": 0,   "scale": 1.0, "moveSpeed": 30, "attackableSize": 1, "zoom": 4.0 },
            { "money": 100, "scale": 1.5, "moveSpeed": 40, "attackableSize": 2, "zoom": 3.0 },
            { "money": 300, "scale": 2.0, "moveSpeed": 50, "attackableSize": 3, "zoom": 2.0 }
          ]
        }
        """;

    public CharacterRig(string? tableJson = null, int framesToRun = 2)
    {
        Host = new HeadlessHost();
        GameContent.Install(Host.Runtime);
        Table = tableJson is null ? LevelTable.Get(Host.Runtime) : LevelTable.Parse(tableJson);
        TestCharacter? built = null;
        Host.Runtime.Scenes.Register("Rig", _ => built = SandboxPlayer.Build<TestCharacter>(Host.Runtime, new Vector3(50f, 0f, 50f), Table));
        Host.Load("Rig");
        Player = built!;
        Camera = Host.Runtime.Objects.FindFirst<PlayerCamera>()!;
        View = Camera.quaterView!;
        CameraAnim = Camera.SceneObject.GetComponent<ClipPlayer>()!;
        Host.RunFrames(framesToRun);
    }

    public HeadlessHost Host { get; }

    public LevelTable Table { get; }

    public TestCharacter Player { get; }

    public PlayerCamera Camera { get; }

    public QuaterView View { get; }

    public ClipPlayer CameraAnim { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>The keys of the one curve of a clip (the growth clip drives three properties with the same curve).</summary>
    public static (float Time, float Value)[] Keys(Clip clip) => clip.Curves[0].Curve.Keys.ToArray().Select(k => (k.Time, k.Value)).ToArray();
}
