using System.Globalization;
using System.Text;

namespace Topple.Desktop.Simulate;

/// <summary>matches.csv: a header, then one line per match and character, in match order.</summary>
internal static class MatchCsv
{
    public const string Header = "bot,map,seed,skin,nickname,is_player,final_money,place,level_reached,level_times,knock_downs,objects_knocked_out,knocked_out_per_size";

    public static string Write(IEnumerable<MatchRow> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{Name(r.Bot)},{Field(r.Map)},{r.Seed},{Field(r.Skin)},{Field(r.Nickname)},{(r.IsPlayer ? 1 : 0)},{r.FinalMoney},{r.Place},{r.LevelReached},{Field(r.LevelTimes)},{r.KnockDowns},{r.ObjectsKnockedOut},{Field(r.KnockedOutPerTier)}\n");
        }
        return text.ToString();
    }

    public static string Name(PlayerBot bot) => bot.ToString().ToLowerInvariant();

    /// <summary>Quoted when it holds a comma, a quote or a line break, quotes doubled.</summary>
    private static string Field(string value) =>
        value.AsSpan().IndexOfAny(",\"\n\r") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
