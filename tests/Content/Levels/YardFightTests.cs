// CI's scripted fight, played here as it is there (.ci/yard-fight.txt, 1/60 s a frame, seed 0): the assault rifle
// out, noticed on the middle lane, down behind the sandbags before the gateway and up again to shoot an enemy coming
// in, which falls as a ragdoll; a health kit from the wheel brings health back; out over the row the enemies kill the
// Soldier, the game-over menu opens, and its Restart starts the Yard again. The frames are those .ci/run dumps at.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class YardFightTests
{
    [Fact]
    public void TheCiFightGoesAsAPlayersFirstFightWould()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Vondra.slnx"))) dir = Path.GetDirectoryName(dir)!;
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        world.Input.AddSource(ScriptedInput.Load(Path.Combine(dir, ".ci", "yard-fight.txt")));
        world.LoadScene(YardScene.Name);
        int frame = 0;
        void RunTo(int f)
        {
            for (; frame < f; frame++) world.Step(1f / 60);
        }

        RunTo(3);
        KitGameManager manager = world.FindFirst<KitGameManager>()!;
        Controller soldier = manager.controllers[0];
        InventoryManager inventory = soldier.GetComponent<InventoryManager>()!;
        int kits = inventory.HealthKits.Count;
        RunTo(952);
        float hurt = soldier.PlayerHealth;
        Assert.True(hurt < 100, $"unhurt at {frame}");
        Assert.Equal("AssaultRifle", inventory.WeaponController?.Object.Name);

        RunTo(1006);
        EnemyController? fallen = world.FindAll<EnemyController>(includeInactive: true)
            .Find(e => e.Object.ActiveInHierarchy && e.EnemyHealth <= 0);
        Assert.NotNull(fallen);
        Assert.False(fallen!.Enabled);
        Assert.True(fallen.BodyParts[0]!.Position.Y < 0.5f, $"the fallen enemy's hips at {fallen.BodyParts[0]!.Position}");
        Assert.Equal(kits - 1, inventory.HealthKits.Count);
        Assert.True(soldier.PlayerHealth > hurt, $"health {hurt} → {soldier.PlayerHealth}");

        RunTo(1493);
        Assert.True(soldier.PlayerHealth <= 0);
        Assert.True(manager.CurrentUIManager!.SinglePlayerGame.SinglePlayerGameGameOver.MainObject!.ActiveSelf);

        RunTo(1556);
        KitGameManager again = world.FindFirst<KitGameManager>()!;
        Assert.NotSame(manager, again);
        Assert.Equal(YardScene.Name, world.ActiveScene.Name);
        Assert.Equal(100, again.controllers[0].PlayerHealth);
        Assert.False(again.CurrentUIManager!.SinglePlayerGame.SinglePlayerGameGameOver.MainObject!.ActiveSelf);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }
}
