using System.Numerics;

namespace Topple.Game.actors;

// Facing: the body root turns half a revolution between left (yaw 0°) and right (yaw 180°), which makes a flat
// skin appear to flip over.
public partial class Player
{
    // The screen's horizontal in the quarter view: world x turned by −45° of yaw.
    private static readonly Quaternion worldToScreen = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);

    /// <summary>Starts a turn towards the side of the screen <paramref name="velocity"/> heads to; straight up or down the screen changes nothing.</summary>
    protected void faceAlongScreen(Vector3 velocity)
    {
        var across = Vector3.Transform(velocity, worldToScreen).X;
        if ((across > 0f && !facingRight) || (across < 0f && facingRight)) Flip();
    }

    /// <summary>Snaps the body root to face right (yaw 180°) or left (yaw 0°).</summary>
    protected void setupFace(bool faceRight)
    {
        if (root is null) return;
        root.Transform.LocalEulerAngles = new Vector3(0f, faceRight ? 180f : 0f, 0f);
    }

    /// <summary>Starts a turn to the other side from the facing the body was turning to.</summary>
    protected void Flip()
    {
        setupFace(facingRight);
        facingRight = !facingRight;
    }

    /// <summary>One frame of the half-revolution towards the facing: positive towards the right, negative back.</summary>
    protected void updateFace()
    {
        if (root is null) return;
        var bodyRoot = root.Transform;
        var step = flipSpeed * Time.DeltaTime;
        var yaw = bodyRoot.LocalEulerAngles.Y;
        if (facingRight)
        {
            if (deltaAngle(yaw, 180f) > step) bodyRoot.Rotate(Vector3.UnitY, step);
            else setupFace(true);
        }
        else
        {
            if (deltaAngle(0f, yaw) > step) bodyRoot.Rotate(Vector3.UnitY, -step);
            else setupFace(false);
        }
    }

    /// <summary>
    /// The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in degrees, in (−180, 180].
    /// A hair past half a turn still counts as +180, so a body snapped to 180° turns back the way it came.
    /// </summary>
    private static float deltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        return d > 180.001f ? d - 360f : d;
    }
}
