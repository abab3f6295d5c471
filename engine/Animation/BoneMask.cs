// Which bones a layer may drive: named bones, optionally with everything below them.
namespace Vondra.Engine;

public sealed class BoneMask
{
    readonly List<(string bone, bool withChildren)> _entries = new();

    /// <summary>The bones named, and with <paramref name="withChildren"/> every bone below each.</summary>
    public static BoneMask Of(bool withChildren, params string[] bones)
    {
        var m = new BoneMask();
        foreach (var b in bones) m._entries.Add((b, withChildren));
        return m;
    }

    /// <summary>A bone and every bone below it (e.g. "Spine" for the upper body).</summary>
    public static BoneMask Below(string bone) => Of(true, bone);

    public BoneMask Add(string bone) { _entries.Add((bone, false)); return this; }
    public BoneMask AddBelow(string bone) { _entries.Add((bone, true)); return this; }

    public IReadOnlyList<(string bone, bool withChildren)> Entries => _entries;

    /// <summary>True when <paramref name="bone"/> is in the mask: listed, or under a bone listed with its children.</summary>
    public bool Contains(SceneObject bone, SceneObject rigRoot)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var (name, withChildren) = _entries[i];
            if (bone.Name == name) return true;
            if (!withChildren) continue;
            for (SceneObject? o = bone.Parent; o is not null && !ReferenceEquals(o, rigRoot); o = o.Parent)
                if (o.Name == name) return true;
        }
        return false;
    }
}
