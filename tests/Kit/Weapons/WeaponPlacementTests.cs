// The weapon records' placement routines: the hand placement and its scale rule, the choice of hand-settings
// entry per character tag and view, the character's own copy of a template, the non-repeating clip draw and
// when aiming is possible at all.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the placement routines by calling them directly and reading what they write back. Most
/// tests need just a bare world with a gun or a character in it and no frame is stepped there. The
/// copy test builds the whole WeaponFixture instead, because InstantiateWeapon also writes to the
/// inventory and hangs the copy on the character's hand. Results come back in different ways:
/// through the object's transform, through a ref index or as a return value.
/// </summary>
public class WeaponPlacementTests
{
    [Theory]
    [InlineData(0, 0, 0, 2, 2, 2)]
    [InlineData(1.5f, 1, 0.5f, 1.5f, 1, 0.5f)]
    public void AZeroWeaponSizeKeepsTheAuthoredScale(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var world = new World(new WorldOptions());
        var gun = world.CreateObject("Gun");
        // A scale of 2 differs from the default of 1 and from the sizes in the rows, so a kept
        // scale cannot be mistaken for a reset one. The size (0, 0, 0) leaves it alone, while
        // (1.5, 1, 0.5) replaces it.
        gun.LocalScale = new Vector3(2, 2, 2);
        var info = new WeaponInfo { WeaponSize = new Vector3(sx, sy, sz), WeaponPosition = new Vector3(0.1f, -0.2f, 0.3f), WeaponRotation = new Vector3(0, 90, 0) };
        PlaceWeapon(info, gun);
        Assert.Equal(new Vector3(ex, ey, ez), gun.LocalScale);
        Assert.Equal(new Vector3(0.1f, -0.2f, 0.3f), gun.LocalPosition);
        Assert.Equal(90, gun.LocalEulerAngles.Y, 3);
    }

    // Entry 0 belongs to tag 0 (slots 0/1/2), entry 1 to tag 3 (slots 3/4/5). An unlisted tag falls back to entry 0,
    // where third person means third person even with the top-down-like flag.
    [Theory]
    [InlineData(3, CameraType.FirstPerson, false, 3)]
    [InlineData(3, CameraType.ThirdPerson, false, 4)]
    [InlineData(3, CameraType.ThirdPerson, true, 5)]
    [InlineData(3, CameraType.TopDown, false, 5)]
    [InlineData(7, CameraType.FirstPerson, false, 0)]
    [InlineData(7, CameraType.ThirdPerson, false, 1)]
    [InlineData(7, CameraType.ThirdPerson, true, 1)]
    [InlineData(7, CameraType.TopDown, true, 2)]
    [InlineData(3, (CameraType)9, false, 42)]
    public void TheHandSettingsEntryFollowsTheTagTheViewAndTheTopDownLikeFlag(int tag, CameraType view, bool likeTopDown, int expected)
    {
        var world = new World(new WorldOptions());
        var weapon = world.CreateObject("Gun").AddComponent<WeaponController>();
        var character = world.CreateObject("Character").AddComponent<Controller>();
        character.tdModeLikeTp = likeTopDown;
        weapon.Controller = character;
        weapon.IkSlots = new List<IKSlot>
        {
            new() { currentTag = 0, fpsSettingsSlot = 0, tpsSettingsSlot = 1, tdsSettingsSlot = 2 },
            new() { currentTag = 3, fpsSettingsSlot = 3, tpsSettingsSlot = 4, tdsSettingsSlot = 5 },
        };
        // 42 is no slot of either entry, so it shows whether the routine wrote at all. View 9
        // matches no case and leaves it at 42, while tag 3 in third person with the flag set gives
        // 5, the top-down slot of entry 1.
        int index = 42;
        SetHandsSettingsSlot(ref index, tag, view, weapon);
        Assert.Equal(expected, index);
    }

