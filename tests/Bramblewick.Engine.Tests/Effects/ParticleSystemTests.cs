using System.Numerics;
using Bramblewick.Engine.Effects;
using Bramblewick.Engine.Tests.Support;

namespace Bramblewick.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private static (EngineFixture Fixture, ParticleSystem System) Burst(Action<ParticleSystem>? configure = null)
    {
        ParticleSystem? system = null;
        var fixture = new EngineFixture(scene =>
        {
            var obj = scene.CreateObject("Dust");
            obj.Transform.Position = new Vector3(1f, 2f, 3f);
            system = obj.AddComponent(configure);
        });
        return (fixture, system!);
    }

    [Fact]
    public void A_burst_emits_its_count_at_the_origin_and_the_registry_lists_the_system()
    {
        var (f, ps) = Burst(p => p.BurstCount = 10);
        using var _ = f;
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(1, ps.PlayCount);
        Assert.Contains(ps, f.App.Registry.All<ParticleSystem>());
        foreach (var p in ps.Particles)
        {
            Assert.InRange(Vector3.Distance(p.Position, new Vector3(1f, 2f, 3f)), 0f, ps.EmitRadius + 1e-4f);
            Assert.Equal(ps.StartSize, p.Size);
            Assert.Equal(ps.StartColor, p.Color);
        }
    }

    [Fact]
    public void Velocities_stay_in_the_cone_and_speed_range()
    {
        var (f, ps) = Burst(p =>
        {
            p.BurstCount = 64;
            p.SpreadAngle = 30f;
            p.Direction = Vector3.UnitY;
        });
        using var _ = f;
        ps.Play();
        foreach (var p in ps.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, ps.StartSpeedMin - 1e-4f, ps.StartSpeedMax + 1e-4f);
            float angle = MathF.Acos(Math.Clamp(p.Velocity.Y / speed, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 30.01f);
        }
    }

    [Fact]
    public void Particles_fall_fade_grow_and_die_after_their_lifetime()
    {
        var (f, ps) = Burst(p =>
        {
            p.BurstCount = 5;
            p.LifetimeMin = 0.5f;
            p.LifetimeMax = 0.5f;
            p.StartSpeedMin = 0f;
            p.StartSpeedMax = 0f;
            p.Drag = 0f;
        });
        using var _ = f;
        ps.Play();
        f.Frames(15);
        var q = ps.Particles[0];
        Assert.True(q.Position.Y < 2f);
        Assert.True(q.Velocity.Y < 0f);
        Assert.InRange(q.Size, ps.StartSize, ps.EndSize);
        Assert.True(q.Color.A < ps.StartColor.A);
        f.Frames(20);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        var (f1, a) = Burst(p => p.Seed = 7);
        var (f2, b) = Burst(p => p.Seed = 7);
        using var _1 = f1;
        using var _2 = f2;
        a.Play();
        b.Play();
        f1.Frames(5);
        f2.Frames(5);
        Assert.True(a.Particles.SequenceEqual(b.Particles));
    }

    [Fact]
    public void A_full_pool_drops_the_oldest_and_a_floor_stops_the_fall()
    {
        var (f, ps) = Burst(p =>
        {
            p.MaxParticles = 12;
            p.BurstCount = 8;
            p.FloorY = 1.9f;
            p.LifetimeMin = 5f;
            p.LifetimeMax = 5f;
        });
        using var _ = f;
        ps.Play();
        f.Frames(30);
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        int young = 0;
        foreach (var p in ps.Particles)
        {
            young += p.Age == 0f ? 1 : 0;
            Assert.True(p.Position.Y >= 1.9f);
        }
        Assert.Equal(8, young);
    }

    [Fact]
    public void Disabling_clears_and_unlists_the_system()
    {
        var (f, ps) = Burst();
        using var _ = f;
        ps.Play();
        ps.Enabled = false;
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, f.App.Registry.All<ParticleSystem>());
    }
}
