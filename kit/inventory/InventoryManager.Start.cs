// The inventory's start sequence at every enable and the building of the live weapon entries from the
// slot configuration.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    // The live entries are made once: a second enable must not copy every weapon again.
    [RunState] bool _entriesBuilt;

    bool IsAdjustmentScene => Controller is not null && Controller.AdjustmentScene;

    protected override void OnEnable()
    {
        StopAllRoutines();
        Controller = GetComponent<Controller>();
        SmoothIKSwitch = 0;
        hasWeaponTaken = false;
        currentSlot = 0;
        if (slots.Count > 0) slots[0].currentWeaponInSlot = 0;

        TextLabel? ammoText = Controller?.UIManager?.CharacterUI.WeaponAmmo;
        if (!IsAdjustmentScene && EngineObject.Alive(ammoText)) ammoText!.Object.SetActive(true);

        FindWeapons();

        if (LineRenderer is null) Helper.SetLineRenderer(out LineRenderer, Object, trailMaterial);
        if (GetComponent<AudioSource>() is null) Object.AddComponent<AudioSource>();
        if (LeftHandCollider is not null) LeftHandCollider.Enabled = false;
        if (RightHandCollider is not null) RightHandCollider.Enabled = false;

        if (!fistInstance)
        {
            if (Controller is not null) CharacterHelper.SetInventoryUI(Controller, this);
            fistInstance = true;
        }

        FindWeapon(true);

        if (!IsAdjustmentScene) DeactivateInventory();
    }

    /// <summary>Makes the live entries of every slot from its configuration, in slot and entry order: a weapon template
    /// becomes the character's own copy, a bare-hands entry a fist entry. Entries without a template and templates
    /// without a weapon controller are skipped.</summary>
    void FindWeapons()
    {
        hasAnyWeapon = false;
        if (IsAdjustmentScene || _entriesBuilt || Controller is null) return;
        _entriesBuilt = true;
        for (int s = 0; s < slots.Count; s++)
        {
            var config = slots[s].weaponSlotInInspector;
            for (int i = 0; i < config.Count; i++)
            {
                var entry = config[i];
                if (entry.weapon is not null)
                {
                    if (entry.weapon.GetComponent<WeaponController>() is null) continue;
                    WeaponsHelper.InstantiateWeapon(entry.weapon, s, this, Controller);
                }
                else if (entry.fistAttack)
                {
                    slots[s].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
                    allWeaponsCount++;
                }
            }
        }
    }
}
