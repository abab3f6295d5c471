// The project's 32 named layers and the masks built from them. Masks are plain 32-bit integers:
// combine with | and remove with & ~.
namespace Vondra.Engine;

public static class Layers
{
    public const int Default = 0;
    public const int RayIgnore = 2;
    public const int Interface = 5;
    public const int Character = 8;
    public const int Enemy = 9;
    public const int Grass = 10;
    public const int Head = 11;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What a query uses when the caller gives no mask: every layer but RayIgnore.</summary>
    public const int DefaultMask = ~(1 << RayIgnore);

    static readonly string[] s_names = CreateTable();
    static readonly object s_lock = new();

    static string[] CreateTable()
    {
        var names = new string[32];
        for (int i = 0; i < names.Length; i++) names[i] = "";
        names[Default] = "Default";
        names[RayIgnore] = "RayIgnore";
        names[Interface] = "Interface";
        names[Character] = "Character";
        names[Enemy] = "Enemy";
        names[Grass] = "Grass";
        names[Head] = "Head";
        return names;
    }

    /// <summary>The number of a named layer, or −1 when no layer has that name.</summary>
    /// <param name="name">Layer name, compared exactly.</param>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < s_names.Length; i++)
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer number 0–31; empty for unnamed layers and numbers out of range.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>Names a free layer for scene data. The built-in names cannot be changed.</summary>
    /// <param name="layer">Layer number 0–31.</param>
    /// <param name="name">The new name; empty unnames it.</param>
    /// <returns>False when the number is out of range or names a built-in layer.</returns>
    public static bool SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31 || IsBuiltIn(layer)) return false;
        lock (s_lock) s_names[layer] = name ?? "";
        return true;
    }

    static bool IsBuiltIn(int layer) =>
        layer is Default or RayIgnore or Interface or Character or Enemy or Grass or Head;

    /// <summary>The mask holding the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask holding one layer number (0 for numbers out of range).</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
