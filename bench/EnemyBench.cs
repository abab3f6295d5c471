// Enemy benchmarks: 100 Riflemen standing in the Yard with their hit zones, canvases and agents, headless at a
// fixed frame time. Times the enemies' core frame work (agent hold, contact intake, meters, health bar,
// canvases, leaving combat, the late step) for all 100, their whole frame step with perception, the bytes
// they allocate, the whole frame, and one Pistol shot with its hit processing into the crowd.
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class EnemyBench : IBenchmarkSuite
{
    public string Name => "enemies";

    const float Dt = 1f / 60;

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(2);
        // The level's own timed spawns stop: the crowd is the bench's.
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        manager.Enemies.Clear();
        var enemies = new List<EnemyController>(100);
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 10; col++)
            {
                // Ten rows of ten across the open ground between the start and the middle wall.
                var at = new Vector3(-13.5f + col * 3f + (col >= 5 ? 3 : 0), 0, -14f + row * 1.3f);
                SceneObject copy = world.Copy(EnemyKinds.Rifleman.Root, at, Quaternion.Euler(0, 180, 0));
                enemies.Add(copy.GetComponent<EnemyController>()!);
            }
        // Past the first 2 s, so every enemy tracks the player and turns its canvases to the camera.
        world.Run(180);

        report.Line($"  tracked players of the first enemy: {enemies[0].Players.Count}; alive {enemies[0].Enabled}");
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        var core = new Action[enemies.Count * 5];
        var intake = new Action<float>[enemies.Count];
        var frame = new Action[enemies.Count];
        var late = new Action[enemies.Count];
        for (int i = 0; i < enemies.Count; i++)
        {
            core[i * 5] = Step(enemies[i], "HoldAgent");
            core[i * 5 + 1] = Step(enemies[i], "UpdateMeters");
            core[i * 5 + 2] = Step(enemies[i], "PlaceCanvases");
            core[i * 5 + 3] = Step(enemies[i], "LeaveCombat");
            core[i * 5 + 4] = Step(enemies[i], "OnLateFrame");
            intake[i] = typeof(EnemyController).GetMethod("TakeContactDamage", Own)!.CreateDelegate<Action<float>>(enemies[i]);
            frame[i] = Step(enemies[i], "OnFrame");
            late[i] = Step(enemies[i], "OnLateFrame");
        }
        void CoreRound()
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                core[i * 5]();
                intake[i](Dt);
                core[i * 5 + 1]();
                // The health bar, as the frame step fills it.
                enemies[i].healthBarValue!.FillAmount = enemies[i].EnemyHealth / enemies[i].healthValuePercent;
                core[i * 5 + 2]();
                core[i * 5 + 3]();
                core[i * 5 + 4]();
            }
        }
        report.Measure("core frame work of 100 enemies (x100)", () => { for (int n = 0; n < 100; n++) CoreRound(); }, samples: 15, warmup: 3, unit: 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 1000; n++) CoreRound();
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 1,000 rounds of the 100");
        report.Measure("whole enemy frame step of 100, perception included (x10)", () =>
        {
            for (int n = 0; n < 10; n++)
                for (int i = 0; i < frame.Length; i++)
                {
                    frame[i]();
                    late[i]();
                }
        }, samples: 10, warmup: 2, unit: 10);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++)
            for (int i = 0; i < frame.Length; i++)
            {
                frame[i]();
                late[i]();
            }
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 100 rounds of the 100");

        report.Measure("whole Yard frame with 100 enemies standing (x30)", () => world.Run(30), samples: 10, warmup: 2, unit: 30);
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(300);
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 300 whole frames");

        // One aimed Pistol shot from the start into the crowd, with its hit processing (damage, blood, sparks).
        Controller shooter = manager.controllers[0];
        SceneObject gun = world.Copy(Weapons.Pistol.Root, shooter.Object.Position, Quaternion.Identity);
        gun.SetActive(false);
        var weapon = gun.GetComponent<WeaponController>()!;
        weapon.Controller = shooter;
        weapon.WeaponManager = shooter.WeaponManager;
        weapon.isAimEnabled = true;
        SceneObject muzzle = weapon.Attacks[0].AttackSpawnPoint!;
        muzzle.Position = shooter.Object.Position + new Vector3(0, 1.4f, 0.5f);
        SceneObject camera = shooter.thisCamera!;
        camera.Position = shooter.Object.Position + new Vector3(0, 1.5f, -1);
        camera.Rotation = Quaternion.LookRotation(enemies[54].BodyParts[1]!.Position - camera.Position, Vector3.Up);
        weapon._scatter = 0.02f;
        int hits = 0, shots = 0;
        report.Measure("one Pistol shot with its hit processing into the crowd (x100)", () =>
        {
            for (int n = 0; n < 100; n++)
            {
                RayHit hit = default;
                shots++;
                shots++;
                if (WeaponsHelper.UpdateAttackDirection(weapon, ref hit, out bool isHit))
                {
                    if (isHit && hit.Collider?.Object.GetComponent<BodyPartCollider>() is not null) hits++;
                    WeaponsHelper.CheckBulletRaycast(hit, weapon);
                }
                // The crowd stays alive: health back before the death test sees it.
                for (int i = 0; i < enemies.Count; i++) enemies[i].EnemyHealth = 100;
            }
        }, samples: 10, warmup: 2, unit: 100);
        report.Line($"  {hits} of {shots} shots met a hit zone");
    }

    static Action Step(EnemyController e, string method) =>
        typeof(EnemyController).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(e);
}
