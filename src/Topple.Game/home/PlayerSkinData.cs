using Topple.Engine.Core;

namespace Topple.Game.home;

/// <summary>
/// One skin of the catalog: its key, its place in the selection screen, the asset of its model, and its unlock
/// condition and condition-panel filler with their parameters. Whether it is open is never stored: every query asks
/// the condition against the user record as it is now.
/// </summary>
public sealed class PlayerSkinData
{
    // One answer per entry, filled afresh by each query: the selection screen asks every frame, so nothing is allocated.
    private readonly PlayerSkinOpenCallbackResult result = new();

    /// <summary>The skin's unique key, as stored for the selected skin.</summary>
    public string ID { get; init; } = "";

    /// <summary>Position in the selection screen, ascending.</summary>
    public int order { get; init; }

    public string displayName { get; init; } = "";

    /// <summary>Asset-catalog key of the skin's model template.</summary>
    public string addressableName { get; init; } = "";

    public PlayerSkinOpenCallback? openCallback { get; init; }

    public PlayerSkinConditionUICallback? conditionUICallback { get; init; }

    /// <summary>The condition's parameters; element 0 is the threshold.</summary>
    public IReadOnlyList<int> intValueList { get; init; } = [];

    public IReadOnlyList<float> floatValueList { get; init; } = [];

    /// <summary>The panel's text templates, each with one {0}: element 0 explains the condition, element 1 shows the best so far.</summary>
    public IReadOnlyList<string> stringValueList { get; init; } = [];

    /// <summary>Whether the skin is open now; with no condition bound it stays locked.</summary>
    public bool isOpened()
    {
        if (openCallback is null) return false;
        result.isOpen = false;
        openCallback(result, this);
        return result.isOpen;
    }

    /// <summary>Fills the condition panel under <paramref name="conditionUI"/>; with no filler bound it does nothing.</summary>
    public void setupConditionUI(SceneObject conditionUI) => conditionUICallback?.Invoke(this, conditionUI);

    public override string ToString() => ID;
}
