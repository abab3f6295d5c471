// The kit's static utility class: stateless helpers every kit subsystem stands on. Split by concern
// over several partial files (angles, layers, input codes, sensors, factories, clip overrides).
// Parts: ActionSlots.cs, Helper.Angles.cs, Helper.AnimationClipOverrides.cs, Helper.ButtonEvents.cs,
// Helper.Factories.cs, Helper.HandsIK.cs, Helper.IKObjects.cs, Helper.InputCodes.cs, Helper.Layers.cs, Helper.Misc.cs, Helper.Sensors.cs,
// camera/Helper.ClipPlanePoints.cs, match/Helper.CharacterInGameManager.cs, match/Helper.EnemyInGameManager.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Three reference colours (8-bit RGBA); filled on first use, read by nothing. Read-only, since every world
    /// shares it.</summary>
    public static readonly IReadOnlyList<Color32> colors = new[]
    {
        new Color32(255, 190, 0, 255),
        new Color32(188, 140, 0, 255),
        new Color32(0, 67, 255, 255),
    };

    /// <summary>Look of the IK marker cubes.</summary>
    public enum CubeSolid { Solid, Wire }

    /// <summary>Axis about which a minigun barrel spins.</summary>
    public enum RotationAxes { X, Y, Z }

    /// <summary>What an enemy does at a reached waypoint.</summary>
    public enum NextPointAction { NextPoint, RandomPoint, ClosestPoint, Stop }

    /// <summary>Activates <paramref name="obj"/> and every ancestor up to the scene root.</summary>
    public static void EnableAllParents(SceneObject obj)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent) o.SetActive(true);
    }

    /// <summary>A list of <paramref name="size"/> booleans, all true (the default action enable flags).</summary>
    public static List<bool> ButtonsStatus(int size)
    {
        var list = new List<bool>(Math.Max(0, size));
        for (int i = 0; i < size; i++) list.Add(true);
        return list;
    }

    /// <summary>Random index in [0, count) that differs from <paramref name="previous"/> by stepping to the next index (wrapping to 0), for picking a clip that is not the one just played.</summary>
    public static int GetRandomIndex(int previous, int count)
    {
        if (count <= 0) return 0;
        int i = (World.Current?.Random ?? FallbackRandom()).Range(0, count);
        if (i == previous) i = i + 1 < count ? i + 1 : 0;
        return i;
    }

    // Draws outside any world come from a source of the thread's own, so no thread shares its draws with another.
    [ThreadStatic] static RandomSource? t_fallback;

    static RandomSource FallbackRandom() => t_fallback ??= new RandomSource(null);
}
