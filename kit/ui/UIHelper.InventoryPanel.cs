// Filling the inventory wheel's panel: each slot's button, picture and ammunition text, the health-kit part
// and the ammunition-kit part with its greyed-out look. Each element is touched only when the template sets it.
using System.Globalization;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    static readonly Color Shown = new(1, 1, 1, 1);
    static readonly Color Clear = new(1, 1, 1, 0);

    public sealed partial class CharacterUI
    {
        /// <summary>Fills the wheel's panel: "weapon" the eight slots, "health" the health-kit part, "ammo" the
        /// ammunition-kit part of the current slot's chosen weapon. Any other kind does nothing.</summary>
        /// <param name="type">"weapon", "health" or "ammo".</param>
        /// <param name="inventoryManager">The inventory shown.</param>
        public void ShowImage(string type, InventoryManager inventoryManager)
        {
            switch (type)
            {
                case "weapon": ShowWeapons(inventoryManager); break;
                case "health": ShowHealthKits(inventoryManager); break;
                case "ammo": ShowAmmoKits(inventoryManager); break;
            }
        }

        /// <summary>Greys out the ammunition-kit part: its buttons stop being interactable, the counter reads "0", the
        /// value goes and the picture turns clear.</summary>
        public void NotActiveAmmoKits()
        {
            var w = Inventory;
            SetInteractable(w.AmmoButton, false);
            SetInteractable(w.UpAmmoButton, false);
            SetInteractable(w.DownAmmoButton, false);
            if (Alive(w.AmmoKitsCount)) w.AmmoKitsCount!.Text = "0";
            if (Alive(w.CurrentAmmoValue)) w.CurrentAmmoValue!.Object.SetActive(false);
            if (Alive(w.AmmoImage)) w.AmmoImage!.Color = Clear;
        }

        void ShowWeapons(InventoryManager inventory)
        {
            var w = Inventory;
            for (int i = 0; i < 8; i++)
            {
                Button? button = Entry(w.WeaponsButtons, i);
                Image? picture = Entry(w.WeaponImagePlaceholder, i);
                TextLabel? text = Entry(w.WeaponAmmoText, i);
                var slot = i < inventory.slots.Count ? inventory.slots[i] : null;
                if (slot is not null && slot.weaponSlotInGame.Count > 0)
                {
                    SetInteractable(button, true);
                    if ((uint)slot.currentWeaponInSlot >= (uint)slot.weaponSlotInGame.Count) continue;
                    var entry = slot.weaponSlotInGame[slot.currentWeaponInSlot];
                    if (entry.fistAttack)
                    {
                        if (picture is not null && inventory.FistIcon is not null) ShowTexture(picture, inventory.FistIcon);
                        if (text is not null) text.Text = " ";
                        continue;
                    }
                    var weapon = entry.weapon is not null && EngineObject.Alive(entry.weapon) ? entry.weapon.GetComponent<WeaponController>() : null;
                    if (weapon is null) continue;
                    if (weapon.weaponImage is not null && button is not null && picture is not null) ShowTexture(picture, weapon.weaponImage);
                    if (text is null) continue;
                    text.Object.SetActive(true);
                    text.Text = AmmoText(weapon);
                }
                else if (button is not null)
                {
                    button.Interactable = false;
                    RestoreNormalLook(w, button, i);
                    if (picture is not null) picture.Color = Clear;
                    text?.Object.SetActive(false);
                }
            }
        }

        void ShowHealthKits(InventoryManager inventory)
        {
            var w = Inventory;
            int n = inventory.HealthKits.Count;
            int c = inventory.currentHealthKit;
            bool any = n > 0;
            SetInteractable(w.HealthButton, any);
            SetInteractable(w.UpHealthButton, any);
            SetInteractable(w.DownHealthButton, any);
            // The chosen kit is read only where its index is valid; the counter still shows the index.
            var kit = (uint)c < (uint)n ? inventory.HealthKits[c] : null;
            if (Alive(w.HealthKitsCount)) w.HealthKitsCount!.Text = any ? Count(c, n) : "0";
            if (Alive(w.CurrentHealthValue))
            {
                w.CurrentHealthValue!.Object.SetActive(any);
                w.CurrentHealthValue.Text = !any ? " " : kit is null ? "" : "+ " + kit.AddedValue.ToString(CultureInfo.InvariantCulture);
            }
            if (Alive(w.HealthImage)) ShowKitPicture(w.HealthImage!, any ? kit : null);
        }

        void ShowAmmoKits(InventoryManager inventory)
        {
            var w = Inventory;
            int s = inventory.currentSlot;
            var slot = (uint)s < (uint)inventory.slots.Count ? inventory.slots[s] : null;
            var entry = slot is not null && (uint)slot.currentWeaponInSlot < (uint)slot.weaponSlotInGame.Count
                ? slot.weaponSlotInGame[slot.currentWeaponInSlot] : null;
            var weapon = entry?.weapon is { } o && EngineObject.Alive(o) ? o.GetComponent<WeaponController>() : null;
            bool qualifies = entry is not null && !entry.fistAttack && entry.WeaponAmmoKits.Count > 0
                && !(weapon is not null && CurrentAttack(weapon) is { AttackType: WeaponsHelper.TypeOfAttack.Melee });
            if (!qualifies)
            {
                NotActiveAmmoKits();
                return;
            }
            int m = entry!.WeaponAmmoKits.Count;
            int a = inventory.currentAmmoKit;
            // After a switch the index may lie past this weapon's kits: no stale kit is shown, and the arrows stay
            // usable so the player can step back into the list.
            var kit = (uint)a < (uint)m ? entry.WeaponAmmoKits[a] : null;
            SetInteractable(w.AmmoButton, true);
            SetInteractable(w.UpAmmoButton, true);
            SetInteractable(w.DownAmmoButton, true);
            if (Alive(w.AmmoKitsCount)) w.AmmoKitsCount!.Text = Count(a, m);
            if (Alive(w.CurrentAmmoValue))
            {
                w.CurrentAmmoValue!.Object.SetActive(true);
                w.CurrentAmmoValue.Text = kit is null ? "" : "+ " + kit.AddedValue.ToString(CultureInfo.InvariantCulture);
            }
            if (Alive(w.AmmoImage)) ShowKitPicture(w.AmmoImage!, kit);
        }

        static void ShowKitPicture(Image image, CharacterHelper.Kit? kit)
        {
            if (kit is null)
            {
                image.Color = Clear;
                return;
            }
            image.Picture = kit.Image;
            image.Color = Shown;
        }

        static string Count(int index, int count) =>
            (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);

        // The slot button's remembered normal colour and sprite.
        static void RestoreNormalLook(Inventory w, Button button, int slot)
        {
            ColorBlock colors = button.Colors;
            colors.Normal = w.normButtonsColors[slot];
            button.Colors = colors;
            if (w.normButtonsSprites[slot] is { } sprite && button.TargetImage is not null) button.TargetImage.Picture = sprite;
        }
    }

    /// <summary>The HUD text of a weapon's ammunition: a melee weapon's name, a grenade's count, or magazine and reserve ("12/48").</summary>
    public static string AmmoText(WeaponController weapon)
    {
        var attack = CurrentAttack(weapon);
        if (attack is null) return " ";
        return attack.AttackType switch
        {
            WeaponsHelper.TypeOfAttack.Melee => weapon.Object.Name,
            WeaponsHelper.TypeOfAttack.Grenade => attack.curAmmo.ToString("F0", CultureInfo.InvariantCulture),
            _ => attack.curAmmo.ToString("F0", CultureInfo.InvariantCulture) + "/" + attack.inventoryAmmo.ToString("F0", CultureInfo.InvariantCulture),
        };
    }

    internal static WeaponsHelper.Attack? CurrentAttack(WeaponController weapon) =>
        (uint)weapon.currentAttack < (uint)weapon.Attacks.Count ? weapon.Attacks[weapon.currentAttack] : null;

    /// <summary>Shows <paramref name="texture"/> in <paramref name="image"/>, white at full opacity; the picture is made
    /// only when the texture changes.</summary>
    public static void ShowTexture(Image image, Texture texture)
    {
        if (image.Picture is null || !ReferenceEquals(image.Picture.Texture, texture)) image.Picture = Picture.FromTexture(texture);
        image.Color = Shown;
    }

    static T? Entry<T>(T?[] array, int i) where T : Component => i < array.Length && EngineObject.Alive(array[i]) ? array[i] : null;

    static bool Alive(Component? c) => EngineObject.Alive(c);

    static void SetInteractable(Button? button, bool on)
    {
        if (EngineObject.Alive(button)) button!.Interactable = on;
    }
}
