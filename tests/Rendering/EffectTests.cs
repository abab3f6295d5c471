// Particle effects and trails: emission, stopping, and removing their objects once finished.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks when particle effects, trails and copied components let go of their particles, points and
/// objects. Each test builds its own World, advances it with Step or Run, and reads counters and
/// flags between the runs. Frame counts are chosen against sixtieths of a second, and each check
/// depends on the total time stepped so far, so changing one count shifts the checks after it.
/// MakeBurst supplies a one-shot effect with predictable numbers, and tests override its settings
/// before the first step.
/// </summary>
public class EffectTests
{
    static ParticleEffect MakeBurst(World world, string name, float lifetime, bool removeWhenFinished, int count = 20)
    {
        var fx = world.CreateObject(name).AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.5f;
        // With no steady rate the burst at time zero is the only source, so the particle count is
        // exactly the burst's count.
        fx.RatePerSecond = 0;
        fx.AddBurst(0f, count);
        // Equal limits leave no spread in lifetime, so the whole burst dies together and the count
        // drops to zero at a known time.
        fx.LifetimeMin = fx.LifetimeMax = lifetime;
        fx.RemoveObjectWhenFinished = removeWhenFinished;
        return fx;
    }

    [Fact]
    public void BurstEmitsThenStopsAndFinishes()
    {
        var world = new World();
        var fx = MakeBurst(world, "fx", lifetime: 1f, removeWhenFinished: false);
        world.Step(1f / 60);
        Assert.Equal(20, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
        // 41 frames are 0.68 seconds: emission has ended, but the one-second particles keep the
        // effect playing and not yet stopped.
        world.Run(40);  // past the half-second cycle
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.HasStopped);
        world.Run(40);  // past the particles' one-second life
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.HasStopped);
        Assert.True(fx.Object.IsAlive, "an effect not asked to remove its object keeps it");
    }

    [Fact]
    public void RemoveWhenFinishedWaitsForEveryEffectInTheObject()
    {
        var world = new World();
        var parent = MakeBurst(world, "explosion", lifetime: 0.3f, removeWhenFinished: true);
        var child = MakeBurst(world, "smoke", lifetime: 1.5f, removeWhenFinished: false);
        child.Object.SetParent(parent.Object, keepWorldPose: true);
        // 50 frames are 0.83 seconds, beyond the parent's 0.5-second cycle and 0.3-second
        // particles but short of the child's 1.5 seconds.
        world.Run(50);  // the parent's particles are gone, the child's are not
        Assert.True(parent.HasStopped);
        Assert.False(child.HasStopped);
        Assert.True(parent.Object.IsAlive);
        // At 110 frames, 1.83 seconds, the child has finished too. It did not ask for removal
        // itself, but goes with the parent's object.
        world.Run(60);
        Assert.True(child.HasStopped);
        Assert.False(parent.Object.IsAlive);
        Assert.False(child.Object.IsAlive);
    }

    [Fact]
    public void CopiesMadeEveryFrameAreAllRemoved()
    {
        var world = new World();
        var template = MakeBurst(world, "spark", lifetime: 0.2f, removeWhenFinished: true, count: 5);
        // Switched off before the first step, so the template never plays to its end and removes
        // itself, although its removal flag is set for the copies to take over.
        template.Object.SetActive(false);
        var copies = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            var copy = world.Copy(template.Object, new Vector3(i, 0, 0), Quaternion.Identity);
            copy.SetActive(true);
            copies.Add(copy);
            world.Step(1f / 60);
        }
        Assert.True(world.GetSystem<RenderingSystem>().LiveParticles > 0);
        // The last copy was made one frame ago and needs its full half-second cycle to finish; 60
        // more frames cover that.
        world.Run(60);
        foreach (var c in copies) Assert.False(c.IsAlive, $"{c.Name} outlived its particles");
        Assert.True(template.Object.IsAlive, "the inactive template stays");
        Assert.Equal(0, world.GetSystem<RenderingSystem>().LiveParticles);
    }

    [Fact]
    public void LoopingEffectBurstsAtTheStartOfEveryCycle()
    {
        var world = new World();
        var fx = MakeBurst(world, "fountain", lifetime: 0.2f, removeWhenFinished: false, count: 10);
        fx.Looping = true;
        fx.Duration = 1f;
        int bursts = 0, before = 0;
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60);
            // Particles live 0.2 seconds in a one-second cycle, so the count is back at zero
            // before the next burst and each burst shows as one rise.
            if (fx.ParticleCount > before) bursts++;
            before = fx.ParticleCount;
        }
        // 200 frames is 3.33 seconds: cycles start at 0, 1, 2 and 3 seconds.
        Assert.Equal(4, bursts);
    }

    [Fact]
    public void StopKeepsLiveParticlesUnlessCleared()
    {
        var world = new World();
        var fx = MakeBurst(world, "fx", lifetime: 2f, removeWhenFinished: false);
        world.Step(1f / 60);
        fx.Stop();
        Assert.False(fx.IsEmitting);
        Assert.Equal(20, fx.ParticleCount);
        // Stopping an effect that has already stopped emitting still clears it, and with no
        // particles left it counts as stopped at once.
        fx.Stop(clear: true);
        Assert.True(fx.HasStopped);
    }

    [Fact]
    public void ParticleBudgetOfTheQualityLevelCapsEveryEffect()
    {
        var world = new World();
        var rendering = world.GetSystem<RenderingSystem>();
        rendering.Quality.SetLevel(0);
        int budget = rendering.Quality.Current.ParticleBudget;
        // Each effect asks for the whole budget, four times what is allowed in total, so the sum
        // reaches the cap only if it is shared between effects.
        for (int i = 0; i < 4; i++) MakeBurst(world, $"fx{i}", lifetime: 5f, removeWhenFinished: false, count: budget);
        world.Step(1f / 60);
        Assert.Equal(budget, rendering.LiveParticles);
    }

    [Fact]
    public void TrailForgetsOldPointsAndRemovesItsObjectWhenEmpty()
    {
        var world = new World();
        var obj = world.CreateObject("tracer");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        // The object moves 0.5 per frame, five times this distance, so each of the 20 frames adds
        // a point. The first is then 19 frames old, 0.32 seconds, and has not expired.
        trail.MinVertexDistance = 0.1f;
        trail.RemoveObjectWhenEmpty = true;
        for (int i = 0; i < 20; i++)
        {
            obj.Position = new Vector3(i * 0.5f, 0, 0);
            world.Step(1f / 60);
        }
        Assert.Equal(20, trail.PointCount);
        trail.Emitting = false;
        world.Run(20);  // a third of a second: the oldest points have gone, the newest not yet
        Assert.InRange(trail.PointCount, 1, 19);
        // The newest point is now 50 frames old, 0.83 seconds against a lifetime of 0.5, so the
        // trail is empty and its object goes.
        world.Run(30);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void AnObjectStandingStillAddsNoPointsSoItsTrailEmptiesWhileItStillEmits()
    {
        var world = new World();
        var obj = world.CreateObject("tracer");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.RemoveObjectWhenEmpty = true;
        for (int i = 0; i < 10; i++)
        {
            obj.Position = new Vector3(i * 0.5f, 0, 0);
            world.Step(1f / 60);
        }
        // Arrived: it stays where it is, emitting, and its points age out.
        world.Run(20);
        // The last point is 20 frames old, 0.33 seconds, so the trail is not empty yet. After 25
        // more frames it is 0.75 seconds old and has expired.
        Assert.True(obj.IsAlive);
        Assert.True(trail.Emitting);
        world.Run(25);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void CopiedLineAndEffectOwnTheirPointsAndParticles()
    {
        var world = new World();
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(1, 2, 3));
        var copy = world.Copy(line.Object).GetComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(1, 2, 3), copy.GetPosition(1));
        // Overwriting the copy's point shows whether the two lines share storage: the source must
        // keep its old value.
        copy.SetPosition(1, Vector3.Zero);
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(1));

        var fx = MakeBurst(world, "fx", lifetime: 1f, removeWhenFinished: false);
        world.Step(1f / 60);
        var fxCopy = world.Copy(fx.Object).GetComponent<ParticleEffect>()!;
        Assert.Equal(20, fx.ParticleCount);
        Assert.Single(fxCopy.Bursts);
        // The copy keeps the burst settings but not the source's particles, so clearing it must
        // leave the source's 20 alone.
        fxCopy.Clear();
        Assert.Equal(20, fx.ParticleCount);
    }
}
