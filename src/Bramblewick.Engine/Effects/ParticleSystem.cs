using System.Numerics;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Engine.Effects;

/// <summary>
/// A burst emitter: each <see cref="Play"/> emits <see cref="BurstCount"/> particles from a disc
/// around its object's world position, with seeded random speeds in a cone about
/// <see cref="Direction"/>. Particles live in world space, fall under <see cref="Gravity"/>, slow by
/// <see cref="Drag"/>, and fade in size and colour over their lifetime. The simulation runs in the
/// component's frame step on scaled time and allocates nothing once the pool exists; when the pool
/// is full the oldest particles give way. Renderers walk <c>Registry.All&lt;ParticleSystem&gt;()</c>
/// and draw <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = [];
    private int count;
    private ParticleRandom random;
    private bool seeded;

    public int BurstCount { get; set; } = 24;

    /// <summary>Pool size: how many particles may live at once.</summary>
    public int MaxParticles { get; set; } = 128;

    /// <summary>Main emission direction in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (90 sprays along the whole plane).</summary>
    public float SpreadAngle { get; set; } = 60f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 2.5f;

    /// <summary>Radius of the horizontal disc the particles start in.</summary>
    public float EmitRadius { get; set; } = 0.1f;

    public Vector3 Gravity { get; set; } = new(0f, -6f, 0f);

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 1.5f;

    public float LifetimeMin { get; set; } = 0.35f;

    public float LifetimeMax { get; set; } = 0.7f;

    public float StartSize { get; set; } = 0.08f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = new(0.8f, 0.72f, 0.6f, 0.9f);

    public Color EndColor { get; set; } = new(0.8f, 0.72f, 0.6f, 0f);

    /// <summary>Particles never go below this world height (a ground plane); null lets them fall freely.</summary>
    public float? FloorY { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>How many bursts were emitted since creation.</summary>
    public int PlayCount { get; private set; }

    public int ParticleCount => count;

    public bool IsEmitting => count > 0;

    /// <summary>The live particles, valid until the next simulation step or burst.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Emits one burst.</summary>
    public void Play()
    {
        PlayCount++;
        EnsurePool();
        if (!seeded)
        {
            random = new ParticleRandom(Seed);
            seeded = true;
        }
        int capacity = pool.Length;
        int emit = Math.Min(Math.Max(BurstCount, 0), capacity);
        int overflow = count + emit - capacity;
        if (overflow > 0)
        {
            DropOldest(overflow);
        }
        var origin = Transform.Position;
        var (axis, side, forward) = Basis(Direction);
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * Euler.Deg2Rad;
        for (int i = 0; i < emit; i++)
        {
            float around = random.NextFloat() * MathF.Tau;
            // Uniform over the cone's cap rather than bunched at its axis.
            float cosTilt = 1f - (random.NextFloat() * (1f - MathF.Cos(spread)));
            float sinTilt = MathF.Sqrt(MathF.Max(0f, 1f - (cosTilt * cosTilt)));
            var (sinA, cosA) = MathF.SinCos(around);
            var dir = (axis * cosTilt) + (side * (sinTilt * cosA)) + (forward * (sinTilt * sinA));
            float r = EmitRadius * MathF.Sqrt(random.NextFloat());
            float discAngle = random.NextFloat() * MathF.Tau;
            var offset = new Vector3(MathF.Cos(discAngle) * r, 0f, MathF.Sin(discAngle) * r);
            pool[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * random.Range(StartSpeedMin, StartSpeedMax),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Stop() => count = 0;

    /// <summary>Advances every particle; the frame step calls it with the scaled frame time.</summary>
    public void Simulate(float deltaTime)
    {
        if (count == 0 || deltaTime <= 0f)
        {
            return;
        }
        float keep = MathF.Max(0f, 1f - (Drag * deltaTime));
        var gravity = Gravity;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer; swap the last one in.
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + (gravity * deltaTime)) * keep;
            p.Position += p.Velocity * deltaTime;
            if (FloorY is float floor && p.Position.Y < floor)
            {
                p.Position.Y = floor;
                p.Velocity.Y = 0f;
            }
            float t = p.NormalizedAge;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnEnable() => App.Registry.Add(this);

    protected internal override void OnDisable()
    {
        App.Registry.Remove(this);
        count = 0;
    }

    private void EnsurePool()
    {
        int size = Math.Max(MaxParticles, 1);
        if (pool.Length != size)
        {
            var next = new Particle[size];
            count = Math.Min(count, size);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }

    private void DropOldest(int n)
    {
        // The pool is not ordered by age after swap-removes; drop the n oldest by searching.
        for (int k = 0; k < n && count > 0; k++)
        {
            int oldest = 0;
            for (int i = 1; i < count; i++)
            {
                if (pool[i].Age > pool[oldest].Age)
                {
                    oldest = i;
                }
            }
            pool[oldest] = pool[--count];
        }
    }

    private static (Vector3 Axis, Vector3 Side, Vector3 Forward) Basis(Vector3 direction)
    {
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(helper, axis));
        var forward = Vector3.Cross(axis, side);
        return (axis, side, forward);
    }
}
