using System.Numerics;
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.physics;
using Topple.Content.scenes;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.actors;

/// <summary>
/// The shipped character at every level of the shipped table, walking east into a thin wall, the corner of a
/// low box and a gap between two tall boxes, and growing while it presses against them.
/// </summary>
public class GroundPlaneTests
{
    public enum Course
    {
        Wall,
        Corner,
        Gap,

        /// <summary>Walks into the wall at the first level and grows there.</summary>
        GrowAgainstWall,

        /// <summary>Walks face-on into the low box at the first level and grows there.</summary>
        GrowAgainstBox,
    }

    private const float ObstacleX = 60f;
    private const float GapWidth = 11f;
    private const double Seconds = 8.0;

    // By then a character of the first level has walked into the obstacle and leans on it.
    private const double LeanTime = 2.0;

    public static TheoryData<Course, int, double> Runs()
    {
        var data = new TheoryData<Course, int, double>();
        var levels = Levels();
        foreach (var course in Enum.GetValues<Course>())
            for (var level = 0; level < levels; level++)
                foreach (var frame in new[] { HeadlessHost.FrameTime, 0.1 })
                    data.Add(course, level, frame);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_level_stays_on_the_ground_and_outside_the_scenery(Course course, int level, double frameTime)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var table = LevelTable.Get(host.Runtime);
        var boxes = new List<Bounds>();
        MyCharacter? built = null;
        host.Runtime.Scenes.Register("Course", _ =>
        {
            Build(host.Runtime, course, boxes);
            built = SandboxPlayer.Build<MyCharacter>(host.Runtime, Vector3.Zero, table);
        });
        host.Load("Course");
        var player = built!;
        var capsule = player.SceneObject.Find("Root/Collision")!.GetComponent<CapsuleCollider>()!;
        // A stick up and to the right walks along world +x.
        host.Input.LeftStick = Vector2.Normalize(new Vector2(1f, 1f));

        var growAt = course is Course.GrowAgainstWall or Course.GrowAgainstBox ? (int)(LeanTime / frameTime) : 0;
        for (var frame = 0; frame < Seconds / frameTime; frame++)
        {
            if (frame == growAt) player.addMoney(table.Rows[level].money - player.money);
            // The body grows after the frame's physics steps: it is pushed out of what it grew into by the next one.
            var radius = capsule.Radius * player.root!.Transform.LocalScale.X;
            host.Runtime.Step(frameTime);
            var at = player.Transform.Position;
            Assert.True(at.Y == 0f, $"lifted to {at} at frame {frame}");
            Assert.All(boxes, box => Assert.True(DistanceXZ(at, box) > radius - 0.05f, $"inside {box} at {at}, radius {radius}, frame {frame}"));
        }

        Assert.Equal(level, player.level);
        var end = player.Transform.Position;
        var endRadius = capsule.Radius * table.Rows[level].scale;
        var through = end.X > ObstacleX + 10f;
        var expected = course switch
        {
            Course.Corner => true,
            Course.Gap => 2f * endRadius < GapWidth - (2f * PhysicsWorld.Skin),
            _ => false,
        };
        Assert.True(through == expected, $"ended at {end}, radius {endRadius}");
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    private static int Levels()
    {
        var host = new HeadlessHost();
        return LevelTable.Get(host.Runtime).Rows.Count;
    }

    /// <summary>The wall is one unit thick, under one step of the fastest level; the low box is shorter than a grown body's round foot.</summary>
    private static void Build(Runtime runtime, Course course, List<Bounds> boxes)
    {
        switch (course)
        {
            case Course.Wall or Course.GrowAgainstWall:
                Box(runtime, new Vector3(ObstacleX, 0f, -200f), new Vector3(1f, 40f, 400f), boxes);
                break;
            case Course.Corner:
                Box(runtime, new Vector3(ObstacleX, 0f, 2f), new Vector3(8f, 7f, 8f), boxes);
                break;
            case Course.GrowAgainstBox:
                Box(runtime, new Vector3(ObstacleX, 0f, -4f), new Vector3(8f, 7f, 8f), boxes);
                break;
            case Course.Gap:
                Box(runtime, new Vector3(ObstacleX, 0f, GapWidth * 0.5f), new Vector3(8f, 40f, 100f), boxes);
                Box(runtime, new Vector3(ObstacleX, 0f, (-GapWidth * 0.5f) - 100f), new Vector3(8f, 40f, 100f), boxes);
                break;
        }
    }

    private static void Box(Runtime runtime, Vector3 min, Vector3 size, List<Bounds> boxes)
    {
        var box = new SceneObject(runtime, "Box") { Layer = runtime.Layers.NameToLayer(GameLayers.Scenery) };
        box.Transform.Position = min;
        box.AddComponent(new BoxCollider { Size = size, Center = size * 0.5f });
        boxes.Add(new Bounds(min + (size * 0.5f), size));
    }

    private static float DistanceXZ(Vector3 point, Bounds box)
    {
        var dx = point.X - Math.Clamp(point.X, box.Min.X, box.Max.X);
        var dz = point.Z - Math.Clamp(point.Z, box.Min.Z, box.Max.Z);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
