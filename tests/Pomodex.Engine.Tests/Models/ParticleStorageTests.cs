/*
 * Checks the storage behind particle systems: replaying and toggling effects must allocate nothing
 * once warm, and a changed limit must keep the particles that still fit.
 */
using Pomodex.Engine.Particles;
using Pomodex.Engine.Tests.Support;

namespace Pomodex.Engine.Tests.Models;

public class ParticleStorageTests
{
    [Fact]
    public void Effects_played_again_and_again_make_nothing_once_warm()
    {
        var host = Hosts.New();
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 6; i++)
        {
            var fx = host.Runtime.CreateObject("fx" + i).AddComponent<ParticleSystem>();
            fx.BurstCount = 20;
            fx.Lifetime = (0.1f, 0.3f);
            fx.Duration = 0.2f;
            systems.Add(fx);
        }

        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                var fx = systems[f % systems.Count];
                // With six systems f % 6 has the same parity as f, so systems 0, 2 and 4 are only
                // played and 1, 3 and 5 only switched on and off.
                if (f % 2 == 0)
                {
                    fx.Play();
                }
                else
                {
                    fx.GameObject.SetActive(!fx.GameObject.ActiveSelf);
                }
                host.Frame();
            }
        }

        // Anything made on first use is paid for here, before the allocation count is taken.
        Play(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(200)]
    public void A_new_limit_keeps_the_live_particles_that_fit_and_caps_later_bursts(int limit)
    {
        var host = Hosts.New();
        var fx = host.Runtime.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.Lifetime = (5f, 5f);
        fx.MaxParticles = 40;
        fx.Emit(30);
        var first = fx.Particles[0].position;

        fx.MaxParticles = limit;
        // More than either limit has room for: at 8 the store is already full after the cut from
        // 30, at 200 there is space for 170 more.
        fx.Emit(500);

        Assert.Equal(limit, fx.ParticleCount);
        Assert.Equal(first, fx.Particles[0].position);
        // 400 frames of 1/60 s are about 6.7 s, longer than the 5 s lifetime, so no particle is
        // left and the emptied store must accept new ones.
        host.Frames(400);
        Assert.Equal(0, fx.ParticleCount);
        fx.Emit(3);
        Assert.Equal(3, fx.ParticleCount);
    }
}
