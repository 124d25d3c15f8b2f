namespace Topple.Engine.Devices;

/// <summary>
/// The desktop's vibration: the finished picture shakes for a quarter of a second, hard at first and fading
/// out. Only where the picture is put on the window moves; the game's cameras never do, so nothing in the
/// game (culling, occluder fading, screen points) sees it.
/// </summary>
/// <remarks>
/// The presenter calls <see cref="NextOffset"/> once per shown frame and draws the final picture shifted by the
/// result. The offset depends only on the time since <see cref="Vibrate"/>, so a shake is the same every time.
/// A buzz during a shake starts it again. Main thread only.
/// </remarks>
public sealed class ShakeVibrator : IVibrator
{
    public const float DurationSeconds = 0.25f;

    // Two unrelated frequencies so the picture rattles instead of sliding along one line.
    private const float FrequencyX = 31f;
    private const float FrequencyY = 23f;
    private const float PhaseY = 0.9f;

    private float elapsed = float.PositiveInfinity;

    /// <param name="amplitudePixels">Largest shift in window pixels; scale it with the picture's pixel size.</param>
    public ShakeVibrator(float amplitudePixels = 6f) => AmplitudePixels = amplitudePixels;

    public float AmplitudePixels { get; set; }

    public bool IsShaking => elapsed < DurationSeconds;

    public void Vibrate() => elapsed = 0f;

    /// <summary>The shift in whole window pixels for the frame about to be shown; then advances by that frame's real duration.</summary>
    public (int X, int Y) NextOffset(float frameSeconds)
    {
        if (!IsShaking) return (0, 0);
        var t = elapsed;
        elapsed += MathF.Max(0f, frameSeconds);
        var size = AmplitudePixels * (1f - t / DurationSeconds);
        var x = size * MathF.Cos(MathF.Tau * FrequencyX * t);
        var y = size * MathF.Sin(MathF.Tau * FrequencyY * t + PhaseY);
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }
}