    [Theory]
    [InlineData(TypeOfAttack.Bullets, 12)]
    [InlineData(TypeOfAttack.Grenade, 48)]
    public void ACopyKeepsTheTemplatesNameSitsInTheRightHandAndStartsFull(TypeOfAttack kind, float ammunition)
    {
        var f = new WeaponFixture();
        SceneObject template = f.World.CopyInactive(Weapons.Pistol.Root);
        template.Name = "Pistol";
        var attack = template.GetComponent<WeaponController>()!.Attacks[0];
        attack.AttackType = kind;
        // A nearly empty template shows that the copy is filled rather than given the template's
        // 3. The amount depends on the kind of attack: the same pistol starts with 12 for bullets
        // and 48 as a grenade.
        attack.curAmmo = 3;
        // Read before the copy is made, since the Soldier already carries weapons of its own and
        // just the increase can be checked.
        int count = f.Inventory.allWeaponsCount;
        // Slot 3 is one the shop fills, empty in the Soldier's own configuration.
        SceneObject copy = InstantiateWeapon(template, 3, f.Inventory, f.Controller);

        Assert.Equal("Pistol", copy.Name);
        Assert.Same(f.Controller.BodyObjects.RightHand, copy.Parent);
        var weapon = copy.GetComponent<WeaponController>()!;
        Assert.Equal(ammunition, weapon.Attacks[0].curAmmo);
        // The copy points back to the script of the template it was made from, not to itself.
        Assert.Same(template.GetComponent<WeaponController>(), weapon.OriginalScript);
        Assert.Same(f.Controller, weapon.Controller);
        Assert.Same(f.Inventory, weapon.WeaponManager);
        var slot = f.Inventory.slots[3];
        Assert.Same(copy, Assert.Single(slot.weaponSlotInGame).weapon);
        Assert.Equal(0, slot.currentWeaponInSlot);
        Assert.True(f.Inventory.hasAnyWeapon);
        Assert.Equal(count + 1, f.Inventory.allWeaponsCount);
    }

    [Fact]
    public void TheClipDrawNeverRepeatsWithTwoClipsAndIsZeroWithOne()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        // The draw takes no world as an argument, so the seeded world is made the current one
        // first.
        world.MakeCurrent();
        var one = new List<AnimationClip?> { new AnimationClip("A", 1, false) };
        var two = new List<AnimationClip?> { new AnimationClip("A", 1, false), new AnimationClip("B", 1, false) };
        // The draw overwrites its ref argument, so the earlier result is kept apart in previous
        // for the comparison. With two clips, never repeating means strict alternation; with one
        // clip there is no other choice and 0 comes back each time.
        int lastOne = -1, lastTwo = -1, previous = -1;
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(0, GetRandomIndex(one, ref lastOne));
            int drawn = GetRandomIndex(two, ref lastTwo);
            Assert.NotEqual(previous, drawn);
            Assert.Equal(drawn, lastTwo);
            previous = drawn;
        }
    }

    [Theory]
    [InlineData(CameraType.TopDown, false, false, false)]
    [InlineData(CameraType.TopDown, true, false, false)]
    [InlineData(CameraType.ThirdPerson, false, false, true)]
    [InlineData(CameraType.ThirdPerson, true, false, false)]
    [InlineData(CameraType.FirstPerson, false, true, false)]
    public void AimingIsNeverPossibleInTopDownOrWhilePaused(CameraType view, bool occlusion, bool paused, bool expected)
    {
        var world = new World(new WorldOptions());
        var character = world.CreateObject("Character").AddComponent<Controller>();
        character.CameraController = world.CreateObject("Rig").AddComponent<CameraController>();
        character.TypeOfCamera = view;
        character.isPause = paused;
        character.CameraController.Occlusion = occlusion;
        Assert.Equal(expected, CanAim(false, character));
        // With the first argument true the answer is yes in all five rows, so the view, the
        // occlusion and the pause matter only when it is false.
        Assert.True(CanAim(true, character));
    }
}
