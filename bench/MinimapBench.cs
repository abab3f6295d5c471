// The minimap's and the damage markers' work a frame in the Yard with the map on: the map placed and turned under
// the character, 100 enemy markers (placed and turned), 20 pick-up markers and a capture zone's (placed), the two
// characters' arrows, and 4 live damage markers placed and turned at the screen edge; with the bytes it allocates.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class MinimapBench : IBenchmarkSuite
{
    public string Name => "minimap";

    // A damage marker whose frame step the bench can run by itself.
    sealed class TimedHitMarker : HitMarker
    {
        public void Tick() => OnFrame();
    }

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(120);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        Controller soldier = manager.controllers[0];
        UIManager ui = manager.CurrentUIManager!;
        Image mask = ui.CharacterUI.mapMask!;

        // Stand-ins for the enemies and pick-ups: objects scattered over the yard, each with its marker under the mask.
        var random = new Random(5);
        var enemies = Markers(world, mask, 100, random, "Bench Enemy");
        var items = Markers(world, mask, 20, random, "Bench Item");
        var zone = world.FindFirst<CapturePoint>()!;
        var characters = new (SceneObject obj, RawImage image)[manager.controllers.Count];
        for (int i = 0; i < characters.Length; i++) characters[i] = (manager.controllers[i].Object, manager.controllers[i].blipRawImage!);

        // Four damage markers from the four sides, made from the HUD's template as the damage entry makes them.
        var hits = new TimedHitMarker[4];
        Image template = ui.CharacterUI.hitMarkers[0]!;
        for (int i = 0; i < hits.Length; i++)
        {
            SceneObject copy = world.CopyUnder(template.Object, template.Object.Parent, true);
            copy.SetActive(true);
            var marker = copy.AddComponent<TimedHitMarker>();
            marker.player = soldier;
            marker.targetPosition = soldier.Object.Position + Quaternion.Euler(0, i * 90 + 20, 0) * new Vector3(0, 0, 30);
        }
        world.Run(2);
        for (int i = 0, n = 0; i < soldier.hitMarkers.Count && n < hits.Length; i++)
            if (soldier.hitMarkers[i] is TimedHitMarker t) hits[n++] = t;

        void Frame()
        {
            ui.PlaceAndRotateMinimap(soldier.CameraController?.MainCamera, soldier, manager.mapScale, manager.rotateMinimap);
            for (int i = 0; i < characters.Length; i++) ui.SetBlip(characters[i].obj, characters[i].image, "rotationAndPosition");
            for (int i = 0; i < enemies.Length; i++) ui.SetBlip(enemies[i].obj, enemies[i].image, "positionAndRotation");
            for (int i = 0; i < items.Length; i++) ui.SetBlip(items[i].obj, items[i].image, "positionOnly");
            ui.SetBlip(zone.Object, zone.blip!.blipImage!, "positionOnly");
            for (int i = 0; i < hits.Length; i++) hits[i]?.Tick();
        }

        Stats s = report.Measure("map, 100 enemy + 20 pick-up + 2 character + 1 zone markers, 4 damage markers (x1000 frames)", () =>
        {
            for (int i = 0; i < 1000; i++) Frame();
        }, samples: 15, warmup: 3, unit: 1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Line($"  allocated {bytes} bytes over 1000 frames; goal under 0.2 ms a frame and nothing allocated");
        if (s.Median / s.Unit > 0.2 || bytes > 0) report.Failed = true;
    }

    static (SceneObject obj, RawImage image)[] Markers(World world, Image mask, int count, Random random, string name)
    {
        var markers = new (SceneObject, RawImage)[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = world.CreateObject($"{name} {i}");
            obj.Position = new Vector3(random.NextSingle() * 56 - 28, 0, random.NextSingle() * 56 - 28);
            obj.Rotation = Quaternion.Euler(0, random.NextSingle() * 360, 0);
            Canvas canvas = Helper.NewCanvas(name + " Marker", mask.Object);
            var image = canvas.Object.AddComponent<RawImage>();
            image.Rect.Size = new Vector2(UIManager.BlipSize, UIManager.BlipSize);
            markers[i] = (obj, image);
        }
        return markers;
    }
}
