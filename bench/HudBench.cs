// HUD benchmarks in the Yard: the crosshair spread for the Soldier in control over 1,000,000 calls, and the
// wheel panel's weapon fill over the Soldier's eight filled slots, each with the bytes it allocates.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class HudBench : IBenchmarkSuite
{
    public string Name => "hud";

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(120);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        Controller soldier = manager.controllers[0];
        InventoryManager inventory = soldier.WeaponManager!;
        var hud = soldier.UIManager!.CharacterUI;

        var live = new Vector2[5];
        float multiplier = 1;
        report.Measure("CalculateCrosshairPartsPositions (x1,000,000)", () =>
        {
            for (int i = 0; i < 1_000_000; i++)
            {
                multiplier = (i & 1) == 0 ? 2 : 1;
                UIHelper.CalculateCrosshairPartsPositions(soldier, multiplier, ref live);
            }
        }, samples: 9, warmup: 2, unit: 1_000_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) UIHelper.CalculateCrosshairPartsPositions(soldier, 1.5f, ref live);
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 1,000,000 calls");

        // The Soldier carries five kinds of weapon; the other slots get a second rifle entry, so all eight are filled.
        CharacterHelper.Weapon? rifle = null;
        for (int s = 0; s < inventory.slots.Count && rifle is null; s++)
            for (int e = 0; e < inventory.slots[s].weaponSlotInGame.Count; e++)
                if (inventory.slots[s].weaponSlotInGame[e].weapon?.GetComponent<WeaponController>() is { } w
                    && w.Attacks[w.currentAttack].AttackType == WeaponsHelper.TypeOfAttack.Bullets) rifle = inventory.slots[s].weaponSlotInGame[e];
        int filled = 0;
        for (int s = 0; s < inventory.slots.Count; s++)
        {
            var entries = inventory.slots[s].weaponSlotInGame;
            if (entries.Count == 0 && rifle is not null) entries.Add(new CharacterHelper.Weapon { weapon = rifle.weapon });
            if (entries.Count > 0) filled++;
        }
        report.Measure($"ShowImage(\"weapon\"), {filled} filled slots (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++) hud.ShowImage("weapon", inventory);
        }, samples: 15, warmup: 3, unit: 1000);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) hud.ShowImage("weapon", inventory);
        report.Line($"  allocated {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:0} bytes a fill");
    }
}
