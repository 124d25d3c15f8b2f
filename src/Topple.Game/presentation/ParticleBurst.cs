using System.Numerics;
using Topple.Engine.Core;
using Topple.Engine.Rendering;

namespace Topple.Game.presentation;

/// <summary>
/// A handful of flat particles thrown out of the object's origin at once: they fly up and out within a cone,
/// fall under gravity, shrink and fade, and when the burst is over the object switches itself off, ready to be
/// played again. The particles move in the object's local x-y plane (x across the screen, y up), with a little
/// depth. Playing it again reuses the same parts, so a play allocates nothing.
/// </summary>
public sealed class ParticleBurst : Component
{
    private Vector3[] velocities = [];
    private float age;
    private bool playing;
    private Color thrown = Color.White;

    /// <summary>The parts thrown (designer): children of this object, each on its own bone.</summary>
    public required IReadOnlyList<SpritePart> particles { get; init; }

    /// <summary>Seconds from the throw until the burst switches off.</summary>
    public float lifetime { get; init; } = 0.6f;

    public float minSpeed { get; init; } = 20f;

    public float maxSpeed { get; init; } = 45f;

    /// <summary>Half the opening of the cone around straight up, degrees.</summary>
    public float spread { get; init; } = 70f;

    /// <summary>Downward pull, world units per second squared.</summary>
    public float gravity { get; init; } = 90f;

    /// <summary>The particles' colour at the throw, multiplied by the play's tint; they fade to clear.</summary>
    public Color color { get; init; } = Color.White;

    public bool isPlaying => playing;

    // Sized with the object, so a pooled effect's first throw allocates nothing in the middle of play either.
    protected override void OnCreate()
    {
        base.OnCreate();
        velocities = new Vector3[particles.Count];
    }

    /// <summary>Throws every particle afresh from the origin, in <see cref="color"/> times <paramref name="tint"/>.</summary>
    public void Play(Color tint)
    {
        thrown = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
        if (velocities.Length != particles.Count) velocities = new Vector3[particles.Count];
        var random = Runtime.CosmeticRandom;
        for (var i = 0; i < particles.Count; i++)
        {
            var angle = random.Range(-spread, spread) * (MathF.PI / 180f);
            var speed = random.Range(minSpeed, maxSpeed);
            velocities[i] = new Vector3(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed, random.Range(-0.3f, 0.3f) * speed);
            var part = particles[i];
            part.Transform.LocalPosition = Vector3.Zero;
            part.Transform.LocalScale = Vector3.One;
            part.Tint = thrown;
            part.Visible = true;
        }
        age = 0f;
        playing = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!playing) return;
        var deltaTime = Time.DeltaTime;
        age += deltaTime;
        if (age >= lifetime)
        {
            playing = false;
            SceneObject.SetActive(false);
            return;
        }
        var left = 1f - (age / lifetime);
        var faded = thrown with { A = thrown.A * MathF.Min(1f, left * 2f) };
        var scale = new Vector3(0.4f + (0.6f * left));
        for (var i = 0; i < particles.Count; i++)
        {
            velocities[i].Y -= gravity * deltaTime;
            var part = particles[i];
            part.Transform.LocalPosition += velocities[i] * deltaTime;
            part.Transform.LocalScale = scale;
            part.Tint = faded;
        }
    }
}
