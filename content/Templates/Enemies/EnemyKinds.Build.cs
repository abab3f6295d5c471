// Builds an enemy kind's template from its row: its body (the bones, hit zones, eye, animation and senses of
// the body it is built on), the feet's audio, the canvases over it, what every kind shares (health, speeds,
// marker colour, blood and tracers), its weapon from the weapon table, and its voice.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class EnemyKinds
{
    /// <summary>What a body's builder hands on: the template's root and enemy, the bone the weapon hangs under, and the
    /// height of the canvases over the root (0 when code places them over the head).</summary>
    readonly record struct Frame(SceneObject Root, EnemyController Enemy, SceneObject Mount, float CanvasHeight);

    static SceneObject Build(Kind kind)
    {
        Frame frame = kind.Body == Body.Humanoid ? BuildHumanoid(kind.Name) : BuildRaptor();
        SceneObject root = frame.Root;
        EnemyController enemy = frame.Enemy;

        SceneObject feet = root.CreateChild("FeetAudio");
        var feetAudio = feet.AddComponent<AudioSource>();
        feetAudio.SpatialBlend = 1;
        enemy.FeetAudioSource = feetAudio;
        AddCanvases(root, enemy, frame.CanvasHeight);

        // A red arrow on the minimap while it lives, a cross where it fell.
        enemy.blipMainTexture = ContentTextures.BlipArrow("EnemyBlipArrow");
        enemy.blipDeathTexture = ContentTextures.BlipCross("EnemyBlipCross");
        enemy.blipColor = new Color32(255, 64, 64, 255);
        enemy.BloodHoles = ShotEffects.BloodHoles();
        enemy.trailMaterial = ShotEffects.TracerMaterial();
        enemy.EnemyHealth = kind.Health;
        enemy.walkForwardSpeed = kind.WalkSpeed;
        enemy.runForwardSpeed = kind.RunSpeed;
        enemy.allSidesMovement = kind.Strafes;
        enemy.useCovers = kind.Covers;
        if (kind.AttackDistancePercent is float percent) enemy.attackDistancePercent = percent;
        enemy.damageAnimationTimeout = 0.5f;
        enemy.destroyRagdollTime = 10;

        Weapons.Arm(enemy, kind.Weapon, frame.Mount, kind.Reloads);
        EnemySounds.Give(enemy, kind.Voice);
        return root;
    }
}
