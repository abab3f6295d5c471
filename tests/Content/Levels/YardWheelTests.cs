// The Yard played headless with the inventory's own input and the weapons' real clips: Tab and the pad's north open
// the wheel, the stick chooses, a health kit of the Yard's heals, closing takes the choice out; a rifle reload lets
// its magazine fall, the shotgun's case leaves at the pump, and a hand grenade goes to the left hand for the pin and
// flies at its release.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class YardWheelTests
{
    const float Dt = 1f / 60;

    sealed class Yard
    {
        public required World World;
        public required ScriptedInput Input;
        public KitGameManager Manager => World.FindFirst<KitGameManager>()!;
        public Controller Soldier => Manager.controllers[0];
        public InventoryManager Inventory => Soldier.WeaponManager!;
        public UIHelper.Inventory Wheel => Manager.CurrentUIManager!.CharacterUI.Inventory;
        public string Holding => Inventory.hasAnyWeapon ? Inventory.WeaponController!.Object.Name : "hands";

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Dt);
        }

        public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

        public void Tap(KeyCode key)
        {
            Input.At(Input.CurrentFrame + 1).Tap(key);
            Step(2);
        }

        public void Stick(float x, float y)
        {
            Input.At(Input.CurrentFrame + 1).Axis("Gamepad Horizontal", x).Axis("Gamepad Vertical", y);
            Step(2);
        }

        /// <summary>Takes the named weapon out through the wheel's stick and arrows, as a player would.</summary>
        public void TakeOut(int slot, int index, float x, float y)
        {
            Tap(KeyCode.Tab);
            Stick(x, y);
            Stick(0, 0);
            for (int i = 0; i < index; i++) Wheel.DownWeaponButton!.Press();
            Tap(KeyCode.Tab);
            Assert.Equal(slot, Inventory.currentSlot);
            for (int i = 0; i < 180 && !(Inventory.hasWeaponTaken && Inventory.WeaponController!.canAttack); i++) Step();
        }
    }

    static Yard Load()
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        var yard = new Yard { World = world, Input = input };
        yard.Step(90);
        return yard;
    }

    [Fact]
    public void TheWheelOpensChoosesByStickHealsWithTheYardsKitsAndTakesTheChoiceOutOnClosing()
    {
        Yard y = Load();
        Assert.Equal(YardSupplies.HealthKits, y.Inventory.HealthKits.Count);
        y.Soldier.PlayerHealth = 40;

        y.Tap(KeyCode.JoystickButton3);
        Assert.True(y.Inventory.inventoryIsOpened);
        Assert.True(y.Wheel.MainObject!.ActiveInHierarchy);
        Assert.True(y.Soldier.CameraController!.cameraPause);
        Assert.Equal("1/3", y.Wheel.HealthKitsCount!.Text);

        y.Stick(0, -1);
        Assert.Equal(5, y.Inventory.currentSlot);
        Assert.Equal("1/2", y.Wheel.WeaponsCount!.Text);
        Assert.Equal("1/3", y.Wheel.AmmoKitsCount!.Text);
        y.Stick(0, 0);
        y.Wheel.HealthButton!.Press();
        Assert.Equal(40 + YardSupplies.HealthPerKit, y.Soldier.PlayerHealth);
        // Kits A, B and C with A chosen: using A leaves B and C with C chosen.
        Assert.Equal("2/2", y.Wheel.HealthKitsCount.Text);
        Assert.Equal("Knife", y.Holding);

        y.Tap(KeyCode.Tab);
        Assert.False(y.Wheel.MainObject.ActiveInHierarchy);
        Assert.False(y.Soldier.CameraController.cameraPause);
        Assert.Equal("AssaultRifle", y.Holding);
        Assert.DoesNotContain(y.World.Logs.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void ARifleReloadLetsItsMagazineFallAndItIsGoneTenSecondsLater()
    {
        Yard y = Load();
        y.TakeOut(5, 0, 0, -1);
        WeaponController rifle = y.Inventory.WeaponController!;
        rifle.Attacks[0].curAmmo = 5;
        SceneObject spent = rifle.Attacks[0].TempMagazine[0];
        y.Tap(KeyCode.R);
        Assert.True(rifle.isReloadEnabled);
        y.StepSeconds(1);
        Assert.Null(spent.Parent);
        Assert.NotNull(spent.GetComponent<RigidBody>());
        // The fresh magazine is in by the end, and the rifle is full.
        y.StepSeconds(1.5f);
        Assert.Equal(30, rifle.Attacks[0].curAmmo);
        Assert.True(Assert.Single(rifle.Attacks[0].TempMagazine).ActiveInHierarchy);
        Assert.True(spent.Position.Y < rifle.Object.Position.Y - 0.5f, "the dropped magazine does not fall");
        y.StepSeconds(9);
        Assert.False(spent.IsAlive);
    }

    [Fact]
    public void TheShotgunsCaseLeavesAtThePumpNotAtTheShot()
    {
        Yard y = Load();
        y.TakeOut(5, 1, 0, -1);
        Assert.Equal("Shotgun", y.Holding);
        y.Input.At(y.Input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
        y.StepSeconds(1);
        int cases = y.World.FindAll<ShellControll>().Count;
        float shells = y.Inventory.WeaponController!.Attacks[0].curAmmo;
        y.Tap(KeyCode.Mouse0);
        for (int i = 0; i < 30 && y.Inventory.WeaponController.Attacks[0].curAmmo == shells; i++) y.Step();
        Assert.Equal(shells - 1, y.Inventory.WeaponController.Attacks[0].curAmmo);
        Assert.Equal(cases, y.World.FindAll<ShellControll>().Count);
        y.StepSeconds(0.4f);
        Assert.Equal(cases + 1, y.World.FindAll<ShellControll>().Count);
    }

    [Fact]
    public void AHandGrenadeGoesToTheLeftHandForThePinAndFliesAtItsReleaseBeforeTheThrowEnds()
    {
        Yard y = Load();
        y.TakeOut(7, 0, -1, 0);
        WeaponController grenade = y.Inventory.WeaponController!;
        Assert.Equal("HandGrenade", grenade.Object.Name);
        var body = y.Soldier.BodyObjects;
        // The Yard has a live rocket lying about: only a new projectile is the grenade.
        int before = y.World.FindAll<FlyingProjectile>().Count;
        int left = -1, backRight = -1, released = -1;
        // From the hip the first press aims, and the throw follows with the arms once the aim has settled.
        y.Tap(KeyCode.Mouse0);
        for (int frame = 0; frame < 240 && released < 0; frame++)
        {
            if (left < 0 && grenade.Object.Parent == body.LeftHand) left = frame;
            else if (left >= 0 && backRight < 0 && grenade.Object.Parent == body.RightHand) backRight = frame;
            if (y.World.FindAll<FlyingProjectile>().Count > before) released = frame;
            y.Step();
        }
        Assert.True(left >= 0 && backRight > left && released > backRight, $"left {left}, right {backRight}, released {released}");
        // Released by the clip a third of a second after the pin, before the 1.1 s throw has played (which is
        // when the release without the clip's event comes).
        Assert.InRange((released - left) * Dt, 0.25f, 0.5f);
        Assert.Equal(2, grenade.Attacks[0].curAmmo);
    }
    // A Rifleman standing against the Soldier (the two bodies push him out to about 0.85 m) is within a bare-hand
    // punch's reach, in third person and in first person.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABareHandPunchLandsOnAnEnemyStandingAgainstTheSoldier(bool firstPerson)
    {
        Yard y = Load();
        y.Manager.Enemies.Clear();
        if (firstPerson) y.Tap(KeyCode.V);
        y.Tap(KeyCode.Tab);
        y.Stick(-0.707f, 0.707f);
        y.Stick(0, 0);
        y.Tap(KeyCode.Tab);
        Assert.Equal(0, y.Inventory.currentSlot);
        y.StepSeconds(1);
        SceneObject soldier = y.Soldier.Object;
        Vector3 ahead = soldier.Rotation * Vector3.Forward;
        var enemy = y.World.Copy(EnemyKinds.Rifleman.Root, soldier.Position + ahead * 0.75f, Quaternion.LookRotation(-ahead, Vector3.Up))
            .GetComponent<EnemyController>()!;
        y.StepSeconds(0.8f);
        y.Tap(KeyCode.Mouse0);
        y.StepSeconds(0.6f);
        Assert.True(enemy.EnemyHealth < 100, $"health {enemy.EnemyHealth}");
        // Blows of the bare hands, not of the knife put away for them.
        Assert.Equal(0, (100 - enemy.EnemyHealth) % y.Inventory.FistDamage);
    }
}
