// Aimed shots land where the crosshair is, played in the Yard as a person would: the Pistol out, the view turned with
// the mouse until the crosshair (the screen's middle; in top-down the heading from the muzzle) lies on a Rifleman's
// chest 5, 15 and 30 m away, then one press of fire, from the hip and aiming, in each of the three views. Without
// spread the first shot hits a zone of the enemy under the crosshair.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class YardAimTests
{
    const float Dt = 1f / 60;

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 0)]
    [InlineData(CharacterHelper.CameraType.FirstPerson, 1)]
    [InlineData(CharacterHelper.CameraType.TopDown, 2)]
    public void TheFirstShotHitsTheEnemyUnderTheCrosshair(CharacterHelper.CameraType view, int viewPresses)
    {
        var (world, input, manager) = PistolOut();
        for (int i = 0; i < viewPresses; i++)
        {
            Tap(world, input, KeyCode.V);
            world.Run(70);
        }
        world.Run(40);
        Controller player = manager.controllers[0];
        Assert.Equal(view, player.TypeOfCamera);

        // Three Riflemen standing still at their distances, on bearings apart so none stands behind another.
        (float distance, float bearing)[] places = { (5, -15), (15, 12), (30, 0) };
        var targets = new List<EnemyController>();
        foreach (var (distance, bearing) in places)
        {
            Vector3 at = player.Object.Position + Quaternion.Euler(0, bearing, 0) * new Vector3(0, 0, distance);
            targets.Add(world.Copy(EnemyKinds.Rifleman.Root, at, Quaternion.Euler(0, bearing + 180, 0)).GetComponent<EnemyController>()!);
        }
        world.Run(30);
        foreach (var e in targets) e.Enabled = false;
        WeaponController gun = player.WeaponManager!.WeaponController!;
        Assert.Equal(Weapons.PistolName, gun.Object.Name);

        var missed = new List<string>();
        foreach (bool aimed in new[] { false, true })
        {
            if (aimed) input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
            for (int i = 0; i < targets.Count; i++)
            {
                // From the hip each shot starts unaimed: the aim a shot brings ends 5 s after it.
                if (!aimed) world.Run(340);
                else world.Run(30);
                EnemyController enemy = targets[i];
                TurnOnto(world, input, player, gun, enemy.BodyParts[1]!.Position + new Vector3(0, 0.1f, 0));
                float before = enemy.EnemyHealth;
                input.At(input.CurrentFrame + 1).Tap(KeyCode.Mouse0);
                for (int f = 0; f < 60 && enemy.EnemyHealth == before; f++)
                {
                    gun._scatter = 0;
                    world.Step(Dt);
                }
                var zone = gun.Hit.Collider?.Object.GetComponent<BodyPartCollider>();
                if (enemy.EnemyHealth == before || zone?.EnemyController != enemy)
                    missed.Add($"{(aimed ? "aimed" : "from the hip")} at {places[i].distance} m: the shot met {gun.Hit}");
            }
        }
        Assert.True(missed.Count == 0, $"{view}: " + string.Join("; ", missed));
    }

    // Right behind the east sandbag row, where a walk north-east from the start ends, the Pistol is not pushed against
    // the row: aimed over it, the shot reaches a Rifleman on the far side.
    [Fact]
    public void AShotOverTheSandbagsReachesTheEnemyBeyond()
    {
        var (world, input, manager) = PistolOut();
        Controller player = manager.controllers[0];
        SceneObject row = world.FindObject("Sandbags East")!;
        Bounds bags = row.GetComponent<Collider>()!.Bounds;
        // Against the row's near side, facing across it.
        player.Object.Position = new Vector3(bags.Center.X, 0, bags.Min.Z - player.CharacterController!.Radius - 0.05f);
        var enemy = world.Copy(EnemyKinds.Rifleman.Root, new Vector3(bags.Center.X, 0, bags.Max.Z + 10), Quaternion.Euler(0, 180, 0)).GetComponent<EnemyController>()!;
        world.Run(30);
        enemy.Enabled = false;
        input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
        world.Run(60);
        WeaponController gun = player.WeaponManager!.WeaponController!;
        TurnOnto(world, input, player, gun, enemy.BodyParts[1]!.Position + new Vector3(0, 0.1f, 0));
        Assert.False(gun.DetectObject, "the weapon counts as pushed against the sandbags");
        input.At(input.CurrentFrame + 1).Tap(KeyCode.Mouse0);
        for (int f = 0; f < 60 && enemy.EnemyHealth == 100; f++)
        {
            gun._scatter = 0;
            world.Step(Dt);
        }
        Assert.True(enemy.EnemyHealth < 100, $"the shot met {gun.Hit}");
    }

    // The Yard with no enemies coming, the first character holding the Pistol.
    static (World world, ScriptedInput input, KitGameManager manager) PistolOut()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<KitGameManager>()!;
        manager.Enemies.Clear();
        world.Run(70);
        Tap(world, input, KeyCode.Alpha1);
        return (world, input, manager);
    }

    static void Tap(World world, ScriptedInput input, KeyCode key)
    {
        input.At(input.CurrentFrame + 1).Tap(key);
        world.Run(2);
    }

    // Moves the mouse, a little each frame, until the shot's line points at the target: the camera's forward in third
    // and first person, the heading from the muzzle (it shoots level) in top-down.
    internal static void TurnOnto(World world, ScriptedInput input, Controller player, WeaponController gun, Vector3 target)
    {
        bool topDown = player.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        SceneObject camera = player.thisCamera!;
        (float yaw, float pitch) Error()
        {
            Vector3 from = topDown ? gun.Attacks[gun.currentAttack].AttackSpawnPoint!.Position : camera.Position;
            Vector3 to = target - from, f = camera.Forward;
            float yaw = Maths.DeltaAngle(MathF.Atan2(f.X, f.Z) * Maths.Rad2Deg, MathF.Atan2(to.X, to.Z) * Maths.Rad2Deg);
            float pitch = topDown ? 0 : (MathF.Asin(to.Normalized.Y) - MathF.Asin(f.Y)) * Maths.Rad2Deg;
            return (yaw, pitch);
        }
        // How far the view turns for a pixel of mouse, measured with a nudge.
        var (y0, p0) = Error();
        for (int i = 0; i < 10; i++)
        {
            input.At(input.CurrentFrame + 1).MouseMove(4, topDown ? 0 : 4);
            world.Step(Dt);
        }
        world.Run(20);
        var (y1, p1) = Error();
        float gx = (y0 - y1) / 40, gy = topDown ? 1 : (p0 - p1) / 40;
        // The view follows the mouse with some smoothing: it is on the target once it has stayed there half a second.
        for (int i = 0, steady = 0; i < 400 && steady < 30; i++)
        {
            var (yaw, pitch) = Error();
            steady = MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.05f ? steady + 1 : 0;
            input.At(input.CurrentFrame + 1).MouseMove(yaw * 0.4f / gx, topDown ? 0 : pitch * 0.4f / gy);
            world.Step(Dt);
        }
    }
}
