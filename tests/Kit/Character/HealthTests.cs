// The health display of the character in control, death as a ragdoll with its clean-up, and the minimap
// marker, played headless in the level manager's small test level with a Soldier in ZoneA and a Scout in ZoneB.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Level starts a game with two characters, and the tests then change health, step frames and read
/// the outcome from the interface, the body and the menus. Health is mostly written straight to
/// PlayerHealth, and the next frame of the character in control turns it into display or death.
/// Index 0 of the manager's controllers has control at the start; SwitchCharacter followed by
/// FinishFlight and a step passes it on. Anything that must exist before the characters do, such as
/// a map mask or a changed prefab, goes in through Level's callback.
/// </summary>
public class HealthTests
{
    static GameManagerFixture Level(Action<GameManagerFixture.Level>? configure = null)
    {
        var f = new GameManagerFixture(l =>
        {
            // The Scout is added before the caller's callback runs, so a callback can replace the
            // prefab at index 1 as well as the one at index 0.
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Scout.Template.Root, spawnZone = l.ZoneB });
            configure?.Invoke(l);
        });
        f.Step(2);
        return f;
    }

    // Puts a minimap mask into the interface template, as the minimap does.
    static void AddMapMask(GameManagerFixture.Level l)
    {
        // The mask must be in place before the game starts, which is why this is passed to Level
        // and not called on a running fixture.
        var hud = l.Manager.UIManager!.CharacterUI;
        SceneObject mask = hud.MainObject!.CreateChild("MapMask");
        mask.AddComponent<RectPlacement>();
        hud.mapMask = mask.AddComponent<Image>();
    }

    /// <summary>
    /// The rows from 35 down follow alpha = 1 − health / 30 without clamping: 35 gives −1/6, 20
    /// gives 1/3 and −5 gives 7/6. From 45 up the overlay stays at 0. 75 still counts as green,
    /// 72.6 is rounded to "73", and a negative health is written as "0". The bool tells whether the
    /// controller is still enabled afterwards.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool, string> Display => new()
    {
        // health → bar colour (r, g, b), overlay alpha, text
        { 100, 0, 1, 0, 0, true, "100" },
        { 80, 0, 1, 0, 0, true, "80" },
        { 75, 0, 1, 0, 0, true, "75" },
        { 60, 1, 235f / 255, 4f / 255, 0, true, "60" },
        { 45, 1, 140f / 255, 0, 0, true, "45" },
        { 35, 1, 140f / 255, 0, -1f / 6, true, "35" },
        { 20, 1, 0, 0, 1f / 3, true, "20" },
        { 72.6f, 1, 235f / 255, 4f / 255, 0, true, "73" },
        { -5, 1, 0, 0, 7f / 6, false, "0" },
    };

    [Theory]
    [MemberData(nameof(Display))]
    public void TheHudShowsTextBarColourFillAndOverlay(float health, float r, float g, float b, float alpha, bool alive, string text)
    {
        var f = Level();
        Controller c = f.Manager.controllers[0];
        c.PlayerHealth = health;
        f.Step();
        var hud = f.UI.CharacterUI;
        Assert.Equal(text, hud.Health!.Text);
        Assert.Equal(new Color(r, g, b), hud.HealthBar!.Color);
        // The fill is not clamped either: −5 expects −0.05 although the text reads "0".
        Assert.Equal(health / 100, hud.HealthBar.FillAmount, 4);
        // The overlay object has to be active just for the living; in the row that dies its active
        // state is left open.
        Assert.True(hud.bloodSplatter!.Object.ActiveSelf || !alive);
        Assert.Equal(alpha, hud.bloodSplatter.Color.A, 4);
        Assert.Equal(alive, c.Enabled);
    }

    [Fact]
    public void TheStartShowsAFullGreenBarWithoutOverlay()
    {
        var f = Level();
        var hud = f.UI.CharacterUI;
        Assert.Equal("100", hud.Health!.Text);
        Assert.Equal(new Color(0, 1, 0), hud.HealthBar!.Color);
        Assert.Equal(1, hud.HealthBar.FillAmount);
        Assert.Equal(0, hud.bloodSplatter!.Color.A);
    }

    [Fact]
    public void AfterASwitchTheSharedHudShowsTheHealthOfTheCharacterInControl()
    {
        var f = Level();
        var hud = f.UI.CharacterUI;
        // The waiting character's health changes while the other one owns the display, so the text
        // must stay at "100" until the switch.
        f.Manager.controllers[1].PlayerHealth = 60;
        f.Step();
        Assert.Equal("100", hud.Health!.Text);
        f.Manager.SwitchCharacter();
        f.FinishFlight();
        f.Step();
        Assert.Equal("60", hud.Health.Text);
        f.Manager.SwitchCharacter();
        f.FinishFlight();
        f.Step();
        Assert.Equal("100", hud.Health.Text);
        // The colour is checked on the way back too, since 60 had turned the shared bar yellow.
        Assert.Equal(new Color(0, 1, 0), hud.HealthBar!.Color);
    }

    [Fact]
    public void DeathOfTheCharacterInControlMakesARagdollAndCleansUp()
    {
        var f = Level(AddMapMask);
        Controller c = f.Manager.controllers[0];
        InventoryManager inventory = c.WeaponManager!;
        SceneObject weapon = c.BodyObjects.RightHand!.CreateChild("Held Weapon");
        inventory.currentWeapon = weapon;
        inventory.hasAnyWeapon = true;
        // A routine that never ends by itself makes the later count of 0 proof that death stopped
        // it.
        inventory.StartRoutine(Forever());
        var enemy = f.World.CreateObject("Enemy").AddComponent<EnemyController>();
        // The enemy already knows the character, so the empty list after death shows that the
        // entry was removed.
        enemy.Players.Add(new AIHelper.Player { player = c.Object, controller = c });
        f.World.Input.Cursor.LockMode = CursorLockMode.Locked;
        f.World.Input.Cursor.Visible = false;
        Camera camera = c.CameraController!.Camera!;
        // The head layer is hidden from the camera first; otherwise the check that death shows it
        // again would pass without any work done.
        Helper.CameraExtensions.LayerCullingHide(camera, "Head");

        // 150 is more than the starting health of 100, so this one hit kills.
        c.Damage(150, "Enemy", null, false);
        f.Step();

        // Body parts that are no longer kinematic are moved by the physics, which is what makes
        // the body a ragdoll.
        foreach (SceneObject? bone in c.BodyParts) Assert.False(bone!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Same(c.blipDeathTexture, c.blipRawImage!.Texture);
        Assert.False(f.UI.CharacterUI.MainObject!.ActiveSelf);
        Assert.False(c.anim!.Enabled);
        Assert.False(inventory.Enabled);
        Assert.Equal(0, inventory.CountRoutines());
        Assert.False(c.Enabled);
        Assert.NotEqual(0, camera.CullingMask & Layers.MaskOf(Layers.Head));
        Assert.False(weapon.IsAlive);
        Assert.Empty(enemy.Players);
        Assert.False(c.CameraController.Enabled);
        Assert.True(f.World.Input.Cursor.Visible);
        Assert.Equal(CursorLockMode.None, f.World.Input.Cursor.LockMode);
        // The game-over menu is read one frame later than the rest of the clean-up.
        f.Step();
        Assert.True(f.Menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);

        // The body falls and comes to rest on the floor in one piece.
        f.StepSeconds(4);
        Vector3 hips = c.BodyObjects.Hips!.Position;
        Assert.InRange(hips.Y, 0.05f, 0.45f);
        foreach (SceneObject? bone in c.BodyParts)
        {
            Assert.InRange(bone!.Position.Y, -0.05f, 1.0f);
            // A joint that came apart would leave a bone far from the hips, so each must lie
            // within 1 m of them.
            Assert.True(Vector3.Distance(bone.Position, hips) < 1.0f, $"{bone.Name} is {Vector3.Distance(bone.Position, hips):F2} m from the hips");
            Assert.True(bone.GetComponent<RigidBody>()!.Velocity.Magnitude < 0.2f, $"{bone.Name} still moves");
        }
    }

    [Fact]
    public void InTouchModeDeathHidesTheTouchControlsAndLeavesTheCursorAlone()
    {
        ProjectSettings touch = KitSettings.Build(mobileDebug: true);
        var f = Level(l =>
        {
            // The settings are changed on an inactive copy, which keeps the Soldier template
            // shared with other tests as it is. Character and manager both get the touch settings.
            SceneObject soldier = l.World.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
            soldier.GetComponent<Controller>()!.projectSettings = touch;
            l.Manager.Characters[0].characterPrefab = soldier;
            l.Manager.projectSettings = touch;
        });
        SceneObject touchRoot = f.UI.UIButtonsMainObject!;
        Assert.True(touchRoot.ActiveInHierarchy);
        f.World.Input.Cursor.LockMode = CursorLockMode.Locked;
        f.World.Input.Cursor.Visible = false;

        // Exactly 0 already counts as dead; health need not go below it.
        f.Manager.controllers[0].PlayerHealth = 0;
        f.Step();
        Assert.False(touchRoot.ActiveSelf);
        Assert.False(f.World.Input.Cursor.Visible);
        Assert.Equal(CursorLockMode.Locked, f.World.Input.Cursor.LockMode);
    }

    /// <summary>
    /// Yields once a frame without end, so it stops when its owner's routines are stopped and not
    /// before.
    /// </summary>
    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void ACharacterNotInControlDiesOnlyOnceInControl()
    {
        var f = Level();
        Controller waiting = f.Manager.controllers[1];
        waiting.PlayerHealth = -1;
        // Ten frames at −1 health change nothing, because death is acted on for the character in
        // control; the switch below then brings it about within a step.
        f.Step(10);
        Assert.True(waiting.Enabled);
        Assert.True(waiting.BodyParts[0]!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(f.Menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);

        f.Manager.SwitchCharacter();
        f.FinishFlight();
        f.Step();
        Assert.False(waiting.Enabled);
        Assert.False(waiting.BodyParts[0]!.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void TheMarkerIsMadeOnceUnderTheMinimapMask()
    {
        var f = Level(AddMapMask);
        // Extra frames would expose a marker made anew each frame; the count must stay at one for
        // each of the two characters.
        f.Step(3);
        Image mask = f.UI.CharacterUI.mapMask!;
        var markers = new List<RawImage>();
        mask.Object.GetComponentsInChildren(markers, includeInactive: true);
        Assert.Equal(2, markers.Count);
        foreach (Controller c in f.Manager.controllers)
        {
            RawImage marker = c.blipRawImage!;
            Assert.Equal("Character Cursor", marker.Object.Name);
            Assert.Same(mask.Object, marker.Object.Parent);
            Assert.Equal(CanvasMode.WorldForm, marker.Object.GetComponent<Canvas>()!.Mode);
            Assert.Equal(new Vector2(30, 30), marker.Object.GetComponent<RectPlacement>()!.Size);
            Assert.Same(c.blipMainTexture, marker.Texture);
            Assert.Contains(f.UI.allMinimapImages, e => e.image == marker && e.controller == c && !e.isBlipComponent);
        }
        Assert.Equal(2, f.UI.allMinimapImages.Count);
    }

    [Fact]
    public void WithoutMaskOrTextureNoMarkerIsMadeAndNothingIsLogged()
    {
        var f = Level(l => { AddMapMask(l); });
        Controller c = f.Manager.controllers[1];
        // This first level is the control case: with mask and texture both present the second
        // character does get a marker.
        Assert.NotNull(c.blipRawImage);
        var g = Level(l => { AddMapMask(l); l.Manager.Characters[1].characterPrefab = NoMarkerScout(l.World); });
        Assert.Null(g.Manager.controllers[1].blipRawImage);
        // The remaining entry belongs to the first character, whose texture is untouched.
        Assert.Single(g.UI.allMinimapImages);
        // Here the mask is missing for both characters, so neither gets a marker.
        var h = Level(l => l.Manager.UIManager!.CharacterUI.mapMask = null);
        Assert.All(h.Manager.controllers, c => Assert.Null(c.blipRawImage));
        Assert.Empty(h.UI.allMinimapImages);
        Assert.Equal(0, g.World.Logs.Count(LogLevel.Warning) + g.World.Logs.Count(LogLevel.Error));
        Assert.Equal(0, h.World.Logs.Count(LogLevel.Warning) + h.World.Logs.Count(LogLevel.Error));
    }

    static SceneObject NoMarkerScout(World world)
    {
        // The texture is cleared on a copy, so that the Scout template used by every Level call
        // keeps its own.
        SceneObject copy = world.CopyInactive(Scout.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
        copy.GetComponent<Controller>()!.blipMainTexture = null;
        return copy;
    }
}
