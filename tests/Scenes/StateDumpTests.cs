// The state dump of a tiny scene: its shape, the simple fields it lists and the ones it leaves out.
using System.Text.Json;
using Vondra.Engine;

namespace Vondra.Tests.Scenes;

/// <summary>
/// Builds a three-level scene, turns the world into JSON with StateDump and checks the parsed
/// result. TinyWorld makes a fresh world for each test, with a Gauge on the middle object whose
/// fields cover the listed and the omitted kinds. Dump produces and parses the text anew on each
/// call, so a test sees the world as it is at that moment. Objects come parent before child, which
/// lets the tests address them by index: Root 0, Child 1, Grandchild 2.
/// </summary>
public class StateDumpTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// The order of the fields matters: the field test compares their names as a sequence, so a
    /// field that is added or moved here needs the same change there.
    /// </summary>
    sealed class Gauge : Component
    {
        public int Ammo = 12;
        public float Speed = 2.5f;
        public double Range = 0.1;
        public bool Armed = true;
        /// <summary>
        /// Markup in a string must arrive in the dump unchanged, neither stripped nor interpreted.
        /// </summary>
        public string Label = "<color=red>hot</color>";
        public string? Missing = null;
        public Mood Mood = Mood.Angry;
        public Vector3 Offset = new(1, -2, 0.5f);
        public Vector2 Size = new(3, 4);
        public Quaternion Turn = Quaternion.Identity;
        public Color32 Tint = new(10, 20, 30, 255);
        /// <summary>
        /// JSON has no number for NaN, so the dump writes the string "NaN" and adds one warning to
        /// the log. This field is why the log test expects an entry that it did not write itself.
        /// </summary>
        public float Broken = float.NaN;
        public List<int> Items = new() { 1 };          // not simple: left out
        public SceneObject? Target = null;             // not simple: left out
        public static int Shared = 3;                  // static: left out
#pragma warning disable CS0414 // the dump must not show private state
        int _secret = 7;
#pragma warning restore CS0414
        public int Property { get; set; } = 9;         // a property: left out
    }

    /// <summary>
    /// The returned element reads from its JsonDocument, so the document must not be disposed here:
    /// the element would fail on its next use.
    /// </summary>
    static JsonElement Dump(World world) => JsonDocument.Parse(StateDump.ToJson(world)).RootElement;

    static World TinyWorld()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Tiny", w =>
        {
            var root = w.CreateObject("Root");
            root.Tag = "Player";
            root.Layer = 8;
            root.Position = new Vector3(1, 2, 3);
            root.EulerAngles = new Vector3(0, 90, 0);
            var child = root.CreateChild("Child");
            child.AddComponent<Gauge>().Enabled = false;
            // An inactive object is still listed, with "active" false.
            child.CreateChild("Grandchild").SetActive(false);
        });
        var world = new World(new WorldOptions { Scenes = catalog, Seed = 1 });
        world.LoadScene("Tiny");
        return world;
    }

    [Fact]
    public void TheDumpHasTheSceneFrameObjectsLogAndStore()
    {
        var world = TinyWorld();
        world.Run(3);
        Log.Warning("low <b>ammo</b>");
        Log.Error("boom \"quoted\"");
        world.Store.SetInt("Coins", 40);
        world.Store.SetString("Name", "Vondra");
        world.Store.SetFloat("Volume", 0.5f);

        // The warning about the NaN field is raised while this dump is made and must already be in
        // it, so the log has 2 + 1 = 3 entries. The log therefore has to be written out after the
        // component fields have been examined.
        var d = Dump(world);

        Assert.Equal("Tiny", d.GetProperty("scene").GetString());
        Assert.Equal(3, d.GetProperty("frame").GetInt32());
        var paths = new List<string>();
        foreach (var o in d.GetProperty("objects").EnumerateArray()) paths.Add(o.GetProperty("path").GetString()!);
        Assert.Equal(new[] { "Root", "Root/Child", "Root/Child/Grandchild" }, paths);

        var root = d.GetProperty("objects")[0];
        Assert.Equal("Root", root.GetProperty("name").GetString());
        Assert.Equal("Player", root.GetProperty("tag").GetString());
        Assert.Equal(8, root.GetProperty("layer").GetInt32());
        Assert.Equal(new[] { 1f, 2f, 3f }, Floats(root.GetProperty("position")));
        // Compared to three decimals, so a small rounding difference in the angle passes.
        Assert.Equal(90f, Floats(root.GetProperty("euler"))[1], 3);
        Assert.False(d.GetProperty("objects")[2].GetProperty("active").GetBoolean());

        var log = d.GetProperty("log");
        Assert.Equal(3, log.GetArrayLength());
        Assert.Equal(("warning", "low <b>ammo</b>"), (log[0].GetProperty("level").GetString(), log[0].GetProperty("text").GetString()));
        Assert.Equal(("error", "boom \"quoted\""), (log[1].GetProperty("level").GetString(), log[1].GetProperty("text").GetString()));
        // The gauge's NaN field, said in the dump itself.
        Assert.Equal(("warning", "The state dump holds 1 number that is not finite; the first is Gauge.Broken on \"Root/Child\""),
            (log[2].GetProperty("level").GetString(), log[2].GetProperty("text").GetString()));

        // Ints, strings and floats stand side by side under their keys here, without a section for
        // each type.
        var store = d.GetProperty("store");
        Assert.Equal(40, store.GetProperty("Coins").GetInt32());
        Assert.Equal("Vondra", store.GetProperty("Name").GetString());
        Assert.Equal(0.5, store.GetProperty("Volume").GetDouble());
    }

    [Fact]
    public void AComponentListsItsPublicFieldsOfSimpleTypes()
    {
        var world = TinyWorld();
        var comp = Dump(world).GetProperty("objects")[1].GetProperty("components")[0];
        Assert.Equal("Gauge", comp.GetProperty("type").GetString());
        Assert.False(comp.GetProperty("enabled").GetBoolean());

        var f = comp.GetProperty("fields");
        var names = new List<string>();
        foreach (var p in f.EnumerateObject()) names.Add(p.Name);
        // Compares the whole list, so a field too many fails just as a missing one does. Items,
        // Target, Shared, _secret and Property must not appear.
        Assert.Equal(new[] { "Ammo", "Speed", "Range", "Armed", "Label", "Missing", "Mood", "Offset", "Size", "Turn", "Tint", "Broken" }, names);
        Assert.Equal(12, f.GetProperty("Ammo").GetInt32());
        Assert.Equal(2.5, f.GetProperty("Speed").GetDouble());
        // An exact comparison: a double that had passed through float would come back as about
        // 0.1000000015 and fail.
        Assert.Equal(0.1, f.GetProperty("Range").GetDouble());
        Assert.True(f.GetProperty("Armed").GetBoolean());
        Assert.Equal("<color=red>hot</color>", f.GetProperty("Label").GetString());
        // A null string is listed as a JSON null, not dropped.
        Assert.Equal(JsonValueKind.Null, f.GetProperty("Missing").ValueKind);
        Assert.Equal("Angry", f.GetProperty("Mood").GetString());
        Assert.Equal(new[] { 1f, -2f, 0.5f }, Floats(f.GetProperty("Offset")));
        Assert.Equal(new[] { 3f, 4f }, Floats(f.GetProperty("Size")));
        // The identity rotation shows the order of the parts: x, y, z, then w, which is 1.
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, Floats(f.GetProperty("Turn")));
        Assert.Equal(new[] { 10f, 20f, 30f, 255f }, Floats(f.GetProperty("Tint")));
        Assert.Equal("NaN", f.GetProperty("Broken").GetString());
    }

    [Fact]
    public void DestroyedObjectsAreLeftOutAtOnce()
    {
        var world = TinyWorld();
        // No frame is stepped between this and the dump, so the objects must vanish from it at
        // once. Grandchild goes with its parent, leaving one object of three.
        world.Destroy(world.FindObject("Child", includeInactive: true));
        var objects = Dump(world).GetProperty("objects");
        Assert.Equal(1, objects.GetArrayLength());
        Assert.Equal("Root", objects[0].GetProperty("path").GetString());
    }

    /// <summary>
    /// The result is as long as the JSON array, so comparing it with an expected array also checks
    /// the number of parts.
    /// </summary>
    static float[] Floats(JsonElement array)
    {
        var values = new float[array.GetArrayLength()];
        for (int i = 0; i < values.Length; i++) values[i] = array[i].GetSingle();
        return values;
    }
}
