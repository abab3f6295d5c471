// The Yard's pick-ups as a player meets them: every item lies on the floor (or the shelter's roof) with its marker
// on the minimap, the medkit by the start heals on walking in, the health pack beside it joins the wheel's kits, and
// the minigun on the path north is looked at, shows the prompt, and F carries it hidden in slot index 4.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class YardPickUpTests
{
    const float Dt = 1f / 60;

    sealed class Yard
    {
        public readonly World World = new(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        public readonly ScriptedInput Input = new();

        public Yard()
        {
            World.Input.AddSource(Input);
            World.LoadScene(YardScene.Name);
            World.Run(3);
        }

        public Controller Soldier => World.FindFirst<KitGameManager>()!.controllers[0];
        public int Next => Input.CurrentFrame + 1;
    }

    [Fact]
    public void EveryItemSettlesWhereItWasLaidWithItsMarkerOnTheMinimap()
    {
        var y = new Yard();
        y.World.Run(120);
        var items = y.World.FindAll<PickupItem>();
        items.RemoveAll(i => !i.Object.ActiveInHierarchy || i.Object.Position.Y < -10);
        Assert.Equal(YardScene.PickUpItems.Length + YardScene.PickUpWeapons.Length, items.Count);
        Image mask = y.Soldier.UIManager!.CharacterUI.mapMask!;
        foreach (PickupItem item in items)
        {
            Assert.True(item.blipRawImage is not null, $"{item.Object.Name} has no marker");
            Assert.Same(mask.Object, item.blipRawImage!.Object.Parent);
            Vector3 laid = Laid(item.Object.Name, item.Object.Position);
            Assert.True(Vector3.Distance(laid, item.Object.Position) < 0.6f, $"{item.Object.Name} laid at {laid} lies at {item.Object.Position}");
        }
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }

    // The nearest place an item of that name was laid.
    static Vector3 Laid(string name, Vector3 now)
    {
        Vector3 best = new(float.MaxValue, 0, 0);
        foreach (var (item, at, _) in YardScene.PickUpItems)
            if (item.Name == name && Vector3.Distance(at, now) < Vector3.Distance(best, now)) best = at;
        foreach (var (weapon, _, at, _) in YardScene.PickUpWeapons)
            if (weapon.Name == name && Vector3.Distance(at, now) < Vector3.Distance(best, now)) best = at;
        return best;
    }

    [Theory]
    [InlineData(PickUps.MedkitName)]
    [InlineData(PickUps.HealthPackName)]
    public void WalkingIntoTheMedkitHealsAtOnceAndIntoTheHealthPackAddsAKit(string name)
    {
        var y = new Yard();
        Controller soldier = y.Soldier;
        y.World.Run(7);
        soldier.PlayerHealth = 50;
        int kits = soldier.WeaponManager!.HealthKits.Count;
        // The one by the start: stood 2.5 m south of it, the Soldier walks north into it.
        Vector3 at = Array.Find(YardScene.PickUpItems, p => p.item.Name == name && p.at.Z < -15).at;
        soldier.Object.Position = at + new Vector3(0, 0, -2.5f);
        y.Input.At(y.Next).KeyDown(KeyCode.W);
        y.Input.At(y.Next + 40).KeyUp(KeyCode.W);
        y.World.Run(60);
        if (name == PickUps.MedkitName)
        {
            Assert.Equal(85, soldier.PlayerHealth);
            Assert.Equal(kits, soldier.WeaponManager.HealthKits.Count);
        }
        else
        {
            Assert.Equal(50, soldier.PlayerHealth);
            Assert.Equal(kits + 1, soldier.WeaponManager.HealthKits.Count);
            Assert.Equal(20, soldier.WeaponManager.HealthKits[^1].AddedValue);
        }
    }

    [Fact]
    public void TheMinigunLookedAtShowsThePromptAndFCarriesItHiddenInSlotFour()
    {
        var y = new Yard();
        Controller soldier = y.Soldier;
        InventoryManager inventory = soldier.WeaponManager!;
        // A few steps north, so the item lies within 10 m of the camera behind the Soldier.
        y.Input.At(y.Next).KeyDown(KeyCode.W);
        y.Input.At(y.Next + 25).KeyUp(KeyCode.W);
        y.World.Run(60);
        PickupItem minigun = y.World.FindAll<PickupItem>().Find(i => i.Object.Name == Weapons.MinigunName)!;
        Assert.False(inventory.isPickUp);

        LookAt(y, minigun.Object.Position + new Vector3(0, 0.05f, 0.2f));
        Assert.True(inventory.isPickUp, $"looking along {soldier.thisCamera!.Forward} from {soldier.thisCamera.Position}");
        Assert.True(soldier.UIManager!.CharacterUI.PickupImage!.Object.ActiveSelf);

        y.Input.At(y.Next).Tap(KeyCode.F);
        y.World.Run(3);
        CharacterHelper.InventorySlot slot = inventory.slots[4];
        Assert.Same(minigun.Object, slot.weaponSlotInGame[slot.currentWeaponInSlot].weapon);
        Assert.False(minigun.Object.ActiveSelf);
        Assert.Equal("Knife", inventory.WeaponController!.Object.Name);
        Assert.False(inventory.isPickUp);
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }

    // Turns the view onto a point with the mouse, measuring first how far a pixel turns it.
    static void LookAt(Yard y, Vector3 target)
    {
        SceneObject camera = y.Soldier.thisCamera!;
        (float yaw, float pitch) Error()
        {
            Vector3 to = target - camera.Position, f = camera.Forward;
            float yaw = Maths.DeltaAngle(MathF.Atan2(f.X, f.Z) * Maths.Rad2Deg, MathF.Atan2(to.X, to.Z) * Maths.Rad2Deg);
            return (yaw, (MathF.Asin(to.Normalized.Y) - MathF.Asin(f.Y)) * Maths.Rad2Deg);
        }
        var (y0, p0) = Error();
        for (int i = 0; i < 10; i++)
        {
            y.Input.At(y.Next).MouseMove(4, -4);
            y.World.Step(Dt);
        }
        y.World.Run(20);
        var (y1, p1) = Error();
        float gx = (y0 - y1) / 40, gy = (p1 - p0) / 40;
        for (int i = 0, steady = 0; i < 400 && steady < 20; i++)
        {
            var (yaw, pitch) = Error();
            steady = MathF.Abs(yaw) < 0.3f && MathF.Abs(pitch) < 0.3f ? steady + 1 : 0;
            y.Input.At(y.Next).MouseMove(yaw * 0.4f / gx, pitch * 0.4f / gy);
            y.World.Step(Dt);
        }
    }
}
