// What the character's clips send, received headless as the clips would send them (by message on the character):
// the magazine shown, hidden or renewed, the spent magazine dropped and gone 10 s later, a case ejected at the pump,
// the attack's sound from the weapon or the fists, the grenade passed between the hands and released.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Sends the character the messages its animation clips would send and checks what the inventory
/// and the held weapon do with them. Holding gives a fixture with the wanted weapon fully taken
/// out, and Send delivers one message and insists on one receiver. The tests then read the weapon's
/// current attack, the objects in the world, or the null audio device's record. No clip has to
/// reach its event, so each event is tested apart from the timing of its animation.
/// </summary>
public class InventoryAnimationEventTests
{
    static InventoryFixture Holding(string weapon)
    {
        var f = new InventoryFixture(new[] { "F", "K", "P", "", "L", "RS", "", "HG" });
        // The take-out is settled twice, once for the weapon the fixture starts with and once for
        // the one asked for, so that no event arrives in the middle of a switch.
        f.SettleTakeOut();
        f.Take(weapon);
        f.SettleTakeOut();
        return f;
    }

    static void Send(InventoryFixture f, string method, string? argument = null)
    {
        // The argument is passed only when there is one, since the receiving methods differ in
        // whether they take a parameter. A count of 0 would mean that no method answers to the
        // event's name, and 2 that the event acts twice.
        int received = argument is null ? f.Character.Object.Message(method) : f.Character.Object.Message(method, argument);
        Assert.Equal(1, received);
    }

    // The pistol's magazine model after the event, and the spare copies beside it (the take-out made one in its place).
    [Theory]
    [InlineData("show", true, 1)]
    [InlineData("hide", false, 1)]
    [InlineData("hideAndCreate", false, 2)]
    [InlineData("shut", false, 1)]
    public void TheMagazineIsShownHiddenOrRenewed(string value, bool shown, int copies)
    {
        var f = Holding("Pistol");
        var attack = f.Held!.Attacks[0];
        SceneObject magazine = attack.magazine!;
        Assert.False(magazine.ActiveSelf);
        // All rows start from a hidden model and one copy. "hideAndCreate" therefore goes from 1
        // to 2, while "shut", which is no known value, changes neither.
        Assert.Single(attack.TempMagazine);
        Send(f, "ChangeMagazineVisibility", value);
        Assert.Equal(shown, magazine.ActiveSelf);
        Assert.Equal(copies, attack.TempMagazine.Count);
        Assert.All(attack.TempMagazine, m => Assert.True(m.ActiveSelf));
    }

