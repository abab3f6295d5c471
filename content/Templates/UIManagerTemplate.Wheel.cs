// The inventory wheel's panel in the HUD: eight slot buttons laid out clockwise from the top (slot 1 up,
// 2 up-right, on to 7 left and 0 up-left), each with its weapon picture and ammunition text; the weapon
// steppers and counter in the middle; and the health-kit and ammunition-kit parts below with their
// steppers, use buttons, counters, values and pictures. The panel root starts hidden; the inventory records the
// buttons' normal looks from them when it first starts.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class UIManagerTemplate
{
    const float WheelRadius = 270;
    static readonly Color SlotNormal = new(0.16f, 0.19f, 0.25f, 0.92f);
    static readonly Color SlotHighlighted = new(0.34f, 0.44f, 0.6f, 0.95f);
    static readonly Color SlotDisabled = new(0.1f, 0.1f, 0.1f, 0.45f);

    static void BuildWheel(UIHelper.Inventory wheel, RectPlacement hud)
    {
        var root = Element(hud, "InventoryWheel", new Vector2(0, 30), new Vector2(760, 1000));
        wheel.MainObject = root.Object;

        for (int slot = 0; slot < 8; slot++)
        {
            // Slot 1 at the top, then clockwise in 45° steps; slot 0 closes the ring up-left.
            int place = (slot + 7) % 8;
            float angle = place * MathF.PI / 4;
            var position = new Vector2(WheelRadius * MathF.Sin(angle), WheelRadius * MathF.Cos(angle));
            var button = WheelButton(root, "WeaponSlot" + slot, position, new Vector2(200, 120));
            var picture = Picture(button.TargetImage!.Rect, "WeaponImage", new Vector2(0, 12), new Vector2(160, 80), new Color(1, 1, 1, 0));
            picture.IsClickTarget = false;
            var text = Text(button.TargetImage.Rect, "AmmoText", "", 26, TextAlignment.MiddleCenter);
            text.Rect.AnchoredPosition = new Vector2(0, -40);
            text.Rect.Size = new Vector2(190, 34);
            wheel.WeaponsButtons[slot] = button;
            wheel.WeaponImagePlaceholder[slot] = picture;
            wheel.WeaponAmmoText[slot] = text;
        }

        wheel.UpWeaponButton = WheelButton(root, "UpWeapon", new Vector2(0, 60), new Vector2(90, 56), "+");
        wheel.DownWeaponButton = WheelButton(root, "DownWeapon", new Vector2(0, -60), new Vector2(90, 56), "-");
        wheel.WeaponsCount = Text(root, "WeaponsCount", "", 30, TextAlignment.MiddleCenter);
        wheel.WeaponsCount.Rect.Size = new Vector2(120, 40);

        (wheel.HealthButton, wheel.UpHealthButton, wheel.DownHealthButton, wheel.HealthKitsCount, wheel.CurrentHealthValue, wheel.HealthImage) =
            KitPart(root, "Health", new Vector2(-190, -455));
        (wheel.AmmoButton, wheel.UpAmmoButton, wheel.DownAmmoButton, wheel.AmmoKitsCount, wheel.CurrentAmmoValue, wheel.AmmoImage) =
            KitPart(root, "Ammo", new Vector2(190, -455));

        root.Object.SetActive(false);
    }

    // One kit part: the use button with the kit's picture and value, the steppers either side, the counter above.
    static (Button use, Button up, Button down, TextLabel count, TextLabel value, Image picture) KitPart(RectPlacement root, string kind, Vector2 at)
    {
        var use = WheelButton(root, kind + "Button", at, new Vector2(180, 110));
        var picture = Picture(use.TargetImage!.Rect, kind + "Image", new Vector2(0, 12), new Vector2(70, 70), new Color(1, 1, 1, 0));
        picture.IsClickTarget = false;
        var value = Text(use.TargetImage.Rect, "Current" + kind + "Value", " ", 26, TextAlignment.MiddleCenter);
        value.Rect.AnchoredPosition = new Vector2(0, -38);
        value.Rect.Size = new Vector2(170, 32);
        var up = WheelButton(root, "Up" + kind + "Button", at + new Vector2(125, 0), new Vector2(56, 56), ">");
        var down = WheelButton(root, "Down" + kind + "Button", at + new Vector2(-125, 0), new Vector2(56, 56), "<");
        var count = Text(root, kind + "KitsCount", "0", 28, TextAlignment.MiddleCenter);
        count.Rect.AnchoredPosition = at + new Vector2(0, 78);
        count.Rect.Size = new Vector2(120, 36);
        return (use, up, down, count, value, picture);
    }

    // A colour-tinted wheel button with a distinct greyed look when it is not interactable.
    static Button WheelButton(RectPlacement parent, string name, Vector2 position, Vector2 size, string? label = null)
    {
        var image = Picture(parent, name, position, size, Color.White);
        var button = image.Object.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.TargetImage = image;
        button.Colors = new ColorBlock { Normal = SlotNormal, Highlighted = SlotHighlighted, Pressed = ButtonPressed, Disabled = SlotDisabled, FadeSeconds = 0.08f };
        if (label is not null)
        {
            var text = Text(image.Rect, "Label", label, 34, TextAlignment.MiddleCenter);
            text.Rect.Stretch();
        }
        return button;
    }
}
