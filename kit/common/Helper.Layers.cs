// The shared physics mask of the kit and layer changes on object hierarchies.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Bit mask of every layer except "Character", "Grass" and "Head": the mask almost every kit ray uses.
    /// Looked up from the layer names on each call, so renamed layers follow.</summary>
    public static int layerMask() =>
        ~(LayerNames.MaskOf(LayerNames.Character) | LayerNames.MaskOf(LayerNames.Grass) | LayerNames.MaskOf(LayerNames.Head));

    /// <summary>Puts <paramref name="obj"/> and, depth first, all its descendants on the named layer. Moving to "Character"
    /// skips an object on layer 11 together with its whole subtree (the head geometry stays on "Head").</summary>
    /// <param name="obj">Root of the hierarchy to move.</param>
    /// <param name="layerName">Name of the target layer; an unknown name changes nothing.</param>
    public static void ChangeLayersRecursively(SceneObject obj, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0) return;
        ChangeLayers(obj, layer, layerName == LayerNames.Character);
    }

    static void ChangeLayers(SceneObject obj, int layer, bool keepHead)
    {
        if (keepHead && obj.Layer == Layers.Head) return;
        obj.Layer = layer;
        for (int i = 0; i < obj.ChildCount; i++) ChangeLayers(obj.GetChild(i), layer, keepHead);
    }

    /// <summary>True when a layer of that name exists, for checking the project's layers before relying on one.</summary>
    public static bool HasLayer(string layerName) => Layers.NameToLayer(layerName) >= 0;

    /// <summary>True when every named layer exists, for checking the project's layers before relying on them.</summary>
    public static bool HasLayers(params string[] layerNames)
    {
        for (int i = 0; i < layerNames.Length; i++) if (!HasLayer(layerNames[i])) return false;
        return true;
    }
}
