/*
 * Clones a designed burst up to four times on creation, then places each copy at a glyph's corner
 * and fires them all together. SplashManager's sequence calls Init after the glyphs' own Init,
 * because the corners are measured from their resting positions, and StartAnimation once glyph 1
 * has finished. It then polls GetIsFinish before its closing pause.
 */
using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.UI;

namespace Topple.Game.intro;

/// <summary>The four bursts, one from a corner of each glyph at rest; made from one designed burst when created.</summary>
public sealed class DotFromFontController : Component, ISplashAnimator
{
    public const int GroupCount = 4;

    /// <summary>The designed burst: one <see cref="SplashEndDotController"/> with its dots.</summary>
    public Template? endDotOriginal { get; init; }

    /// <summary>
    /// Stays empty without a template; GetIsFinish is then true at once, so the sequence does not
    /// stall.
    /// </summary>
    public SplashEndDotController[] dots { get; private set; } = [];

    public void Init()
    {
        var manager = SceneObject.GetComponentInParent<SplashManager>();
        var fontX = SplashManager.fontX;
        var fontY = SplashManager.fontY;
        for (var i = 0; i < dots.Length; i++)
        {
            var group = dots[i];
            group.Init();
            // The cast in the first arm gives the differently typed glyphs a common type.
            var (glyph, offset, up) = i switch
            {
                0 => (manager?.glyph1 as SplashBehaviour, new Vector3(-fontX, fontY, 0f), true),
                1 => (manager?.glyph2, new Vector3(fontX, fontY, 0f), true),
                2 => (manager?.glyph3, new Vector3(-fontX, fontY, 0f), true),
                _ => (manager?.glyph4, new Vector3(-fontX, -fontY, 0f), false),
            };
            // At canvas scale 0.5 the offsets are 20 and 34.5, so group 0 starts at glyph 1's rest
            // plus (-20, 34.5).
            if (glyph is not null) group.startPos = glyph.DefaultPos + offset;
            group.isUp = up;
            // The group reads startPos and isUp only in its Init, so this call must follow both
            // assignments.
            group.Init();
        }
    }

    public void StartAnimation()
    {
        foreach (var group in dots) group.StartAnimation();
    }

    /// <summary>Group 0's answer.</summary>
    public bool GetIsFinish() => dots.Length == 0 || dots[0].GetIsFinish();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (endDotOriginal is null) return;
        var canvas = SceneObject.GetComponentInChildren<Canvas>()?.SceneObject ?? SceneObject;
        var made = new List<SplashEndDotController>(GroupCount);
        for (var i = 0; i < GroupCount; i++)
        {
            var copy = endDotOriginal.Instantiate(Runtime, canvas, null, null);
            // A skipped copy moves later ones down an index, and the index picks the glyph.
            if (copy?.GetComponent<SplashEndDotController>() is not { } group) continue;
            copy.Transform.LocalScale = Vector3.One;
            made.Add(group);
        }

        dots = [.. made];
    }
}
