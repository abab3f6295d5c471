// The crosshair's spread and which of its five parts show for a crosshair layout.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>Eases entries 1 to 4 of the live crosshair offsets toward the held weapon's rest offsets times
    /// <paramref name="multiplier"/>, at 5 per second of game time; entry 0 is left alone.</summary>
    /// <param name="multiplier">Spread factor; within 0.1 of 1 the rest offsets are used as they are.</param>
    public static void CalculateCrosshairPartsPositions(Controller controller, float multiplier, ref Vector2[] positions)
    {
        var weapon = controller.WeaponManager?.WeaponController;
        if (weapon is null) return;
        var targets = weapon.Attacks[weapon.currentAttack].crosshairPartsPositions;
        float scale = MathF.Abs(multiplier - 1) > 0.1f ? multiplier : 1;
        float t = (controller.World?.Time.DeltaTime ?? 0) * 5;
        for (int i = 1; i < 5 && i < positions.Length && i < targets.Length; i++)
            positions[i] = Vector2.Lerp(positions[i], targets[i] * scale, t);
    }

    public sealed partial class CharacterUI
    {
        /// <summary>Shows the parts of a crosshair layout; the middle part shows only when it has a picture.</summary>
        public void ManageCrosshairParts(WeaponsHelper.CrosshairType type)
        {
            bool sides, topAndBottom;
            switch (type)
            {
                case WeaponsHelper.CrosshairType.OnePart: sides = topAndBottom = false; break;
                case WeaponsHelper.CrosshairType.TwoParts: sides = true; topAndBottom = false; break;
                case WeaponsHelper.CrosshairType.FourParts: sides = topAndBottom = true; break;
                default: return;
            }
            if (middleCrosshairPart is not null) middleCrosshairPart.Object.SetActive(middleCrosshairPart.HasPicture);
            rightCrosshairPart?.Object.SetActive(sides);
            leftCrosshairPart?.Object.SetActive(sides);
            topCrosshairPart?.Object.SetActive(topAndBottom);
            bottomCrosshairPart?.Object.SetActive(topAndBottom);
        }

        /// <summary>Hides the four outer parts; the middle part stays as it is.</summary>
        public void DisableAllCrosshairParts()
        {
            rightCrosshairPart?.Object.SetActive(false);
            leftCrosshairPart?.Object.SetActive(false);
            topCrosshairPart?.Object.SetActive(false);
            bottomCrosshairPart?.Object.SetActive(false);
        }
    }
}
