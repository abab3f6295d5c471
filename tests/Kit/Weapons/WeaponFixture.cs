// A headless scene for the weapon, aim and crosshair tests: a floor, the interface template under a level
// manager stand-in, the Soldier in control and the development weapon picker. Frames step at 1/60 s with
// scripted input; a weapon is taken out as the inventory's switch does it, and the tests wait for the take-out
// to end instead of counting its frames.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

sealed class WeaponFixture
{
    public const float Dt = 1f / 60;

    public readonly World World;
    public readonly Controller Controller;
    public readonly CameraController Rig;
    public readonly InventoryManager Inventory;
    public readonly UIManager UI;
    public readonly WeaponPicker Picker;
    public readonly ScriptedInput Input = new();
    public int Frame;

    /// <param name="configure">Changes the character before its first frame.</param>
    public WeaponFixture(Action<Controller>? configure = null, Vector3? start = null, int seed = 5)
    {
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        UI = World.Copy(UIManagerTemplate.Build());
        // The level manager closes the weapon wheel when it makes the interface; the stand-in does not.
        UI.CharacterUI.Inventory.MainObject?.SetActive(false);
        LevelManagerStandIn.Add(World, UI);

        SceneObject copy = World.CopyInactive(Soldier.Template.Root, start ?? Vector3.Zero, Quaternion.Identity);
        var c = copy.GetComponent<Controller>()!;
        c.projectSettings = KitSettings.Build(mobileDebug: false);
        c.ActiveCharacter = true;
        configure?.Invoke(c);
        copy.SetActive(true);
        Controller = c;
        Rig = c.CameraController!;
        Inventory = c.WeaponManager!;
        Inventory.Controller ??= c;
        Picker = World.CreateObject("Weapon Picker").AddComponent<WeaponPicker>();
        Picker.Character = c;
        World.Input.AddSource(Input);
        Step(10);
    }

    public Animator Anim => Controller.anim!;

    /// <summary>Takes out weapon <paramref name="index"/> of the picker (0 Pistol, 1 SMG, 2 ScopedRifle, 3 SniperRifle)
    /// and steps until the take-out is over.</summary>
    public WeaponController Arm(int index)
    {
        var weapon = Picker.Hand(index)!;
        WaitForTakeOut(weapon);
        return weapon;
    }

    /// <summary>Takes out a copy of weapon <paramref name="index"/> changed by <paramref name="configure"/> (a test weapon).</summary>
    public WeaponController Arm(int index, Action<WeaponController> configure)
    {
        SceneObject template = World.CopyInactive(Weapons.Firearms[index].Root);
        template.Name = Weapons.Firearms[index].Name;
        configure(template.GetComponent<WeaponController>()!);
        var weapon = Picker.Take(template, WeaponPicker.Slots[index])!;
        WaitForTakeOut(weapon);
        return weapon;
    }

    /// <summary>Takes out a copy of <paramref name="template"/> in inventory slot <paramref name="slot"/> (a carried weapon
    /// beside the picker's four), optionally changed by <paramref name="configure"/> first.</summary>
    public WeaponController Arm(SceneObject template, int slot, Action<WeaponController>? configure = null)
    {
        SceneObject copy = World.CopyInactive(template);
        copy.Name = template.Name;
        configure?.Invoke(copy.GetComponent<WeaponController>()!);
        var weapon = Picker.Take(copy, slot)!;
        WaitForTakeOut(weapon);
        return weapon;
    }

    // The inventory lets the weapon attack once the weapon layer idles and sets "HasWeaponTaken" when the take-out ends.
    void WaitForTakeOut(WeaponController weapon)
    {
        StepUntil(() => Inventory.currentWeapon == weapon.Object, 60);
        StepUntil(() => weapon.canAttack && Anim.GetBool("HasWeaponTaken"), 300);
    }

    /// <summary>A static box, solid and drawn.</summary>
    public SceneObject Block(string name, Vector3 centre, Vector3 size, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Position = centre;
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        return o;
    }

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            Frame++;
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>A Soldier switched to the first-person view once its weapon is out.</summary>
    public static WeaponFixture FirstPerson()
    {
        var f = new WeaponFixture(c => c.CameraParameters.activeFP = true);
        f.StepSeconds(1.1f);
        f.Controller.ChangeCameraType(CameraType.FirstPerson);
        f.Step();
        Assert.Equal(CameraType.FirstPerson, f.Controller.TypeOfCamera);
        return f;
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        Assert.Fail($"not reached within {limit} frames");
        return limit;
    }

    /// <summary>The script's frame that plays on the next step.</summary>
    public ScriptedInputFrame Now => Input.At(Frame);

    /// <summary>Presses and releases <paramref name="key"/> in the next frame, which is stepped.</summary>
    public void Tap(KeyCode key)
    {
        Now.Tap(key);
        Step();
        Step();
    }

    /// <summary>Waits until the aim hand transition has ended.</summary>
    public void SettleAim(WeaponController weapon) => StepUntil(() => weapon.setHandsPositionsAim && weapon.aimTimeout, 300);

    /// <summary>How many times the clip named <paramref name="clip"/> has started on the null audio device.</summary>
    public int Plays(string clip)
    {
        var device = World.GetSystem<AudioSystem>().NullDevice!;
        int n = 0;
        foreach (var e in device.Events) if (e.Clip == clip && e.Action == "play") n++;
        return n;
    }
}
