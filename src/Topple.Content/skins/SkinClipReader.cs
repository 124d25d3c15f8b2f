/*
 * Works in two passes, because a clip must also cover what only its sibling clips animate. Read
 * first sends each key table through ReadTable, which resolves the header with ParseTarget and the
 * cells with Key, and gathers the targets found in any clip. It then builds the clips, with
 * MakeCurve for the targets a clip keys and a constant from Rest for the others, and adds the
 * events last. Bad input throws a FormatException naming file and clip, so a caller gets the whole
 * set or nothing.
 */
using System.Globalization;
using Topple.Engine.Animation;
using Topple.Engine.Rendering;

namespace Topple.Content.skins;

/// <summary>
/// Turns the key tables of a skin's clips into clips. A table's first row names the columns ("time", then
/// "part.channel"); each further row gives a time and, per column, a value or "-" for no key there. Every channel
/// that any clip of the skin animates is held at the part's rest value in the clips that leave it out, so changing
/// state never leaves a part where the previous clip put it.
/// </summary>
internal static class SkinClipReader
{
    /// <summary>
    /// A new channel needs an entry in Channels and its own arms in Absolute, Rest and Property,
    /// whose fallback arms would otherwise accept it silently.
    /// </summary>
    private enum Channel
    {
        X,
        Y,
        Rot,
        ScaleX,
        ScaleY,
        Visible,
    }

    /// <summary>A skin's longest clip is a second or two; a minute is surely a slip.</summary>
    private const float MaxLength = 60f;

    /// <summary>
    /// Value equality matters here: it lets the same part and channel, read from two different
    /// clips, count as one dictionary key and one entry in the animated list.
    /// </summary>
    private readonly record struct Target(int Part, Channel Channel);

    /// <summary>
    /// Matching is case-sensitive. Name also searches this map backwards, so each channel should
    /// keep exactly one word.
    /// </summary>
    private static readonly Dictionary<string, Channel> Channels = new(StringComparer.Ordinal)
    {
        ["x"] = Channel.X,
        ["y"] = Channel.Y,
        ["rot"] = Channel.Rot,
        ["sx"] = Channel.ScaleX,
        ["sy"] = Channel.ScaleY,
        ["visible"] = Channel.Visible,
    };

    public static Dictionary<string, Clip> Read(string file, IReadOnlyDictionary<string, ClipFile> clips, IReadOnlyList<SkinPart> parts)
    {
        var tables = new Dictionary<string, Dictionary<Target, List<(float Time, float Value)>>>(StringComparer.Ordinal);
        var animated = new List<Target>();
        foreach (var (name, clip) in clips)
        {
            var where = $"{file}: clip '{name}'";
            // The finite test is needed for NaN, which would slip through both comparisons.
            if (!float.IsFinite(clip.Length) || clip.Length <= 0f || clip.Length > MaxLength)
                throw new FormatException($"{where}: length {clip.Length} is not a number of seconds above 0 and up to {MaxLength}");
            var table = ReadTable(where, clip, parts);
            foreach (var target in table.Keys)
                if (!animated.Contains(target)) animated.Add(target);
            tables[name] = table;
        }

        var result = new Dictionary<string, Clip>(StringComparer.Ordinal);
        foreach (var (name, entry) in clips)
        {
            var clip = new Clip(entry.Length, entry.Loop);
            var table = tables[name];
            foreach (var target in animated)
            {
                var part = parts[target.Part];
                // If only the walk clip keys a leg's rot, the idle clip still gets a constant
                // curve at that leg's own Rot.
                var curve = table.TryGetValue(target, out var keys) ? MakeCurve(entry.Ease, target.Channel, keys, part) : Curve.Constant(Rest(part, target.Channel));
                // Visibility belongs to the sprite component, the other channels to the bone's
                // transform.
                if (target.Channel == Channel.Visible) clip.SetCurve<SpritePart>(part.Path, "visible", curve);
                else clip.SetCurve(part.Path, Property(target.Channel), curve);
            }
            foreach (var line in entry.Events) AddEvent(clip, $"{file}: clip '{name}'", line);
            result[name] = clip;
        }
        return result;
    }

    /// <summary>
    /// A clip without rows yields an empty table, which is valid: it simply holds the rest pose.
    /// </summary>
    private static Dictionary<Target, List<(float, float)>> ReadTable(string where, ClipFile clip, IReadOnlyList<SkinPart> parts)
    {
        var table = new Dictionary<Target, List<(float, float)>>();
        if (clip.Keys.Length == 0) return table;
        var header = Words(clip.Keys[0]);
        if (header.Length == 0 || header[0] != "time") throw new FormatException($"{where}: the key table's first row must start with 'time', not '{clip.Keys[0]}'");
        var columns = new Target[header.Length - 1];
        for (var c = 1; c < header.Length; c++)
        {
            columns[c - 1] = ParseTarget(where, header[c], parts);
            // Only the entries filled so far are compared. The rest of the array still holds
            // default targets, which equal part 0's x and would be reported as false duplicates.
            if (columns.Take(c - 1).Contains(columns[c - 1])) throw new FormatException($"{where}: column '{header[c]}' appears twice");
            table[columns[c - 1]] = new List<(float, float)>();
        }
        // Starting below any number lets the first row be at 0 or later, while a repeated time is
        // refused.
        var previous = float.NegativeInfinity;
        for (var r = 1; r < clip.Keys.Length; r++)
        {
            var cells = Words(clip.Keys[r]);
            if (cells.Length != header.Length) throw new FormatException($"{where}: key row {r} '{clip.Keys[r]}' has {cells.Length} cells, the header {header.Length}");
            var time = Number(where, cells[0]);
            if (time < 0f || time > clip.Length || time <= previous)
                throw new FormatException($"{where}: key row {r} has time {cells[0]}; times must rise from 0 to the length {clip.Length}");
            previous = time;
            // Cell c belongs to columns[c - 1], as cell 0 is the time. Rows "0 1 -" and "0.5 - 3"
            // give the first column a key at 0 and the second one at 0.5; each list stays in
            // rising time order.
            for (var c = 1; c < cells.Length; c++)
                if (cells[c] != "-") table[columns[c - 1]].Add((time, Key(where, columns[c - 1].Channel, cells[c])));
        }
        // A column of nothing but dashes, or a header with no rows under it, would leave a curve
        // without points.
        foreach (var (target, keys) in table)
            if (keys.Count == 0) throw new FormatException($"{where}: column '{parts[target.Part].Name}.{Name(target.Channel)}' has no keys");
        return table;
    }

