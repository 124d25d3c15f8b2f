using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Input;
using Topple.Game.camera;

namespace Topple.Game.debug;

/// <summary>Pans the quarter view on its object with the arrow keys, in screen directions.</summary>
public class ArrowKeyPan : Component
{
    private QuaterView? view;
    private InputModule? input;

    /// <summary>View units per second.</summary>
    public float speed { get; init; } = 120f;

    protected override void OnStart()
    {
        base.OnStart();
        view = SceneObject.GetComponent<QuaterView>();
        input = Runtime.GetModule<InputModule>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (view is null || input is null) return;
        var right = (input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.Left) ? 1f : 0f);
        var up = (input.IsHeld(Key.Up) ? 1f : 0f) - (input.IsHeld(Key.Down) ? 1f : 0f);
        if (right == 0f && up == 0f) return;
        // One view unit right is half a unit along +x and −z; one unit up is a whole unit along +x and +z.
        var step = speed * Time.DeltaTime;
        view.lookAt += new Vector3(right * 0.5f + up, 0f, -right * 0.5f + up) * step;
    }
}
