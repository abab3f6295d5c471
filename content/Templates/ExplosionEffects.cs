// The blast objects a projectile leaves: a small and a large fire burst with a bang (the engine has only the sun
// for light, so the burst itself is the glow), and the
// white burst of a flash grenade. Each removes itself after a few seconds through its DestroyObject, since the
// blast's area damage never removes its object. The blast radius is the same for all; the large one only looks
// bigger.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class ExplosionEffects
{
    static readonly Lazy<SceneObject> s_small = new(() => Burst("ExplosionSmall", 18, 0.6f, new Color(1f, 0.7f, 0.3f, 1f), 3, Bang("Blast Small", 0.7f)));
    static readonly Lazy<SceneObject> s_large = new(() => Burst("ExplosionLarge", 40, 1.3f, new Color(1f, 0.6f, 0.2f, 1f), 3, Bang("Blast Large", 1.2f)));
    static readonly Lazy<SceneObject> s_flash = new(() => Burst("FlashBurst", 30, 1f, new Color(1f, 1f, 1f, 1f), 2, Bang("Flash Bang", 0.5f)));

    public static SceneObject ExplosionSmall() => s_small.Value;
    public static SceneObject ExplosionLarge() => s_large.Value;
    public static SceneObject FlashBurst() => s_flash.Value;

    static SceneObject Burst(string name, int count, float size, Color color, float destroyTime, AudioClip sound)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.2f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, count);
        fx.LifetimeMin = 0.3f;
        fx.LifetimeMax = 0.8f;
        fx.SpeedMin = 1.5f * size;
        fx.SpeedMax = 4f * size;
        fx.SizeMin = 0.3f * size;
        fx.SizeMax = 0.6f * size;
        fx.EndSizeFactor = 2.5f;
        fx.ConeAngle = 180;
        fx.StartColor = color;
        fx.EndColor = new Color(0.35f, 0.33f, 0.3f, 0f);
        fx.SharedMaterial = ShotEffects.SparkMaterial();

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = sound;
        audio.PlayOnEnable = true;
        audio.SpatialBlend = 1;
        root.AddComponent<DestroyObject>().DestroyTime = destroyTime;
        return root;
    }

    static AudioClip Bang(string name, float seconds) => SynthSounds.Blast(name, seconds);
}
