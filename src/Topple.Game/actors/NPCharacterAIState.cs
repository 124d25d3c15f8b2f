namespace Topple.Game.actors;

/// <summary>An opponent's decision state: thinking for a while, searching for a field object, or chasing one.</summary>
public class NPCharacterAIState
{
    public enum ID
    {
        Thinking = 0,
        Search = 1,
        Chase = 2,
        Null = 3,
    }

    public ID current { get; set; } = ID.Null;

    public bool isThinking => current == ID.Thinking;

    public bool isSearch => current == ID.Search;

    public bool isChase => current == ID.Chase;
}
