// The HUD record of the interface object and the weapon-wheel record inside it: their elements, and
// showing or hiding them as a whole. Each operation touches only the elements the template sets.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>Shape of the minimap mask.</summary>
    public enum MiniMapType { Circle, Rectangle }

    /// <summary>The character HUD record, filled in the interface template.</summary>
    public sealed partial class CharacterUI
    {
        /// <summary>Root of the HUD.</summary>
        public SceneObject? MainObject;
        /// <summary>Ammunition of the held weapon.</summary>
        public TextLabel? WeaponAmmo;
        /// <summary>Health value.</summary>
        public TextLabel? Health;
        /// <summary>Templates of the damage-direction markers; hidden when the interface object is made.</summary>
        public List<Image?> hitMarkers = new();
        /// <summary>Icon beside the ammunition text.</summary>
        public Image? WeaponAmmoImagePlaceholder;
        /// <summary>Pick-up prompt.</summary>
        public Image? PickupImage;
        /// <summary>Damage overlay.</summary>
        public Image? bloodSplatter;
        /// <summary>The map picture under the minimap mask; made at run time.</summary>
        public Image? mapPlaceholder;
        /// <summary>Scope picture.</summary>
        public Image? aimPlaceholder;
        /// <summary>Parent of the crosshair parts.</summary>
        public RectPlacement? crosshairMainObject;
        /// <summary>Health bar.</summary>
        public Image? HealthBar;
        /// <summary>The minimap mask under which the map and all markers lie.</summary>
        public Image? mapMask;
        /// <summary>White-out of flash grenades.</summary>
        public Image? flashPlaceholder;
        public Image? topCrosshairPart;
        public Image? bottomCrosshairPart;
        public Image? leftCrosshairPart;
        public Image? rightCrosshairPart;
        public Image? middleCrosshairPart;
        /// <summary>Shape of the minimap mask.</summary>
        public MiniMapType currentMiniMapType;
        public MiniMapType lastMiniMapType;
        /// <summary>The inventory wheel.</summary>
        public Inventory Inventory = new();

        /// <summary>Shows the HUD: root, ammunition text and icon, health text and bar, minimap mask, each with its ancestors.
        /// The pick-up prompt and the wheel stay as they are.</summary>
        public void ActivateAll()
        {
            Show(MainObject);
            Show(WeaponAmmo);
            Show(WeaponAmmoImagePlaceholder);
            Show(Health);
            Show(HealthBar);
            Show(mapMask);
        }

        /// <summary>Hides the HUD elements, the pick-up prompt, the minimap mask and then the wheel root.</summary>
        public void DisableAll()
        {
            Hide(MainObject);
            Hide(WeaponAmmo);
            Hide(WeaponAmmoImagePlaceholder);
            Hide(Health);
            Hide(HealthBar);
            Hide(PickupImage);
            Hide(mapMask);
            Hide(Inventory.MainObject);
        }
    }

    /// <summary>The inventory wheel: one button per slot, the kit steppers and counters, and each slot button's remembered normal look.</summary>
    public sealed class Inventory
    {
        /// <summary>Root of the wheel; active exactly while the wheel is open.</summary>
        public SceneObject? MainObject;
        /// <summary>One button per inventory slot, by slot index.</summary>
        public Button?[] WeaponsButtons = new Button?[8];
        /// <summary>The ammunition text inside each slot button.</summary>
        public TextLabel?[] WeaponAmmoText = new TextLabel?[8];
        /// <summary>The weapon picture inside each slot button.</summary>
        public Image?[] WeaponImagePlaceholder = new Image?[8];
        public Button? UpWeaponButton;
        public Button? DownWeaponButton;
        public Button? UpHealthButton;
        public Button? DownHealthButton;
        public Button? UpAmmoButton;
        public Button? DownAmmoButton;
        public Button? AmmoButton;
        public Button? HealthButton;
        public TextLabel? WeaponsCount;
        public TextLabel? AmmoKitsCount;
        public TextLabel? CurrentAmmoValue;
        public TextLabel? HealthKitsCount;
        public TextLabel? CurrentHealthValue;
        public Image? HealthImage;
        public Image? AmmoImage;
        /// <summary>Normal colours of the slot buttons (0 to 7), the health button (8) and the ammunition button (9).</summary>
        public Color[] normButtonsColors = new Color[10];
        /// <summary>Normal sprites, same entries.</summary>
        public Picture?[] normButtonsSprites = new Picture?[10];

        /// <summary>Shows, each with its ancestors, every single element of the wheel (not the per-slot lists).</summary>
        public void ActivateAll()
        {
            Show(MainObject);
            Show(UpWeaponButton);
            Show(DownWeaponButton);
            Show(UpHealthButton);
            Show(DownHealthButton);
            Show(UpAmmoButton);
            Show(DownAmmoButton);
            Show(AmmoButton);
            Show(HealthButton);
            Show(WeaponsCount);
            Show(AmmoKitsCount);
            Show(CurrentAmmoValue);
            Show(HealthKitsCount);
            Show(CurrentHealthValue);
            Show(HealthImage);
            Show(AmmoImage);
        }
    }

    // Shows an element with every ancestor; an empty or destroyed reference is skipped.
    internal static void Show(SceneObject? obj)
    {
        if (EngineObject.Alive(obj)) Helper.EnableAllParents(obj!);
    }

    internal static void Show(Component? element)
    {
        if (EngineObject.Alive(element)) Helper.EnableAllParents(element!.Object);
    }

    // Hides the element alone; an empty or destroyed reference is skipped.
    internal static void Hide(SceneObject? obj)
    {
        if (EngineObject.Alive(obj)) obj!.SetActive(false);
    }

    internal static void Hide(Component? element)
    {
        if (EngineObject.Alive(element)) element!.Object.SetActive(false);
    }
}
