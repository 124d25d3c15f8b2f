using System.Globalization;
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Debugging;
using Topple.Game.actors;

namespace Topple.Game.debug;

/// <summary>
/// While the debug overlay shows, writes over the opponent on its object its name and decision state (with the
/// thinking time left), and draws a line in its key colour to the object it chases and a box round that object.
/// </summary>
public sealed class OpponentOverlay : Component, IDebugOverlayDrawer
{
    private static readonly string[] stateNames = Enum.GetNames<NPCharacterAIState.ID>();

    // The label is written into this buffer each frame rather than into a new string.
    private readonly char[] label = new char[64];
    private NPCharacter? opponent;

    protected override void OnStart()
    {
        base.OnStart();
        opponent = SceneObject.GetComponent<NPCharacter>();
    }

    public void DrawOverlay(DebugOverlay overlay)
    {
        if (opponent is not { IsAlive: true } self) return;
        var position = self.Transform.Position;
        var colour = self.keyColor;
        if (self.targetObject is { IsAlive: true } target && target.GetComponent<Obje>() is { } obje)
        {
            var box = obje.GetMaxBounds();
            overlay.Line(position, box.Center, colour, 2f);
            overlay.Box(box, colour, 2f);
        }
        var top = self.cameraRoot is { } head ? head.Transform.Position + new Vector3(0f, 14f * self.Transform.LocalScale.Y, 0f) : position;
        overlay.Label(top, Write(self), colour);
    }

    /// <summary>"name\nState", with the seconds left while thinking.</summary>
    private ReadOnlySpan<char> Write(NPCharacter self)
    {
        var span = label.AsSpan();
        var length = Append(span, 0, self.nickname);
        length = Append(span, length, "\n");
        length = Append(span, length, stateNames[Math.Clamp((int)self.AIState.current, 0, stateNames.Length - 1)]);
        if (self.AIState.isThinking && length + 8 < span.Length)
        {
            span[length++] = ' ';
            if (self.thinkingTime.TryFormat(span[length..], out var written, "0.0", CultureInfo.InvariantCulture)) length += written;
        }
        return span[..length];
    }

    private static int Append(Span<char> into, int at, string text)
    {
        var count = Math.Min(text.Length, into.Length - at);
        text.AsSpan(0, count).CopyTo(into[at..]);
        return at + count;
    }
}
