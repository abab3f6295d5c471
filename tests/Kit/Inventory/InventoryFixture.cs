// A small level for the inventory tests: the level manager's test level with one Soldier whose slot
// configuration a test lays out, stepped headless at a fixed frame time.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

internal sealed class InventoryFixture
{
    public readonly GameManagerFixture F;

    /// <summary>The Soldier's eight slots as written (null keeps the Soldier's own): per slot a string of entry codes,
    /// F bare hands, K knife, P pistol, R assault rifle, S shotgun, L rocket launcher, T flamethrower, H hand grenade,
    /// G flash grenade, and "" for one empty entry.</summary>
    public InventoryFixture(string[]? layout = null, Action<GameManagerFixture.Level>? configure = null, KeyValueStore? store = null)
    {
        F = new GameManagerFixture(l =>
        {
            SceneObject soldier = l.World.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
            if (layout is not null) Lay(soldier.GetComponent<InventoryManager>()!, layout);
            l.Manager.Characters[0].characterPrefab = soldier;
            configure?.Invoke(l);
        }, store);
        F.Step();
    }

    public Controller Character => F.Manager.controllers[0];
    public InventoryManager Inventory => Character.WeaponManager!;
    public WeaponController? Held => Inventory.hasAnyWeapon ? Inventory.WeaponController : null;
    /// <summary>Name of what is in the hands: the weapon's name, or "hands".</summary>
    public string Holding => Inventory.hasAnyWeapon && Inventory.WeaponController is { } w ? w.Object.Name : "hands";

    public void Step(int frames = 1) => F.Step(frames);

    /// <summary>Presses and releases a key or pad button in the next frame, which is stepped.</summary>
    public void Tap(KeyCode key) => F.Tap(key);

    /// <summary>Holds a key or pad button down from the next frame on, which is stepped.</summary>
    public void Hold(KeyCode key)
    {
        F.Input.At(F.Input.CurrentFrame + 1).KeyDown(key);
        Step();
    }

    /// <summary>Lets a held key or pad button go in the next frame, which is stepped.</summary>
    public void Release(KeyCode key)
    {
        F.Input.At(F.Input.CurrentFrame + 1).KeyUp(key);
        Step();
    }

    /// <summary>Holds the left stick at (<paramref name="x"/>, <paramref name="y"/>), y up positive as the vertical axis
    /// reads, from the next frame on, which is stepped.</summary>
    public void Stick(float x, float y)
    {
        F.Input.At(F.Input.CurrentFrame + 1).Axis("Gamepad Horizontal", x).Axis("Gamepad Vertical", y);
        Step();
    }

    /// <summary>Holds the wheel's weapon axis (the right stick's x) from the next frame on, which is stepped.</summary>
    public void WeaponAxis(float value) => F.Axis("Gamepad 3rd axis", value);

    /// <summary>The HUD's wheel record.</summary>
    public UIHelper.Inventory Wheel => Character.UIManager!.CharacterUI.Inventory;
    public void StepSeconds(float seconds) => F.StepSeconds(seconds);

    /// <summary>Steps until the held weapon's take-out has finished, it may attack and the hands IK has eased in far enough
    /// for the animator's "HasWeaponTaken" (2 s after the take-out in third person, 1 s in the other views; at most 5 s).</summary>
    public void SettleTakeOut()
    {
        for (int i = 0; i < 300 && !(Inventory.hasWeaponTaken && (Held is null || (Held.canAttack && Character.anim!.GetBool(ParameterNames.HasWeaponTaken)))); i++) Step();
    }

    public static void Lay(InventoryManager inventory, string[] layout)
    {
        for (int s = 0; s < layout.Length; s++)
        {
            var config = inventory.slots[s].weaponSlotInInspector;
            config.Clear();
            if (layout[s].Length == 0) config.Add(new WeaponsHelper.WeaponSlotInInventory());
            foreach (char code in layout[s])
                config.Add(code == 'F' ? new WeaponsHelper.WeaponSlotInInventory { fistAttack = true } : new WeaponsHelper.WeaponSlotInInventory { weapon = Template(code) });
        }
    }

    static SceneObject Template(char code) => code switch
    {
        'K' => Weapons.Knife.Root,
        'P' => Weapons.Pistol.Root,
        'R' => Weapons.AssaultRifle.Root,
        'S' => Weapons.Shotgun.Root,
        'L' => Weapons.RocketLauncher.Root,
        'T' => Weapons.Flamethrower.Root,
        'H' => Weapons.HandGrenade.Root,
        'G' => Weapons.FlashGrenade.Root,
        _ => throw new ArgumentException($"unknown weapon code {code}"),
    };

    /// <summary>The live copy of the weapon named <paramref name="name"/> in the inventory.</summary>
    public WeaponController Weapon(string name)
    {
        foreach (var slot in Inventory.slots)
            foreach (var entry in slot.weaponSlotInGame)
                if (entry.weapon is not null && entry.weapon.Name == name) return entry.weapon.GetComponent<WeaponController>()!;
        throw new InvalidOperationException($"no {name} in the inventory");
    }

    /// <summary>Makes the entry holding <paramref name="name"/> current and takes it out.</summary>
    public void Take(string name)
    {
        var inventory = Inventory;
        for (int s = 0; s < inventory.slots.Count; s++)
        {
            var entries = inventory.slots[s].weaponSlotInGame;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].weapon is null || entries[i].weapon!.Name != name) continue;
                inventory.currentSlot = s;
                inventory.slots[s].currentWeaponInSlot = i;
                inventory.Switch(s, false);
                return;
            }
        }
        throw new InvalidOperationException($"no {name} in the inventory");
    }
}
