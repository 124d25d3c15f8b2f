using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.home;

/// <summary>
/// A short note that goes after a few seconds: under the share button once a share has been handed over, saying
/// where the picture was written (on a computer there is no sheet to show it), or under the privacy link when no
/// browser could be opened, saying where the page is.
/// </summary>
public sealed class UIShareNote : Component
{
    private float shownFor = -1f;

    public UIText? noteText { get; init; }

    /// <summary>The note, {0} standing for the picture's path.</summary>
    public string format { get; init; } = "{0}";

    public float showSeconds { get; init; } = 5f;

    public void show(UIShareButton button) => show(button.imagePath);

    /// <summary>Shows the note with <paramref name="detail"/> in place of {0}.</summary>
    public void show(string detail)
    {
        if (noteText is not { } note) return;
        note.Text = format.Replace("{0}", detail, StringComparison.Ordinal);
        note.SceneObject.SetActive(true);
        shownFor = 0f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        noteText?.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (shownFor < 0f) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < showSeconds) return;
        shownFor = -1f;
        noteText?.SceneObject.SetActive(false);
    }
}
