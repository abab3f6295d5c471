// The four firearm templates, the HUD's aim and crosshair elements and the Soldier's cursor and head bob: every
// child, record and clip the weapon code reads without a guard.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Content;

/// <summary>
/// Reads the templates as they are built, without a world or a single frame, so what is checked is
/// the authored content and not something a script set up later. The firearm and Soldier tests
/// reach their templates through static members and only read them; a change made here could show
/// in other tests. The HUD test builds an interface of its own. The first test holds what the four
/// firearms have in common, with the differences in its data rows, and the second holds what sets
/// single weapons apart.
/// </summary>
public class WeaponContentTests
{
    [Theory]
    [InlineData(Weapons.PistolName, WeaponWeight.Light, 1, CrosshairType.FourParts)]
    [InlineData(Weapons.SmgName, WeaponWeight.Medium, 2, CrosshairType.FourParts)]
    [InlineData(Weapons.ScopedRifleName, WeaponWeight.Heavy, 2, CrosshairType.OnePart)]
    [InlineData(Weapons.SniperRifleName, WeaponWeight.Heavy, 2, CrosshairType.OnePart)]
    public void EveryWeaponHasItsChildrenRecordsClipsAndPoses(string name, WeaponWeight weight, int hands, CrosshairType sight)
    {
        // First throws when no firearm has this name, so a renamed or missing template fails here.
        SceneObject root = Weapons.Firearms.First(t => t.Name == name).Root;
        Assert.Equal(name, root.Name);
        Assert.Equal(Layers.Default, root.Layer);
        Assert.NotNull(root.GetComponent<RigidBody>());
        Assert.NotNull(root.GetComponent<BoxCollider>());
        Assert.NotNull(root.GetComponent<AudioSource>());
        var weapon = root.GetComponent<WeaponController>()!;
        Assert.Equal(weight, weapon.weight);
        Assert.Equal(hands, weapon.numberOfUsedHands);
        Assert.NotNull(weapon.characterAnimations.TakeWeapon);

        // Assert.Single fails on none as well as on several, and hands back the one slot for the
        // next check.
        var slot = Assert.Single(weapon.IkSlots);
        // The last three values are the settings slots of the three views. They are 0, 1 and 2,
        // which fits the three WeaponInfos counted next.
        Assert.Equal((0, 0, 1, 2), (slot.currentTag, slot.fpsSettingsSlot, slot.tpsSettingsSlot, slot.tdsSettingsSlot));
        Assert.Equal(3, weapon.WeaponInfos.Count);
        foreach (var info in weapon.WeaponInfos)
        {
            // The flags start false for each info and CheckIK reports through them, so a pose it
            // does not find stays false and fails. The elbow flag is passed only because the call
            // needs it.
            bool elbow = false, normal = false, aim = false, wall = false, crouch = false;
            IKHelper.CheckIK(ref elbow, ref normal, ref aim, ref wall, ref crouch, info);
            Assert.True(normal && aim && wall && crouch, $"{name}: every pose but the elbows is present");
        }

        var attack = Assert.Single(weapon.Attacks);
        Assert.Equal(TypeOfAttack.Bullets, attack.AttackType);
        // Both entries exist on every firearm, even one with a single fire mode; their Active
        // flags tell which modes it has, as the next test shows.
        Assert.Equal(2, attack.BulletsSettings.Count);
        Assert.NotNull(attack.WeaponAttacks[0]);
        Assert.NotNull(attack.WeaponReload);
        Assert.Equal(sight, attack.sightType);
        // The comparison is by reference: the attack must point at this template's own child, not
        // at an object of the same name in another weapon.
        Assert.Same(root.FindDescendant("Muzzle"), attack.AttackSpawnPoint);
        Assert.Same(root.FindDescendant("ShellPort"), attack.ShellPoint);
        Assert.Same(root.FindDescendant("Magazine"), attack.magazine);
        Assert.NotNull(attack.AttackAudio);
        Assert.NotNull(attack.ReloadAudio);
        Assert.NotNull(attack.NoAmmoShotAudio);
        // Here null is the wanted answer: none of these names may appear at any depth of the
        // template.
        foreach (var created in new[] { "tempCamera", "ColliderToCheckObjects", "LayerCamera", "Right Hand Object" })
            Assert.Null(root.FindDescendant(created));
    }

    [Fact]
    public void TheRiflesCarryTheirOpticsAndTheSmgBothFireModes()
    {
        // The two rifles differ in their optics: the scoped one needs a screen object with a
        // renderer, the sniper rifle a texture for the aim picture.
        var scoped = Weapons.ScopedRifle.Root.GetComponent<WeaponController>()!;
        Assert.True(scoped.useScope);
        Assert.Equal(10, scoped.scopeDepth);
        Assert.NotNull(scoped.ScopeScreen!.GetComponent<MeshRenderer>());
        var sniper = Weapons.SniperRifle.Root.GetComponent<WeaponController>()!;
        Assert.True(sniper.useAimTexture);
        Assert.Equal(8, sniper.aimTextureDepth);
        Assert.NotNull(sniper.AimCrosshairTexture);
        var smg = Weapons.Smg.Root.GetComponent<WeaponController>()!.Attacks[0];
        Assert.True(smg.BulletsSettings[0].Active && smg.BulletsSettings[1].Active);
        Assert.NotNull(smg.WeaponAutoShoot);
        // The pistol is the counter-case to the SMG: its second entry is there but switched off.
        Assert.False(Weapons.Pistol.Root.GetComponent<WeaponController>()!.Attacks[0].BulletsSettings[1].Active);
    }

    [Fact]
    public void TheHudHasAHiddenAimPictureAFivePartCrosshairAndAPickUpPrompt()
    {
        // Nothing has run on this interface, so the hidden states below are the template's own and
        // not the work of a script.
        var hud = UIManagerTemplate.Build().CharacterUI;
        Assert.False(hud.aimPlaceholder!.Object.ActiveSelf);
        Assert.NotNull(hud.crosshairMainObject);
        foreach (var part in new[] { hud.topCrosshairPart, hud.bottomCrosshairPart, hud.leftCrosshairPart, hud.rightCrosshairPart, hud.middleCrosshairPart })
        {
            Assert.NotNull(part);
            Assert.True(part!.HasPicture);
            // The parts must be direct children of the crosshair's main object, not merely
            // somewhere below it.
            Assert.Same(hud.crosshairMainObject!.Object, part.Object.Parent);
        }
        Assert.NotNull(hud.middleCrosshairPart!.GetComponent<Outline>());
        Assert.False(hud.PickupImage!.Object.ActiveSelf);
    }

    [Fact]
    public void TheSoldierHasATopDownCursorAndHeadBobCurves()
    {
        var p = Soldier.Template.Root.GetComponent<Controller>()!.CameraParameters;
        Assert.Equal((70, 70), (p.CursorImage!.Width, p.CursorImage.Height));
        // The walk curve's last key is at 0.5 s, so 0.125 is a quarter of the way through. The 3
        // is the number of decimals compared, as an evaluated curve need not give the exact float.
        Assert.Equal(0.03f, p.FPWalkCurve.Evaluate(0.125f), 3);
        Assert.Equal(0.06f, p.FPRunCurve.Evaluate(0.0875f), 3);
        Assert.Equal(0.5f, p.FPWalkCurve.LastKey.Time, 3);
        Assert.Equal(2f, p.FPIdleCurve.LastKey.Time, 3);
        Assert.NotNull(Soldier.Template.Root.GetComponent<Controller>()!.CameraController!.AimCamera);
    }
}
