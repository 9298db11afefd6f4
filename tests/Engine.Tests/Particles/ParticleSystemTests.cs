/*
 * These tests drive a ParticleSystem by calling Emit directly and then read its particles back.
 * They cover the particle limit, copying particles out and in through a NativeArray, motion and
 * expiry over engine ticks, and positions held relative to another transform. Start settings are
 * assigned before Emit, because they shape the particles made by that call.
 */
using System.Numerics;
using Engine.Collections;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    [Fact]
    public void Emitting_stops_at_the_maximum_and_particles_read_back_and_replace()
    {
        using var world = new TestWorld();
        var system = world.Make("Sparks").AddComponent<ParticleSystem>();
        system.MaxParticles = 5;
        system.StartSize = 0.5f;
        system.Emit(3);
        // Seven are asked for in total, but the limit of 5 leaves room for only two of these four.
        system.Emit(4);
        Assert.Equal(5, system.ParticleCount);
        // The test never adds a renderer, so adding the system must have brought it along.
        Assert.NotNull(system.GetComponent<ParticleSystemRenderer>());

        var buffer = new NativeArray<Particle>(5);
        try
        {
            Assert.Equal(5, system.GetParticles(buffer));
            Assert.All(buffer.ToArray(), p => Assert.Equal(0.5f, p.StartSize));
            buffer[4].Position = new Vector3(1, 2, 3);
            system.SetParticles(buffer, 5);
            Assert.Equal(new Vector3(1, 2, 3), system.Particles[4].Position);
            // Writing back fewer particles than are alive drops the rest.
            system.SetParticles(buffer, 2);
            Assert.Equal(2, system.ParticleCount);
        }
        finally { buffer.Dispose(); }
    }

    [Fact]
    public void Particles_move_by_their_velocity_and_end_with_their_lifetime_unless_it_is_infinite()
    {
        using var world = new TestWorld();
        var go = world.Make("Puffs");
        go.Transform.Position = new Vector3(0, 0, 0);
        var system = go.AddComponent<ParticleSystem>();
        system.StartSpeed = 2f;
        system.StartLifetime = 0.5f;
        system.Emit(2);
        // Changing the settings now leaves the first two particles alone; they keep their speed of
        // 2 and lifetime of 0.5.
        system.StartLifetime = float.PositiveInfinity;
        system.StartSpeed = 0f;
        system.Emit(1);
        // 15 ticks are 0.25 s, half the short lifetime, and at speed 2 they carry a particle 0.5
        // along z.
        world.Tick(15, 1f / 60f);
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(0.5f, system.Particles[0].Position.Z, 3);
        // 35 ticks in all are about 0.58 s, past the 0.5 s lifetime, so only the infinite particle
        // is left and moves to index 0.
        world.Tick(20, 1f / 60f);
        Assert.Equal(1, system.ParticleCount);
        Assert.Equal(Vector3.Zero, system.Particles[0].Position);
    }

    [Fact]
    public void A_custom_simulation_space_places_particles_in_that_transform()
    {
        using var world = new TestWorld();
        var space = world.Make("Space");
        space.Transform.Position = new Vector3(5, 0, 0);
        var system = world.Make("Beads").AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.Custom;
        system.CustomSimulationSpace = space.Transform;
        system.StartSpeed = 0f;
        system.Emit(1);
        // Emitted at the system's own world position, expressed in the custom space.
        Assert.Equal(new Vector3(-5, 0, 0), system.Particles[0].Position);
        // The matrix adds the space's offset back: -5 + 5 = 0, the emitter's own position.
        Assert.Equal(Vector3.Zero, Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld));
    }
}