    private static Target ParseTarget(string where, string column, IReadOnlyList<SkinPart> parts)
    {
        // Splitting at the last dot lets a part name contain dots: "arm.left.rot" is channel rot
        // of part "arm.left". A missing dot or an empty part name is refused.
        var dot = column.LastIndexOf('.');
        if (dot <= 0) throw new FormatException($"{where}: column '{column}' is not 'part.channel'");
        var partName = column[..dot];
        var part = -1;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].Name == partName) part = i;
        if (part < 0) throw new FormatException($"{where}: column '{column}' names no part '{partName}'");
        if (!Channels.TryGetValue(column[(dot + 1)..], out var channel))
            throw new FormatException($"{where}: column '{column}': the channels are {string.Join(", ", Channels.Keys)}");
        if (channel == Channel.Rot && parts[part].Flat) throw new FormatException($"{where}: column '{column}': a flat part does not turn");
        // SkinBuilder adds a SpritePart only where there is a sprite, so such a curve would have
        // no component to drive.
        if (channel == Channel.Visible && parts[part].Sprite is null) throw new FormatException($"{where}: column '{column}': '{partName}' has no picture to show or hide");
        return new Target(part, channel);
    }

    /// <summary>
    /// Visibility is stepped whatever the clip's ease, as it has no in-between values. Any ease
    /// word besides "linear" and "step" gives the smooth curve.
    /// </summary>
    private static Curve MakeCurve(string ease, Channel channel, List<(float Time, float Value)> keys, SkinPart part)
    {
        // Curves set the local value itself, so an x key of -1 on a part resting at 4 becomes 3.
        var points = keys.Select(k => (k.Time, Absolute(part, channel, k.Value))).ToArray();
        if (channel == Channel.Visible) return Curve.Steps(points);
        return ease switch
        {
            "linear" => Curve.Linear(points),
            "step" => Curve.Steps(points),
            _ => Curve.Smooth(points),
        };
    }

    // Positions and turns are keyed as offsets from the rest pose; scales and visibility as they are.
    private static float Absolute(SkinPart part, Channel channel, float value) => channel switch
    {
        Channel.X => part.At.X + value,
        Channel.Y => part.At.Y + value,
        Channel.Rot => part.Rot + value,
        _ => value,
    };

    /// <summary>
    /// Must agree with the pose SkinBuilder gives the bones, or parts would jump when a clip starts
    /// holding them.
    /// </summary>
    private static float Rest(SkinPart part, Channel channel) => channel switch
    {
        Channel.X => part.At.X,
        Channel.Y => part.At.Y,
        Channel.Rot => part.Rot,
        Channel.Visible => part.Hidden ? 0f : 1f,
        _ => 1f,
    };

    /// <summary>
    /// The last arm stands for ScaleY; Visible must not come here, which Read ensures by handling
    /// it first.
    /// </summary>
    private static string Property(Channel channel) => channel switch
    {
        Channel.X => "localPosition.x",
        Channel.Y => "localPosition.y",
        Channel.Rot => "localEulerAngles.z",
        Channel.ScaleX => "localScale.x",
        _ => "localScale.y",
    };

    private static string Name(Channel channel) => Channels.First(c => c.Value == channel).Key;

    /// <summary>
    /// Times 0 and the full length are both allowed. The name must be a single word and is not
    /// checked against anything here.
    /// </summary>
    private static void AddEvent(Clip clip, string where, string line)
    {
        var words = Words(line);
        if (words.Length != 2) throw new FormatException($"{where}: event '{line}' is not 'TIME Name'");
        var time = Number(where, words[0]);
        if (time < 0f || time > clip.Length) throw new FormatException($"{where}: event '{line}' lies outside the clip's {clip.Length} s");
        clip.AddEvent(time, words[1]);
    }

    /// <summary>A key value within what the channel can sensibly take: offsets and scales up to a figure's reach, turns up to ten turns.</summary>
    private static float Key(string where, Channel channel, string word)
    {
        var value = Number(where, word);
        // The range applies to the number as written, before Absolute adds the rest value.
        SkinReader.InRange(where, $"{Name(channel)} key {word}", value, channel == Channel.Rot ? SkinReader.MaxTurn : SkinReader.MaxReach);
        return value;
    }

    /// <summary>
    /// A null separator splits on any white space, and dropping empty entries lets columns be
    /// aligned with runs of spaces. A blank line gives no words at all.
    /// </summary>
    private static string[] Words(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. TryParse also accepts "NaN" and
    /// infinities, hence the finite test.
    /// </summary>
    private static float Number(string where, string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{where}: '{word}' is not a number");
}
