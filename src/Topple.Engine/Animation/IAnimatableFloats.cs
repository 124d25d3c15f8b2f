namespace Topple.Engine.Animation;

/// <summary>
/// A component whose float values clips may animate. The name is looked up once when a clip is played; each
/// frame then only calls <see cref="SetAnimatedFloat"/> with the channel that lookup returned.
/// </summary>
public interface IAnimatableFloats
{
    /// <summary>The channel of <paramref name="property"/> (0 or more), or −1 when this component has no such value.</summary>
    int FindAnimatedFloat(string property);

    void SetAnimatedFloat(int channel, float value);
}
