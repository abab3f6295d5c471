// The templates the enemies' attacks copy: the rocket the Rocketeer fires, the "ExplosionLarge" it blows up as,
// and the puffs of the Flamer's flame. Each is built once.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class EnemyEffects
{
    static SceneObject? s_rocket, s_explosion, s_flame;

    /// <summary>The enemy rocket: a glowing body with a trigger the player can shoot, switched off until launched.</summary>
    public static SceneObject Rocket()
    {
        if (s_rocket is not null) return s_rocket;
        SceneObject root = SceneObject.CreateTemplate("EnemyRocket");
        Part(root, "Body", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.45f), Material.Lit(new Color(0.3f, 0.32f, 0.28f), "Rocket Body"));
        Part(root, "Flare", new Vector3(0, 0, -0.26f), new Vector3(0.08f, 0.08f, 0.08f), Glow());
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        root.SetActive(false);
        return s_rocket = root;
    }

    /// <summary>"ExplosionLarge": a fireball of sparks and smoke with its blast sound, gone after 3 s.</summary>
    public static SceneObject ExplosionLarge()
    {
        if (s_explosion is not null) return s_explosion;
        SceneObject root = SceneObject.CreateTemplate("ExplosionLarge");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 60);
        fx.LifetimeMin = 0.4f;
        fx.LifetimeMax = 1.1f;
        fx.SpeedMin = 2;
        fx.SpeedMax = 9;
        fx.SizeMin = 0.4f;
        fx.SizeMax = 1.1f;
        fx.EndSizeFactor = 2.5f;
        fx.ConeAngle = 180;
        fx.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        fx.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        fx.SharedMaterial = Glow();
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1;
        audio.Clip = EnemySounds.Blast();
        audio.PlayOnEnable = true;
        root.AddComponent<DestroyObject>().DestroyTime = 3;
        return s_explosion = root;
    }

    /// <summary>One puff of the flame along the nozzle's forward axis; it removes itself when its particles die.</summary>
    public static SceneObject Flame()
    {
        if (s_flame is not null) return s_flame;
        SceneObject root = SceneObject.CreateTemplate("EnemyFlame");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.05f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 2);
        fx.LifetimeMin = 0.35f;
        fx.LifetimeMax = 0.5f;
        fx.SpeedMin = 9;
        fx.SpeedMax = 12;
        fx.SizeMin = 0.15f;
        fx.SizeMax = 0.3f;
        fx.EndSizeFactor = 4;
        fx.ConeAngle = 8;
        fx.StartColor = new Color(1f, 0.75f, 0.3f, 1f);
        fx.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = Glow();
        return s_flame = root;
    }

    // The glow of flames and the rocket's flare: the sparks' soft white dot.
    static Material Glow() => ShotEffects.SparkMaterial();

    static void Part(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = centre;
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        r.SharedMaterial = material;
    }
}
