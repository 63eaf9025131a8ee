/*
 * Checks a particle system's life cycle: emitting, stopping, pausing, clearing, repeating a run
 * and being copied. Make sets a rate of 20 per second and a lifetime of 0.5 s, then runs one frame
 * of 0.1 s. The tests go on from that first frame, so their counts include it.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Particles;

namespace CrystalCannon.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem Ps) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        ParticleSystem ps = null!;
        host.Build(w =>
        {
            ps = new SceneObject(w, "Sparks").AddComponent<ParticleSystem>();
            // At 0.1 s a frame this makes 2 particles per frame, and a lifetime of 0.5 s keeps
            // about 10 alive at most.
            ps.Emission.RateOverTime = 20f;
            ps.StartLifetime = 0.5f;
        });
        host.Step();
        return (host, ps);
    }

    [Fact]
    public void A_playing_system_emits_moving_particles_and_stopping_lets_them_die_out()
    {
        var (host, ps) = Make();
        host.RunFrames(3);
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        // Four frames at 2 each give about 8; the range leaves room for when the first and last
        // ones are counted.
        Assert.InRange(ps.ParticleCount, 4, 10);
        Assert.Contains(ps.Particles, p => p.Position != Vector3.Zero);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);
        // Six frames last 0.6 s, longer than the 0.5 s lifetime, so even the youngest particle is
        // gone.
        host.RunFrames(6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Pause_freezes_the_particles_and_play_goes_on()
    {
        var (host, ps) = Make();
        host.RunFrames(2);
        ps.Pause();
        // Copied to an array so that later frames cannot change what is compared.
        var frozen = ps.Particles.ToArray();
        host.RunFrames(5);
        Assert.Equal(frozen, ps.Particles);
        Assert.True(ps.IsPaused && !ps.IsPlaying);

        ps.Play();
        host.Step();
        Assert.NotEqual(frozen, ps.Particles);
    }

    [Fact]
    public void Clear_removes_the_live_particles_and_disabled_emission_makes_none()
    {
        var (host, ps) = Make();
        host.RunFrames(3);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);

        ps.Emission.Enabled = false;
        host.RunFrames(5);
        Assert.Equal(0, ps.ParticleCount);
        // Switching emission off does not stop the system: it goes on playing, and Emit still adds
        // particles by hand.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);

        ps.Emit(3);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Two_runs_give_the_same_particles()
    {
        // The two hosts share the same setup and frame times, so any randomness must start from
        // the same state in both. A seed taken from the clock would break this.
        var (h1, a) = Make();
        var (h2, b) = Make();
        h1.RunFrames(4);
        h2.RunFrames(4);
        Assert.Equal(a.Particles, b.Particles);
    }

    [Fact]
    public void A_copied_system_keeps_the_templates_settings_but_switches_its_emission_on_its_own()
    {
        var (host, ps) = Make();
        ps.Emission.RateOverTime = 7f;
        var copy = ps.SceneObject.Copy(Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;

        // The copy needs emission settings of its own. If it shared the template's object, this
        // line would silence the template too.
        copy.Emission.Enabled = false;

        Assert.Equal(7f, copy.Emission.RateOverTime);
        Assert.True(ps.Emission.Enabled);
        Assert.Equal(0, copy.ParticleCount);
        host.RunFrames(2);
        Assert.Equal(0, copy.ParticleCount);
    }
}
