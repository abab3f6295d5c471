// The marks shots leave (bullet holes and blood) stay where they struck, but a level keeps only the newest of each
// kind: past that many, a new mark sends the oldest back to its pool, so a long fight's marks stop growing.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Marks of one kind (one template) a level keeps; the oldest goes as one more is made.</summary>
    public const int MarksKept = 256;

    /// <summary>A mark of <paramref name="template"/> from its world's pool at a world position and rotation, the
    /// oldest of its kind taken away when the level already keeps <see cref="MarksKept"/>.</summary>
    internal static SceneObject CopyMark(World world, SceneObject template, Vector3 position, Quaternion rotation)
    {
        SceneObject mark = world.CopyFromPool(template, position, rotation);
        world.GetSystem<MarkKeeper>().Keep(template, mark);
        return mark;
    }

    /// <summary>Makes room under each of <paramref name="parts"/> for as many marks as a level keeps of a kind, beside its
    /// own children: marks go under the object they strike, so the first long fight grows no list under them.</summary>
    internal static void ReserveMarks(List<SceneObject?> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            if (EngineObject.Alive(parts[i])) parts[i]!.ReserveChildren(parts[i]!.ChildCount + MarksKept);
    }
}

/// <summary>The marks of a world's level, oldest first per kind.</summary>
public sealed class MarkKeeper : EngineSystem
{
    readonly Dictionary<SceneObject, Queue<(SceneObject mark, int id)>> _kinds = new(ReferenceEqualityComparer.Instance);

    /// <summary>Marks of <paramref name="template"/>'s kind kept now (those gone by other ways included until they
    /// would be the oldest).</summary>
    public int Count(SceneObject template) => _kinds.TryGetValue(template, out var marks) ? marks.Count : 0;

    internal void Keep(SceneObject template, SceneObject mark)
    {
        if (!_kinds.TryGetValue(template, out var marks)) _kinds[template] = marks = new Queue<(SceneObject, int)>(WeaponsHelper.MarksKept + 1);
        marks.Enqueue((mark, mark.InstanceId));
        while (marks.Count > WeaponsHelper.MarksKept)
        {
            // A mark already gone (with the wall or body it sat on) may have been taken again as another: its id tells.
            var (oldest, id) = marks.Dequeue();
            if (EngineObject.Alive(oldest) && oldest.InstanceId == id) World!.Destroy(oldest);
        }
    }

    // A level unloading takes its marks with it; holding them would keep it alive.
    protected override void OnSceneUnloading(Scene scene) => _kinds.Clear();
}
