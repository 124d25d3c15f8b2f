namespace Topple.Game.presentation.NumberText;

/// <summary>Japanese myriad notation: groups of four digits with 万, 億, 兆 … 無量大数, e.g. 1億2345万6789 and 1.2億.</summary>
public class KanjiNumber : AbstractNumber
{
    public KanjiNumber()
    {
        // The blank after 極 belongs to the table: do not trim it.
        unit = ["万", "億", "兆", "京", "垓", "秭", "穣", "溝", "澗", "正", "載", "極 ", "恒河沙", "阿僧祇", "那由他", "不可思議", "無量大数"];
    }

    protected override string[] unit { get; set; }

    protected override int place => 4;
}
