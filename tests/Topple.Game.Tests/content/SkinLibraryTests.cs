/*
 * Checks the shipped player skins against what the character code needs from them: the animation
 * parameters and states, a single atlas, a switched-off attack volume and the animation events.
 * The theories run once for each library key, and Load gives each run a fresh host and one
 * instance of the skin. The last test bypasses the shipped files and installs a hand-made load
 * result, to see how an unreadable skin is reported and replaced.
 */
using Topple.Content;
using Topple.Content.skins;
using Topple.Engine.Animation;
using Topple.Engine.Core;
using Topple.Engine.Physics;
using Topple.Engine.Rendering;
using Topple.Engine.Testing;
using Topple.Game.actors;
using ParameterKind = Topple.Engine.Animation.ParameterKind;

namespace Topple.Game.Tests.content;

public class SkinLibraryTests
{
    private static readonly string[] Bools = ["walk"];
    private static readonly string[] Triggers = ["damage", "awake", "attack1", "attack2", "attack3"];
    /// <summary>
    /// The order matters here, because the graph's state names are compared with this list as a
    /// sequence.
    /// </summary>
    private static readonly string[] States = ["idle", "walk", "attack1", "attack2", "attack3", "damage", "down", "awake"];
    private static readonly string[] AttackEvents = ["OnAttackActive", "OnAttackSe", "OnAttackDeactive", "OnAttackEnd"];

    /// <summary>
    /// The keys come from the library, so a newly added skin is tested without a change here.
    /// </summary>
    public static TheoryData<string> Keys => new(SkinLibrary.Keys);

