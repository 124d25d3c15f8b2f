/*
 * Maps property names such as "localScale.y" to enum values through one fixed table, and tells
 * rotation channels from the rest.
 */
namespace Topple.Engine.Animation;

/// <summary>The transform properties a clip can animate, one float each.</summary>
internal enum TransformChannel
{
    /// <summary>
    /// Must keep the value 0, because Parse returns the enum's default for a name the table lacks.
    /// </summary>
    None,
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    EulerX,
    EulerY,
    EulerZ,
}

internal static class TransformChannels
{
    private static readonly Dictionary<string, TransformChannel> ByName = new(StringComparer.Ordinal)
    {
        ["localPosition.x"] = TransformChannel.PositionX,
        ["localPosition.y"] = TransformChannel.PositionY,
        ["localPosition.z"] = TransformChannel.PositionZ,
        ["localScale.x"] = TransformChannel.ScaleX,
        ["localScale.y"] = TransformChannel.ScaleY,
        ["localScale.z"] = TransformChannel.ScaleZ,
        ["localEulerAngles.x"] = TransformChannel.EulerX,
        ["localEulerAngles.y"] = TransformChannel.EulerY,
        ["localEulerAngles.z"] = TransformChannel.EulerZ,
    };

    /// <summary>
    /// Matching is ordinal, so "LocalPosition.x" gives None rather than PositionX; a null name
    /// throws.
    /// </summary>
    public static TransformChannel Parse(string property) => ByName.GetValueOrDefault(property);

    /// <summary>
    /// Tests named members, not a range, so reordering the enum cannot change the answer.
    /// </summary>
    public static bool IsEuler(TransformChannel channel) => channel is TransformChannel.EulerX or TransformChannel.EulerY or TransformChannel.EulerZ;
}
