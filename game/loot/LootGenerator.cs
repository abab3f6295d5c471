// Puts random loot at mount points: on the G key (or a scene binding) one copy of a template drawn from every
// loot list goes to each child of the mount-point object, or to the object itself when it has no children.
using Vondra.Engine;

public class LootGenerator : Component
{
    /// <summary>One named list of loot templates.</summary>
    public sealed class LootList
    {
        public string name = "";
        public List<SceneObject?> lootPrefabs = new();
    }

    /// <summary>The point whose children are the mount points.</summary>
    public SceneObject? mountPoints;
    /// <summary>Every template of every list, rebuilt on each generation.</summary>
    public List<SceneObject> availableLoot = new();
    public List<LootList> lootTypes = new();

    /// <summary>The key that generates loot.</summary>
    public const KeyCode GenerateKey = KeyCode.G;

    protected override void OnFirstFrame() => availableLoot = new List<SceneObject>();

    protected override void OnFrame()
    {
        if (World!.Input.GetKeyDown(GenerateKey)) GenerateLoot();
    }

    /// <summary>Spawns one loot at every mount point.</summary>
    public void GenerateLoot()
    {
        availableLoot.Clear();
        for (int i = 0; i < lootTypes.Count; i++)
        {
            var prefabs = lootTypes[i]?.lootPrefabs;
            if (prefabs is null) continue;
            for (int j = 0; j < prefabs.Count; j++)
                if (EngineObject.Alive(prefabs[j])) availableLoot.Add(prefabs[j]!);
        }
        if (availableLoot.Count == 0 || !EngineObject.Alive(mountPoints)) return;

        SceneObject points = mountPoints!;
        if (points.ChildCount == 0)
        {
            SpawnLootObject(points);
            return;
        }
        for (int i = 0; i < points.ChildCount; i++) SpawnLootObject(points.GetChild(i));
    }

    /// <summary>Copies a template drawn at random to <paramref name="point"/>'s position and rotation, under this generator.</summary>
    public void SpawnLootObject(SceneObject point)
    {
        if (availableLoot.Count == 0) return;
        SceneObject template = availableLoot[World!.Random.Range(0, availableLoot.Count)];
        World.Copy(template, point.Position, point.Rotation, Object);
    }
}
