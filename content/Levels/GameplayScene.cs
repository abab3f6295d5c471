// "Gameplay": the played level. The yard's ground, characters and enemies as in "Yard", plus the shell: the
// level objects with their goals and lava, the level-flow manager and its screens, the bank figure by the
// crash site, the bought health kits, the ad manager, and a minimap picture of its own ground.
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Content;

[GameScene(Name, 6)]
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>Where the bank figure stands, by the wreck south-west of the start.</summary>
    public static readonly Vector3 CrashSite = new(-4.5f, 0, -26f);

    public static void Build(World world)
    {
        // The bought weapons come from this level's own loadout event, not from the yard's builder.
        YardScene.Build(world, loadoutAtBuild: false, supplies: false);
        ShellServices.RegisterBank(world);
        ShellServices.AddAds(world);
        var levels = GameplayLevels.Add(world);
        var mission = AddCrashSite(world);
        var screens = GameplayScreens.Add(world, mission);
        world.CreateObject("ShellCursor").AddComponent<GameplayCursor>().Flow = screens.Flow;
        var boards = GameplayBoards.Add(world);
        GameplayStory.Add(world, screens, mission, boards);
        GameplayLoot.Add(world, screens.Hud, levels);
        GameplayEnvironment.Add(world, levels);
        GameplayCreatures.Add(world, screens.Hud);

        var kits = world.CreateObject("HealthKitManager");
        kits.SetActive(false);
        var manager = kits.AddComponent<HealthKitManager>();
        manager.healthAmount = 20;
        manager.inventoryTexture = Picture.FromTexture(ShellTextures.HealthKitIcon());
        kits.SetActive(true);

        AddLoadout(world);
        AddSigns(world);
        GameplayMap.Apply(world, levels);
    }

    static MissionManager AddCrashSite(World world)
    {
        var wreckMetal = Material.Lit(new Color(0.32f, 0.34f, 0.3f), "Wreck");
        var boxColour = Material.Lit(new Color(0.85f, 0.85f, 0.8f), "First Aid Box");
        var site = world.CreateObject("CrashSite");
        site.Position = CrashSite;

        var spawn = site.CreateChild("SpawnLocation");
        spawn.LocalPosition = new Vector3(1.5f, 0, 1.5f);
        spawn.LocalEulerAngles = new Vector3(0, 30, 0);

        var heli = site.CreateChild("CrashedHeli");
        heli.LocalPosition = new Vector3(-1.5f, 0, -0.5f);
        heli.LocalEulerAngles = new Vector3(0, 25, 12);
        GameplayLevels.Visual(heli, "Body", PrimitiveShape.Cube, wreckMetal, new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.4f, 3.2f));
        GameplayLevels.Visual(heli, "Tail", PrimitiveShape.Cube, wreckMetal, new Vector3(0, 1f, -2.6f), new Vector3(0.4f, 0.4f, 2.4f));
        GameplayLevels.Visual(heli, "Rotor", PrimitiveShape.Cube, wreckMetal, new Vector3(0.4f, 1.6f, 0.5f), new Vector3(4.5f, 0.06f, 0.25f)).LocalEulerAngles = new Vector3(0, 60, -15);

        var box = site.CreateChild("FirstAidBox");
        box.LocalPosition = new Vector3(1.8f, 0, -1f);
        GameplayLevels.Visual(box, "Box", PrimitiveShape.Cube, boxColour, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.5f));
        GameplayLevels.Visual(box, "Cross", PrimitiveShape.Cube, Material.Unlit(new Color(0.85f, 0.1f, 0.1f), RenderMode.Opaque, "First Aid Cross"), new Vector3(0, 0.51f, 0), new Vector3(0.3f, 0.02f, 0.1f));

        // The intro: smoke rising from the wreck and a rotor still turning; shown only while the intro plays.
        var intro = site.CreateChild("CrashAnimation");
        var smoke = intro.AddComponent<ParticleEffect>();
        smoke.RatePerSecond = 12;
        smoke.LifetimeMin = 2; smoke.LifetimeMax = 3.5f;
        smoke.SpeedMin = 0.6f; smoke.SpeedMax = 1.2f;
        smoke.SizeMin = 0.6f; smoke.SizeMax = 1f;
        smoke.EndSizeFactor = 3;
        smoke.StartColor = new Color(0.25f, 0.25f, 0.25f, 0.7f);
        smoke.EndColor = new Color(0.4f, 0.4f, 0.4f, 0);
        intro.LocalPosition = new Vector3(-1.5f, 1.5f, -0.5f);
        var rotor = GameplayLevels.Visual(intro, "SpinningRotor", PrimitiveShape.Cube, wreckMetal, new Vector3(0, 0.3f, 0.5f), new Vector3(5f, 0.05f, 0.25f));
        rotor.AddComponent<Spinner>().DegreesPerSecond = 540;
        intro.SetActive(false);

        var o = world.CreateObject("MissionManager");
        o.SetActive(false);
        var mission = o.AddComponent<MissionManager>();
        mission.spawnLocation = spawn;
        mission.crashAnimation = intro;
        mission.crashedHeli = heli;
        mission.firstAidBox = box;
        o.SetActive(true);
        return mission;
    }

    // The weapons bought in the shop: one loadout for each playable character's level template, started by a
    // scene event when the level is built, so the templates carry them before the level manager spawns copies.
    static void AddLoadout(World world)
    {
        var o = world.CreateObject("LoadoutEvents");
        o.SetActive(false);
        var events = o.AddComponent<EventScript>();
        var manager = world.FindFirst<KitGameManager>(includeInactive: true);
        if (manager is not null)
        {
            foreach (var record in manager.Characters)
            {
                var loadout = Weapons.AddLoadout(o, record.characterPrefab?.GetComponent<Tarnwick.Vondra.Scripts.InventoryManager>());
                events.OnEnableEvent.Add(loadout, nameof(Tarnwick.Vondra.Scripts.Loadout.LoadoutSample));
            }
        }
        o.SetActive(true);
    }

    // A sign that hides after 10 s, a placeholder removed at the first frame and a dust cloud that goes after 20 s.
    static void AddSigns(World world)
    {
        var wood = Material.Lit(new Color(0.6f, 0.45f, 0.28f), "Sign Wood");
        var sign = world.CreateObject("StartSign");
        sign.Position = YardScene.Start + new Vector3(2.5f, 0, 3);
        GameplayLevels.Visual(sign, "Post", PrimitiveShape.Cube, wood, new Vector3(0, 0.8f, 0), new Vector3(0.12f, 1.6f, 0.12f));
        GameplayLevels.Visual(sign, "Board", PrimitiveShape.Cube, wood, new Vector3(0, 1.6f, 0), new Vector3(1.2f, 0.6f, 0.08f));
        sign.AddComponent<SetFalseMe>().time = 10;

        var placeholder = world.CreateObject("SpawnPlaceholder");
        placeholder.Position = YardScene.Start;
        world.CreateObject("PlaceholderRemover").AddComponent<DestroyPlayer>().playerobject = placeholder;

        var dust = world.CreateObject("LandingDust");
        dust.Position = CrashSite + new Vector3(0, 0.2f, 0);
        var effect = dust.AddComponent<ParticleEffect>();
        effect.RatePerSecond = 6;
        effect.StartColor = new Color(0.6f, 0.55f, 0.45f, 0.5f);
        effect.EndColor = new Color(0.6f, 0.55f, 0.45f, 0);
        effect.SpeedMin = 0.2f; effect.SpeedMax = 0.6f;
        dust.AddComponent<DestroyAfter>().time = 20;
    }
}
