/*
 * Feeds damaged content texts to their readers and sorts each answer into accepted, refused or
 * crashed. A FormatException counts as a refusal and any other exception as a crash. Run is a lazy
 * iterator, so the skins with their controller, then the level table, then the box pictures are
 * tried only as the caller asks for the next count.
 */
using Topple.Content.art;
using Topple.Content.characters;
using Topple.Content.skins;
using Topple.Engine.Testing.Damage;

namespace Topple.Bench.Trials;

/// <summary>
/// The designer's files after careless edits: every value of every shipped skin, of the controller and of the level
/// table replaced in turn by a null, a wrong kind of value or an absurd number, and two absurd box pictures.
/// </summary>
public static class ContentTrials
{
    private const string ControllerFile = "data/skins/controllers/character.json";

    public static IEnumerable<TrialCount> Run()
    {
        var controller = Text(ControllerFile);
        int skinTrials = 0, skinCrashes = 0, nullTrials = 0, nullCrashes = 0;
        foreach (var file in typeof(SkinLibrary).Assembly.GetManifestResourceNames().Where(IsSkin))
        {
            var skin = Text(file);
            // Only one of the two texts is damaged at a time, so a crash points to a single value.
            // The controller's mutations are repeated for each skin, because they are read
            // together with that skin.
            var mutations = JsonMutations.Of(skin).Select(m => (m.Replacement, Skin: m.Text, Controller: controller))
                .Concat(JsonMutations.Of(controller).Select(m => (m.Replacement, Skin: skin, Controller: m.Text)));
            foreach (var (replacement, skinText, controllerText) in mutations)
            {
                // The callback ignores the name it is asked for and parses the controller text of
                // this trial. It runs inside the guarded call, so a crash in the controller's
                // parsing counts too.
                var crashed = Crashes(() => SkinReader.Read("PlayerSkin_Trial", file, skinText, _ => SkinReader.ReadJson<ControllerFile>(ControllerFile, controllerText)));
                skinTrials++;
                skinCrashes += crashed ? 1 : 0;
                if (replacement != "null") continue;
                nullTrials++;
                nullCrashes += crashed ? 1 : 0;
            }
        }
        yield return new TrialCount("skin or controller value replaced: crash (not a refusal)", skinCrashes, skinTrials, "6 skins × every value × 10 replacements");
        yield return new TrialCount("of those, the value replaced by null", nullCrashes, nullTrials, "");

        int levelTrials = 0, levelCrashes = 0, levelAbsurd = 0;
        foreach (var (_, _, text) in JsonMutations.Of(Text(LevelTable.ResourceName)))
        {
            levelTrials++;
            try
            {
                var table = LevelTable.Parse(text);
                // A table that parses can still be unusable: one value past a limit, such as a
                // zoom of 17, marks the whole table as absurd.
                if (table.Zooms.Any(z => z > 16f) || table.Rows.Any(r => r.scale > 20f || r.moveSpeed > 1000f || r.money < 0 || r.attackableSize < 0f)) levelAbsurd++;
            }
            catch (FormatException)
            {
            }
            catch (Exception)
            {
                levelCrashes++;
            }
        }
        yield return new TrialCount("level table value replaced: crash", levelCrashes, levelTrials, "");
        yield return new TrialCount("level table value replaced: absurd table accepted", levelAbsurd, levelTrials, "zoom > 16, scale > 20, speed > 1000, negative money or size");

        // 2147483647 is the largest int, so unchecked arithmetic that adds even 1 to it wraps to a
        // negative number.
        var art = new[]
        {
            "size 2147483647 1073741823 1\npivot 1 0\npalette\n. transparent\npicture\n..\n",
            "size 1 1 1\npivot 2147483647 0\npalette\n. transparent\npicture\n..\n",
        };
        // Crashes has to come first: Accepted catches only FormatException, so a text that crashes
        // the reader would otherwise end the run.
        var artAccepted = art.Count(text => !Crashes(() => BoxArtReader.Read("trial", text)) && Accepted(text));
        yield return new TrialCount("box picture with an overflowing size or pivot accepted", artAccepted, art.Length, "");
    }

    private static bool Accepted(string text)
    {
        try
        {
            BoxArtReader.Read("trial", text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>True when reading throws anything but the refusal a content reader promises.</summary>
    private static bool Crashes(Action read)
    {
        try
        {
            read();
            return false;
        }
        catch (FormatException)
        {
            return false;
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>
    /// The controller's own file also starts with data/skins/ and ends in .json, so only the middle
    /// test keeps it from being read as a skin.
    /// </summary>
    private static bool IsSkin(string name) =>
        name.StartsWith("data/skins/", StringComparison.Ordinal) && !name.Contains("/controllers/", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal);

    /// <summary>
    /// Called outside the guarded reads, so a missing resource stops the run instead of being
    /// counted as a crash.
    /// </summary>
    private static string Text(string resource)
    {
        using var stream = typeof(SkinLibrary).Assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
