// The four loot templates, one row each: a gold coin (money), a red heart (health), an ammunition box and a
// blue star (experience). Each spins and bobs over a glow ring, chimes as it appears and shimmers while it
// waits, and on collection dings, bursts in its colour and floats its value up as "+N", fading.
using Ombrel.Common;
using Vondra.Engine;

namespace Vondra.Content;

public static class LootTemplates
{
    sealed record Row(string Name, LootType Type, int Min, int Max, Color Colour, Func<Mesh> Shape, float DingHz);

    static readonly Row[] s_rows =
    {
        new("LootCoin", LootType.Money, 5, 10, new Color(1f, 0.8f, 0.2f), LootMeshes.Coin, 1320),
        new("LootHeart", LootType.Health, 10, 15, new Color(0.9f, 0.15f, 0.2f), LootMeshes.Heart, 880),
        new("LootAmmo", LootType.Ammo, 10, 30, new Color(0.45f, 0.5f, 0.3f), LootMeshes.AmmoBox, 660),
        new("LootStar", LootType.Experience, 20, 50, new Color(0.35f, 0.65f, 1f), LootMeshes.Star, 1760),
    };

    public static readonly TemplateAsset Coin = new(s_rows[0].Name, () => Build(s_rows[0]));
    public static readonly TemplateAsset Heart = new(s_rows[1].Name, () => Build(s_rows[1]));
    public static readonly TemplateAsset Ammo = new(s_rows[2].Name, () => Build(s_rows[2]));
    public static readonly TemplateAsset Star = new(s_rows[3].Name, () => Build(s_rows[3]));

    /// <summary>Degrees a second the loot turns about its own vertical axis.</summary>
    public const float SpinRate = 90;

    static SceneObject Build(Row row)
    {
        SceneObject root = SceneObject.CreateTemplate(row.Name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = row.Shape();
        renderer.SharedMaterial = Material.Lit(row.Colour, row.Name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        root.AddComponent<SpinAndBounce>().spinRate = SpinRate;

        var loot = root.AddComponent<LootObject>();
        loot.lootType = row.Type;
        loot.lootValueMin = row.Min;
        loot.lootValueMax = row.Max;
        loot.showHighlight = true;
        loot.highlightEffect = GlowRing(row);
        loot.playAudio = true;
        loot.spawnClip = LootSounds.Spawn();
        loot.idleClip = LootSounds.Idle();
        loot.collectClip = LootSounds.Collect(row.DingHz);
        loot.showEffects = true;
        loot.lootCollectEffect = Burst(row);
        loot.displayValue = true;
        loot.valueText = ValueText(row);
        loot.valuePrefix = "+";
        loot.valueSuffix = "";
        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1;
        source.MaxDistance = 40;
        return root;
    }

    // A soft ring of the loot's colour around it, level with the ground.
    static SceneObject GlowRing(Row row)
    {
        SceneObject ring = SceneObject.CreateTemplate(row.Name + "Glow");
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = LootMeshes.GlowRing();
        r.SharedMaterial = Material.Unlit(row.Colour.WithAlpha(0.55f), RenderMode.Fade, row.Name + " Glow");
        r.CastShadows = false;
        return ring;
    }

    // Thirty sparks of the loot's colour flung out at once, falling as they fade.
    static SceneObject Burst(Row row)
    {
        SceneObject burst = SceneObject.CreateTemplate(row.Name + "Burst");
        var effect = burst.AddComponent<ParticleEffect>();
        effect.Looping = false;
        effect.Duration = 0.3f;
        effect.RatePerSecond = 0;
        effect.AddBurst(0, 30);
        effect.Shape = EmitShape.Sphere;
        effect.Radius = 0.2f;
        effect.SpeedMin = 1.5f; effect.SpeedMax = 3.5f;
        effect.LifetimeMin = 0.4f; effect.LifetimeMax = 0.8f;
        effect.SizeMin = 0.06f; effect.SizeMax = 0.12f;
        effect.EndSizeFactor = 0.3f;
        effect.GravityScale = 0.6f;
        effect.StartColor = row.Colour;
        effect.EndColor = row.Colour.WithAlpha(0);
        return burst;
    }

    // "+N" on a world canvas, facing the camera; its target floats 1.4 m above where the loot was.
    static SceneObject ValueText(Row row)
    {
        SceneObject root = SceneObject.CreateTemplate("LootValueText");
        root.AddComponent<RectPlacement>().Size = new Vector2(180, 70);
        root.AddComponent<Canvas>().Mode = CanvasMode.WorldForm;
        root.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // Paler than the loot itself, so the figure reads against the ground.
        Color colour = Color.Lerp(row.Colour, Color.White, 0.45f);
        var text = InterfaceBuilder.CreateText(root.GetComponent<RectPlacement>()!, "Value", Vector2.Zero, new Vector2(180, 70), "+0", 56);
        text.Color = colour;

        SceneObject target = root.CreateChild("Target");
        // 1.4 m up in the world: the root is scaled to a hundredth.
        target.LocalPosition = new Vector3(0, 140, 0);
        var behaviour = root.AddComponent<TextBehaviour>();
        behaviour.textColour = colour;
        behaviour.targetTransform = target;
        behaviour.moveSpeed = 2;
        behaviour.rotateSpeed = 0;
        behaviour.timeVisible = 1;
        behaviour.fadeSpeed = 1;
        var look = root.AddComponent<LookAtCamera>();
        look.alwaysLookAt = true;
        look.offsetRotation = new Vector3(0, 180, 0);
        return root;
    }
}
