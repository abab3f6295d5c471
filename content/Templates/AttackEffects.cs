// The effects the heavy weapons copy while attacking: a short flame burst thrown from the flamethrower's
// nozzle every frame, and the smoke-and-fire puff a rocket leaves each physics step. Both remove their object
// once finished, as no code removes the copies.
using Vondra.Engine;

namespace Vondra.Content;

public static class AttackEffects
{
    static SceneObject? s_flame, s_trail;

    /// <summary>One frame's worth of flame: a few fast, growing embers along the nozzle's forward axis.</summary>
    public static SceneObject FlameBurst()
    {
        if (s_flame is not null) return s_flame;
        SceneObject root = SceneObject.CreateTemplate("FlameBurst");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.05f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 3);
        fx.LifetimeMin = 0.25f;
        fx.LifetimeMax = 0.4f;
        fx.SpeedMin = 8;
        fx.SpeedMax = 11;
        fx.SizeMin = 0.15f;
        fx.SizeMax = 0.25f;
        fx.EndSizeFactor = 4;
        fx.ConeAngle = 8;
        fx.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
        fx.EndColor = new Color(0.9f, 0.25f, 0.05f, 0f);
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = ShotEffects.SparkMaterial();
        return s_flame = root;
    }

    /// <summary>One physics step of rocket trail: a bright core fading to grey smoke that lingers.</summary>
    public static SceneObject RocketTrail()
    {
        if (s_trail is not null) return s_trail;
        SceneObject root = SceneObject.CreateTemplate("RocketTrail");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.02f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 1);
        fx.LifetimeMin = 0.6f;
        fx.LifetimeMax = 1f;
        fx.SpeedMin = 0.1f;
        fx.SpeedMax = 0.4f;
        fx.SizeMin = 0.12f;
        fx.SizeMax = 0.18f;
        fx.EndSizeFactor = 3;
        fx.ConeAngle = 180;
        fx.StartColor = new Color(1f, 0.7f, 0.3f, 0.9f);
        fx.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = ShotEffects.SparkMaterial();
        return s_trail = root;
    }
}