    [Fact]
    public void AWeaponWithoutAMagazineIgnoresIt()
    {
        // The event is still received, as Send demands, but an attack with no magazine must make
        // no copy and log no warning.
        var f = Holding("Knife");
        Send(f, "ChangeMagazineVisibility", "hideAndCreate");
        Send(f, "DropMagazine");
        Assert.Empty(f.Held!.Attacks[0].TempMagazine);
        Assert.Equal(0, f.F.World.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void ADroppedMagazineFallsOutLandsAndIsGoneTenSecondsLater()
    {
        var f = Holding("Pistol");
        var attack = f.Held!.Attacks[0];
        // Taken before the drop, because the drop empties the list and this would be the last way
        // to reach the object.
        SceneObject spent = attack.TempMagazine[0];
        float height = spent.Position.Y;
        Send(f, "DropMagazine");
        Assert.Empty(attack.TempMagazine);
        // Without a parent the magazine no longer moves with the weapon, so its rigid body alone
        // carries it down.
        Assert.Null(spent.Parent);
        Assert.NotNull(spent.GetComponent<RigidBody>());
        Assert.Equal(10, spent.GetComponent<DestroyObject>()!.DestroyTime);
        f.StepSeconds(2);
        Assert.True(spent.IsAlive);
        Assert.InRange(spent.Position.Y, 0, height - 0.5f);
        // 2 + 8.2 = 10.2 s in all, just past the DestroyTime of 10.
        f.StepSeconds(8.2f);
        Assert.False(spent.IsAlive);
        // The next magazine change has a copy to drop again.
        Send(f, "ChangeMagazineVisibility", "hideAndCreate");
        Assert.Single(attack.TempMagazine);
    }

    [Fact]
    public void TheShotgunsCaseLeavesAtThePumpOnTheCharactersLayer()
    {
        var f = Holding("Shotgun");
        var attack = f.Held!.Attacks[0];
        // The precondition for this test: the case waits for the clip's event.
        Assert.False(attack.spawnShellsImmediately);
        // Counting before and after makes the check independent of cases already in the world.
        int before = f.F.World.FindAll<ShellControll>().Count;
        Send(f, "SpawnShell");
        var shells = f.F.World.FindAll<ShellControll>();
        Assert.Equal(before + 1, shells.Count);
        ShellControll shell = shells[^1];
        Assert.Same(attack.ShellPoint, shell.ShellPoint);
        Assert.Equal(Layers.NameToLayer(LayerNames.Character), shell.Object.Layer);
    }

    [Theory]
    [InlineData("AssaultRifle")]
    [InlineData("hands")]
    public void TheAttackSoundPlaysOnTheWeaponOrTheFistsOnTheCharacter(string holding)
    {
        // Bare hands are reached by holding the knife first and then putting it away.
        var f = Holding(holding == "hands" ? "Knife" : holding);
        if (holding == "hands") f.Inventory.WeaponDown();
        AudioClip clip = holding == "hands" ? f.Inventory.fistAttackAudio! : f.Held!.Attacks[0].AttackAudio!;
        SceneObject source = holding == "hands" ? f.Character.Object : f.Held!.Object;
        // Looping is switched on beforehand so that the false at the end can only come from the
        // event.
        if (holding != "hands") source.GetComponent<AudioSource>()!.Loop = true;
        var device = f.F.World.GetSystem<AudioSystem>().NullDevice!;
        // Counts the device's events afresh on each call, and only starts of this clip from this
        // object, so other sounds do not disturb the difference.
        int Plays() => device.Events.Count(e => e.Action == "play" && e.Clip == clip.Name && e.SourceObject == source);
        int before = Plays();
        Send(f, "PlayAttackSound");
        f.Step();
        Assert.Equal(before + 1, Plays());
        if (holding != "hands") Assert.False(source.GetComponent<AudioSource>()!.Loop);
    }

    [Fact]
    public void TheGrenadeGoesToTheLeftHandForThePinBackToTheRightAndFliesAtTheRelease()
    {
        var f = Holding("HandGrenade");
        WeaponController grenade = f.Held!;
        var body = f.Character.BodyObjects;
        // Changing hands must keep the local position, so the grenade sits in the left hand with
        // the same offset it had in the right.
        Vector3 inHand = grenade.Object.LocalPosition;
        Send(f, "ChangeParent", "left");
        Assert.Same(body.LeftHand, grenade.Object.Parent);
        Assert.Equal(inHand, grenade.Object.LocalPosition);
        // An unknown value must leave the grenade where it is, here in the left hand.
        Send(f, "ChangeParent", "sideways");
        Assert.Same(body.LeftHand, grenade.Object.Parent);
        Send(f, "ChangeParent", "rightAndPlace");
        Assert.Same(body.RightHand, grenade.Object.Parent);

        // The throw's routine is started by hand so that the release has something to stop. Were
        // it left running after the event, the same throw would still have a routine in progress.
        grenade.StartRoutine(nameof(WeaponController.FlyGrenade));
        float count = grenade.Attacks[0].curAmmo;
        Send(f, "LaunchGrenade");
        Assert.Equal(count - 1, grenade.Attacks[0].curAmmo);
        Assert.False(grenade.Object.ActiveSelf);
        Assert.Equal(0, f.F.World.Scheduler.CountRunning(grenade, nameof(WeaponController.FlyGrenade)));
        Assert.Single(f.F.World.FindAll<FlyingProjectile>());
        // A second release of the same throw finds the hand empty.
        Send(f, "LaunchGrenade");
        Assert.Equal(count - 1, grenade.Attacks[0].curAmmo);
        Assert.Single(f.F.World.FindAll<FlyingProjectile>());
    }
}
