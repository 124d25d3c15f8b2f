namespace Topple.Game.home;

/// <summary>What an unlock condition answers: whether the skin is open.</summary>
public sealed class PlayerSkinOpenCallbackResult
{
    public bool isOpen { get; set; }
}
