// A flash grenade's blast whites out the player characters and blinds the enemies that have a clear line to it.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class FlyingProjectile
{
    const float FlashRange = 100;

    // What a flash reaches, reused by every flash of a thread (worlds stepping on several threads keep apart).
    [ThreadStatic] static Collider[]? t_inRange;

    void FlashAround(Vector3 at)
    {
        PhysicsWorld physics = World!.GetSystem<PhysicsWorld>();
        Vector3 eye = at + Vector3.Up;
        Collider[] inRange = t_inRange ??= new Collider[1024];
        int count = physics.OverlapSphere(at, FlashRange, inRange, ~0);
        for (int i = 0; i < count; i++)
        {
            Collider collider = inRange[i];
            inRange[i] = null!;
            var inventory = collider.Object.GetComponent<InventoryManager>();
            if (inventory is not null)
            {
                Controller? character = inventory.Controller;
                SceneObject? head = character?.BodyObjects.Head;
                if (head is not null && ClearLine(physics, eye, head.Position, Helper.layerMask())) DisableFlashEffect(collider);
                continue;
            }
            var enemy = collider.Object.Root.GetComponent<EnemyController>();
            if (enemy?.directionObject is null) continue;
            if (!ClearLine(physics, eye, enemy.directionObject.Position, ~((1 << Layers.Enemy) | (1 << Layers.Grass)))) continue;
            enemy.InSmoke = true;
            var weapon = enemy.EnemyAttack;
            if (weapon is null || weapon.FlashEffectTimeout) continue;
            weapon.FlashEffectTimeout = true;
            weapon.StartRoutine(nameof(EnemyAttack.FlashGrenadeEffect));
        }
    }

    static bool ClearLine(PhysicsWorld physics, Vector3 from, Vector3 to, int mask)
    {
        Vector3 line = to - from;
        float length = line.Magnitude;
        return length < 1e-5f || !physics.CastRay(from, line / length, length, mask);
    }

    /// <summary>Flashes the player character whose collider the flash reached.</summary>
    public void DisableFlashEffect(Collider collider) => Flash(collider);

    /// <summary>Whites out the character's screen and blurs its camera; the inventory fades both again. Only the
    /// character in control is flashed.</summary>
    public void Flash(Collider collider)
    {
        var inventory = collider.Object.GetComponent<InventoryManager>();
        Controller? character = inventory?.Controller;
        // The characters share one HUD, so a waiting character seeing the flash would white out the screen of the one
        // in control even behind a wall; and its own camera's blur would outlast the fade, which only ends a white-out
        // that shows.
        if (inventory is null || character is null || character.isMultiplayerCharacter || !character.ActiveCharacter) return;
        inventory.flashTimeout = 0;
        Image? white = character.UIManager?.CharacterUI.flashPlaceholder;
        if (white is not null)
        {
            white.Color = new Color(1, 1, 1, 1);
            white.Object.SetActive(true);
        }
        SceneObject? camera = character.thisCamera;
        if (camera is null) return;
        var blur = camera.GetComponent<MotionBlur>() ?? camera.AddComponent<MotionBlur>();
        blur.ShutterAngle = 360;
        blur.SampleCount = 10;
        blur.FrameBlending = 1;
    }
}
