using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.match;

/// <summary>The result screen's next button: its label shows the reward multiplier the match is recorded with.</summary>
public class UINextButtonNoAd : Component
{
    public UIButton? button { get; init; }

    /// <summary>The label; its designer text is the format, {0} standing for the multiplier.</summary>
    public UIText? buttonText { get; init; }

    public GameRule? gameRule { get; set; }

    protected override void OnStart()
    {
        base.OnStart();
        if (buttonText is null || gameRule is null) return;
        var multiplier = gameRule.adMovieRewardMul.ToString("G7", CultureInfo.InvariantCulture);
        buttonText.Text = string.Format(CultureInfo.InvariantCulture, buttonText.Text, multiplier);
    }
}
