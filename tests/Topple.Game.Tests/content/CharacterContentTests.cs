/*
 * Checks the level table, the collision layers and the player character template that
 * GameContent.Install puts into a headless runtime. Tests of shipped content start from Installed,
 * which builds a new host on every call, so they share no state; the refusal cases need no host
 * and hand JSON text straight to LevelTable.Parse. Levels count from 0 as rows of the table but
 * from 1 in layer names and in error messages.
 */
using Topple.Content;
using Topple.Content.characters;
using Topple.Content.physics;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Testing;
using Topple.Game.actors;

namespace Topple.Game.Tests.content;

public class CharacterContentTests
{
    private static HeadlessHost Installed()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        return host;
    }

    [Fact]
    public void The_shipped_level_table_has_at_least_eight_rising_levels_each_with_a_zoom_and_a_layer()
    {
        var host = Installed();
        var table = LevelTable.Get(host.Runtime);

        // Read after LevelTable.Get, so a warning raised by the install or by reading the table
        // fails the test.
        Assert.Empty(host.Messages(LogLevel.Warning));
        Assert.InRange(table.Rows.Count, 8, LevelTable.MaxLevels);
        Assert.Equal(0, table.Rows[0].money);
        // Zipping the rows with themselves shifted by one pairs each level with the next, so 8
        // rows give 7 pairs. The strict comparisons refuse equal neighbours as well as falling
        // ones.
        Assert.All(table.Rows.Zip(table.Rows.Skip(1)), pair =>
        {
            Assert.True(pair.Second.money > pair.First.money);
            Assert.True(pair.Second.scale > pair.First.scale);
            Assert.True(pair.Second.attackableSize > pair.First.attackableSize);
        });
        // Zooms is a list apart from Rows, so equal counts are what give every level a zoom at its
        // own index.
        Assert.Equal(table.Rows.Count, table.Zooms.Count);
        Assert.All(table.Zooms, zoom => Assert.True(zoom >= 1f));
        Assert.True(table.KeyColors.Count >= 8);
        Assert.Equal(table.KeyColors.Count, table.KeyColors.Distinct().Count());
        // Row 0 looks up PlayerCollisionLv1 and row 7 PlayerCollisionLv8; a negative number from
        // NameToLayer is taken as no such layer. A level added to the table therefore needs a
        // layer of its own.
        for (var level = 0; level < table.Rows.Count; level++)
            Assert.True(host.Runtime.Layers.NameToLayer($"PlayerCollisionLv{level + 1}") >= 0);
    }

    [Fact]
    public void Characters_are_stopped_by_scenery_while_their_volumes_pass_through_it()
    {
        var layers = Installed().Runtime.Layers;
        // Level 8 is the highest that must exist, as the shipped table may not have fewer than
        // eight rows.
        Assert.True(layers.Collisions.Collides("PlayerCollisionLv1", GameLayers.Scenery));
        Assert.True(layers.Collisions.Collides("PlayerCollisionLv8", GameLayers.Scenery));
        Assert.False(layers.Collisions.Collides(GameLayers.PlayerVolume, GameLayers.Scenery));
        // Volumes ignore solid bodies and meet only other volumes here, so an overlap between
        // characters has to come from a pair of volumes.
        Assert.False(layers.Collisions.Collides(GameLayers.PlayerVolume, "PlayerCollisionLv1"));
        Assert.True(layers.Collisions.Collides(GameLayers.PlayerVolume, GameLayers.PlayerVolume));
    }

    /// <summary>
    /// Apart from the text that is not JSON, each case spoils one thing in an otherwise sound
    /// table. Places count from 1: money of 10 followed by 5 is told as level 2, and the null
    /// colour as key colour 1 with nothing between its quotes. The huge numbers reach the upper
    /// limits.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [] }""", "no \"levels\"")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 10, "scale": 1, "zoom": 2 }, { "money": 5, "scale": 1, "zoom": 2 }] }""", "level 2 needs less money")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 1, "zoom": 0.5 }] }""", "\"zoom\" must be at least 1")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 0, "zoom": 2 }] }""", "\"scale\" must be above 0")]
    [InlineData("""{ "downTime": 1, "keyColors": ["white"], "levels": [{ "money": 0, "scale": 1, "zoom": 2 }] }""", "'white' is not #rrggbb")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 1, "zoom": 1e30 }] }""", "\"zoom\" must be at least 1 and at most 16")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 1e30, "zoom": 2 }] }""", "\"scale\" must be above 0 and at most 20")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 1, "moveSpeed": 1e9, "zoom": 2 }] }""", "\"moveSpeed\" must be 0 or more and at most 1000")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [{ "money": -5, "scale": 1, "zoom": 2 }] }""", "\"money\" must be 0 or more")]
    [InlineData("""{ "downTime": 1e30, "keyColors": ["#ffffff"], "levels": [{ "money": 0, "scale": 1, "zoom": 2 }] }""", "\"downTime\" must be 0 seconds or more and at most 60")]
    [InlineData("""{ "downTime": 1, "keyColors": [null], "levels": [{ "money": 0, "scale": 1, "zoom": 2 }] }""", "key colour 1 '' is not #rrggbb")]
    [InlineData("""{ "downTime": 1, "keyColors": ["#ffffff"], "levels": [null] }""", "level 1 is empty")]
    public void A_broken_level_table_is_refused_with_what_is_wrong(string json, string problem)
    {
        // Assert.Throws takes this exact type only, so an exception of the JSON reader let through
        // unwrapped would fail the first case.
        var error = Assert.Throws<FormatException>(() => LevelTable.Parse(json));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_character_template_has_the_layout_characters_rely_on()
    {
        var host = Installed();
        var character = host.Runtime.FindTemplate(MyCharacterTemplate.Name)!.Instantiate(host.Runtime, null, null, null)!;
        var player = character.GetComponent<MyCharacter>()!;

        Assert.NotNull(character.GetComponent<KinematicBody>());
        Assert.NotNull(character.GetComponent<ClipPlayer>());
        // The object found by path and the one the component refers to must be the same; renaming
        // or rewiring just one of them fails here.
        Assert.Same(character.Find("Root"), player.root);
        Assert.NotNull(character.Find("Root/SkinRoot"));
        Assert.NotNull(player.cameraRoot);

        var collision = character.Find("Root/Collision")!;
        // The collision capsule is the solid part, unlike the trigger volumes below, and a new
        // character begins on the layer of level 1.
        Assert.False(collision.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal("PlayerCollisionLv1", host.Runtime.Layers.LayerToName(collision.Layer));

        // Exactly one overlap handler is wanted on each: with none the volume would report to
        // nobody, with two every overlap would be handled twice.
        foreach (var name in new[] { "Root/Detect", "Root/Damage" })
        {
            var volume = character.Find(name)!;
            Assert.True(volume.GetComponent<Collider>()!.IsTrigger);
            Assert.Single(volume.GetComponent<CollisionTrigger>()!.onOverlapStay);
        }
        var detectable = character.Find("Root/PlayerDetect")!;
        Assert.Equal("PlayerDetect", detectable.Tag);
        Assert.True(detectable.GetComponent<Collider>()!.IsTrigger);
    }
}
