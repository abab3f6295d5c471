// Loot in "Gameplay": the scene's loot totals on the level's bar (top right, under the weapon: the money, then
// health, ammunition and experience), and in every level object a generator whose six mount points ring the
// start, so the G key scatters one coin, heart, ammunition box or star around the player.
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayLoot
{
    /// <summary>The mount points around the start, metres from it; loot floats 0.8 m up.</summary>
    static readonly Vector3[] s_mounts =
    {
        new(0, 0.8f, 3.5f), new(-3, 0.8f, 2), new(3, 0.8f, 2), new(-3.5f, 0.8f, -1.5f), new(3.5f, 0.8f, -1.5f), new(0, 0.8f, -3.5f),
    };

    /// <summary>Adds the loot manager with its labels on <paramref name="hud"/> and a generator to each level object.</summary>
    public static LootManager Add(World world, Canvas hud, LevelManager levels)
    {
        var panel = ShellUi.Panel(hud.Rect, "LootPanel", new Vector2(840, 250), new Vector2(220, 210), new Color(0.08f, 0.1f, 0.14f, 0.7f));
        panel.IsClickTarget = false;
        var p = panel.Rect;
        ShellUi.Label(p, "LootMoneyIcon", new Vector2(-75, 70), new Vector2(40, 44), "$", 36, ShellUi.MoneyColour);
        var money = Total(p, "LootMoney", 70, "0", ShellUi.MoneyColour);
        var hp = Total(p, "LootHP", 22, "HP - 0", new Color(1f, 0.5f, 0.5f, 1));
        var ammo = Total(p, "LootAmmo", -26, "Ammo - 0", new Color(0.8f, 0.85f, 0.6f, 1));
        var xp = Total(p, "LootXP", -74, "XP - 0", new Color(0.6f, 0.8f, 1f, 1));

        var o = world.CreateObject("LootManager");
        o.SetActive(false);
        var manager = o.AddComponent<LootManager>();
        manager.labelTotalMoney = money;
        manager.labelTotalHP = hp;
        manager.labelTotalAmmo = ammo;
        manager.labelTotalXP = xp;
        o.SetActive(true);

        for (int i = 0; i < levels.levels.Count; i++)
        {
            SceneObject? level = levels.levels[i];
            if (level is not null) AddGenerator(level);
        }
        return manager;
    }

    static TextLabel Total(RectPlacement panel, string name, float y, string text, Color colour)
    {
        var label = ShellUi.Label(panel, name, new Vector2(18, y), new Vector2(170, 44), text, 30, colour);
        label.Alignment = TextAlignment.MiddleLeft;
        return label;
    }

    static void AddGenerator(SceneObject level)
    {
        SceneObject mounts = level.CreateChild("LootMounts");
        mounts.Position = YardScene.Start;
        for (int i = 0; i < s_mounts.Length; i++) mounts.CreateChild($"Mount {i + 1}").LocalPosition = s_mounts[i];
        var generator = level.CreateChild("LootGenerator").AddComponent<LootGenerator>();
        generator.mountPoints = mounts;
        (string name, TemplateAsset template)[] kinds =
        {
            ("Money", LootTemplates.Coin), ("Health", LootTemplates.Heart), ("Ammo", LootTemplates.Ammo), ("Experience", LootTemplates.Star),
        };
        foreach (var (name, template) in kinds)
        {
            var list = new LootGenerator.LootList { name = name };
            list.lootPrefabs.Add(template.Root);
            generator.lootTypes.Add(list);
        }
    }
}
