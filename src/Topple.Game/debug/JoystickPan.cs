using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;
using Topple.Game.camera;

namespace Topple.Game.debug;

/// <summary>Pans the quarter view on its object in the screen direction the scene's joystick points to.</summary>
public class JoystickPan : Component
{
    private QuaterView? view;

    /// <summary>The stick that steers; the scene's joystick when not set.</summary>
    public VirtualJoystick? joystick { get; set; }

    /// <summary>View units per second at a full push.</summary>
    public float speed { get; init; } = 120f;

    protected override void OnStart()
    {
        base.OnStart();
        view = SceneObject.GetComponent<QuaterView>();
        joystick ??= Runtime.Objects.FindFirst<VirtualJoystick>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (view is null || joystick is not { IsAlive: true }) return;
        var direction = joystick.Direction;
        if (direction == Vector2.Zero) return;
        // One view unit right is half a unit along +x and −z; one unit up is a whole unit along +x and +z.
        var step = speed * Time.DeltaTime;
        view.lookAt += new Vector3((direction.X * 0.5f) + direction.Y, 0f, (-direction.X * 0.5f) + direction.Y) * step;
    }
}
