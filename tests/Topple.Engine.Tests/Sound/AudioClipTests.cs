/*
 * Checks when a clip's samples come into being. A deferred clip carries a promised name and sample
 * count and runs its recipe on first need, refusing a result that breaks the promise; a clip built
 * from samples is made from the start.
 */
using Topple.Engine.Sound;

namespace Topple.Engine.Tests.Sound;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_makes_its_samples_once_when_first_read()
    {
        var made = 0;
        var clip = AudioClip.Deferred("Beep", 4, () =>
        {
            made++;
            return new AudioClip("Beep", [0f, 0.5f, -0.5f, 0f]);
        });

        // Count and length come from the promised 4, so asking for them must not run the recipe.
        Assert.Equal(4, clip.SampleCount);
        Assert.Equal(4.0 / AudioClip.SampleRate, clip.Length);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        Assert.Equal([0f, 0.5f, -0.5f, 0f], clip.Samples.ToArray());
        // Neither Make nor another read may run the recipe again once the samples exist.
        clip.Make();
        _ = clip.Samples;
        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
    }

    // A recipe that does not make what its clip promised would play the wrong sound or run a voice off its end.
    [Theory]
    [InlineData("Boop", 4)]
    [InlineData("Beep", 3)]
    [InlineData("Beep", 5)]
    public void A_recipe_that_makes_another_name_or_length_is_refused(string madeName, int madeLength)
    {
        // Creating the clip does not fail, because the recipe is checked only when it runs.
        var clip = AudioClip.Deferred("Beep", 4, () => new AudioClip(madeName, new float[madeLength]));

        var error = Assert.Throws<InvalidOperationException>(clip.Make);
        // The message has to name what was promised, not what was delivered.
        Assert.Contains("'Beep' (4 samples)", error.Message);
    }

    [Fact]
    public void A_clip_made_at_once_is_made()
    {
        var clip = new AudioClip("Beep", new float[3]);

        Assert.True(clip.IsMade);
        Assert.Equal(3, clip.Samples.Length);
    }
}