    /// <summary>
    /// A missing template and a template that builds nothing both end as null, and the assertion
    /// stops the test there. The host is returned too, since the skin only animates while that host
    /// runs frames.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Skin) Load(string key)
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        var skin = host.Runtime.FindTemplate(key)?.Instantiate(host.Runtime, null, null, null);
        Assert.NotNull(skin);
        return (host, skin);
    }

    [Fact]
    public void At_least_four_skins_are_shipped_and_all_of_them_read_cleanly()
    {
        Assert.True(SkinLibrary.Keys.Count >= 4, string.Join(", ", SkinLibrary.Keys));
        Assert.All(SkinLibrary.Keys, key => Assert.StartsWith("PlayerSkin_", key, StringComparison.Ordinal));
        var host = new HeadlessHost();
        GameContent.Install(host.Runtime);
        Assert.All(SkinLibrary.Keys, key => Assert.NotNull(host.Runtime.FindTemplate(key)?.Instantiate(host.Runtime, null, null, null)));
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_skin_has_the_character_controller_one_atlas_and_an_inactive_attack_volume(string key)
    {
        var (host, skin) = Load(key);
        Assert.NotNull(skin.GetComponent<PlayerSkin>());
        Assert.NotNull(skin.GetComponent<SortingGroup>());
        var graph = skin.GetComponent<AnimationController>()!.Graph;
        Assert.All(Bools, name => Assert.True(graph.HasParameter(name, ParameterKind.Bool), name));
        Assert.All(Triggers, name => Assert.True(graph.HasParameter(name, ParameterKind.Trigger), name));
        Assert.Equal(States, graph.States.Select(s => s.Name));
        Assert.All(graph.States, s => Assert.NotNull(s.Clip));

        var parts = new List<SpritePart>();
        // Inactive children are included because a part may be hidden at rest, and it still has to
        // share the atlas.
        skin.GetComponentsInChildren(parts, includeInactive: true);
        Assert.True(parts.Count >= 6, $"{parts.Count} parts");
        // One distinct texture across the parts means the whole skin is drawn from a single atlas.
        Assert.Single(parts.Select(p => p.Sprite!.Texture).Distinct());

        var attack = skin.Find("Rig/Attack");
        Assert.NotNull(attack);
        // The volume must start switched off, or the character would strike whatever it touches
        // before an attack begins.
        Assert.False(attack.ActiveSelf);
        Assert.Equal("PlayerAttack", attack.Tag);
        Assert.True(attack.GetComponent<BoxCollider>()!.IsTrigger);

        host.RunFrames(3);
        Assert.Empty(host.Messages(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_attack_raises_its_four_events_in_order_and_a_hit_its_two(string key)
    {
        var (host, skin) = Load(key);
        var heard = new List<string>();
        var playerSkin = skin.GetComponent<PlayerSkin>()!;
        // Each listener records only its event's name, so the list shows both how often and in
        // what order the events came.
        foreach (var (list, name) in new[]
        {
            (playerSkin.onAttackActive, "OnAttackActive"), (playerSkin.onAttackSe, "OnAttackSe"), (playerSkin.onAttackDeactive, "OnAttackDeactive"),
            (playerSkin.onAttackEnd, "OnAttackEnd"), (playerSkin.onDamageSe, "OnDamageSe"), (playerSkin.onDamageEnd, "OnDamageEnd"),
        })
            list.AddListener(() => heard.Add(name));
        var controller = skin.GetComponent<AnimationController>()!;
        host.RunFrames(2);

        foreach (var attack in new[] { "attack1", "attack2", "attack3" })
        {
            // Clearing first keeps the previous attack's OnAttackEnd from ending the wait below at
            // once.
            heard.Clear();
            controller.SetTrigger(attack);
            Assert.True(host.RunUntil(() => heard.Contains("OnAttackEnd"), 120), $"{attack} never ended");
            // Sorting both sides checks that each event came exactly once without fixing the whole
            // order. The sound event may fall anywhere before the end; the next two lines fix only
            // that the end comes last and that activation precedes deactivation.
            Assert.Equal(AttackEvents.Order(), heard.Order());
            Assert.Equal("OnAttackEnd", heard[^1]);
            Assert.True(heard.IndexOf("OnAttackActive") < heard.IndexOf("OnAttackDeactive"), string.Join(", ", heard));
            // The next trigger is set only once the skin is back in idle, so each attack starts
            // from the same state.
            Assert.True(host.RunUntil(() => controller.IsInState("idle"), 10));
        }

        heard.Clear();
        controller.SetTrigger("damage");
        // A hit ends in "down", not in idle; the skin stays there until the awake trigger raises
        // it.
        Assert.True(host.RunUntil(() => controller.IsInState("down"), 120));
        Assert.Equal(["OnDamageSe", "OnDamageEnd"], heard);
        controller.SetTrigger("awake");
        Assert.True(host.RunUntil(() => controller.IsInState("idle"), 120));
        controller.SetBool("walk", true);
        host.RunFrames(2);
        Assert.True(controller.IsInState("walk"));
    }

    [Fact]
    public void A_skin_that_cannot_be_read_stands_in_as_a_readable_one_in_magenta()
    {
        var host = new HeadlessHost();
        var good = SkinLibrary.Keys[0];
        // The three lists run in parallel by index: the first key has a definition and no fault,
        // the second has no definition and a fault text.
        var loaded = new SkinLibrary.Loaded(
            [good, "PlayerSkin_Broken"],
            [SkinLibrary.Definition(good), null],
            [null, "data/skins/broken.json: the file holds no object"]);
        // The load result is passed as a function, which lets the library put off reading until a
        // skin is built.
        SkinLibrary.Install(host.Runtime, loaded.Keys, () => loaded);
        // Nothing is read, so nothing is reported, until the engine builds its first skin: then every fault at once.
        Assert.Empty(host.Messages(LogLevel.Error));
        // Building the good skin is enough to bring out the fault of the broken one, which has not
        // been asked for yet.
        Assert.NotNull(host.Runtime.FindTemplate(good)!.Instantiate(host.Runtime, null, null, null));

        Assert.Contains(host.Messages(LogLevel.Error), m => m.Contains("broken.json", StringComparison.Ordinal) && m.Contains("magenta", StringComparison.Ordinal));
        var standIn = host.Runtime.FindTemplate("PlayerSkin_Broken")!.Instantiate(host.Runtime, null, null, null)!;
        Assert.Equal("PlayerSkin_Broken", standIn.Name);
        Assert.NotEqual(Color.White, standIn.GetComponent<PlayerSkin>()!.color);
        Assert.NotNull(standIn.GetComponent<AnimationController>());
    }
}
