// An override list: pairs of (base clip, replacement) over a controller's clips, so placeholders like
// "_WeaponIdle" can be swapped by name at run time. Apply it to an animator with Animator.ApplyOverrides.
namespace Vondra.Engine;

public sealed class ClipOverrides
{
    readonly List<ClipOverride> _pairs = new();

    internal ClipOverrides(AnimatorController controller)
    {
        Controller = controller;
        var clips = controller.CollectClips();
        for (int i = 0; i < clips.Count; i++) _pairs.Add(new ClipOverride(clips[i], null));
    }

    public AnimatorController Controller { get; }

    public int Count => _pairs.Count;

    public ClipOverride this[int index] => _pairs[index];

    /// <summary>Copies the pairs into <paramref name="into"/> (cleared first).</summary>
    public void GetPairs(List<ClipOverride> into)
    {
        into.Clear();
        into.AddRange(_pairs);
    }

    /// <summary>Sets the replacement of the first base clip named <paramref name="baseClipName"/>; returns false and changes nothing when absent.</summary>
    public bool Replace(string baseClipName, AnimationClip? replacement)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            if (_pairs[i].BaseClip.Name != baseClipName) continue;
            _pairs[i] = _pairs[i] with { Replacement = replacement };
            return true;
        }
        return false;
    }

    /// <summary>Sets every pair at once, from (base, replacement) pairs; bases not in the list are skipped.</summary>
    public void SetPairs(IReadOnlyList<ClipOverride> pairs)
    {
        for (int p = 0; p < pairs.Count; p++)
            for (int i = 0; i < _pairs.Count; i++)
                if (ReferenceEquals(_pairs[i].BaseClip, pairs[p].BaseClip)) { _pairs[i] = pairs[p]; break; }
    }

    /// <summary>Takes every pair of <paramref name="other"/>, a list over the same controller.</summary>
    internal void SetPairs(ClipOverrides other) => SetPairs(other._pairs);

    /// <summary>The replacement for <paramref name="baseClip"/>, or the base itself when it has none.</summary>
    public AnimationClip Resolve(AnimationClip baseClip)
    {
        for (int i = 0; i < _pairs.Count; i++)
            if (ReferenceEquals(_pairs[i].BaseClip, baseClip)) return _pairs[i].Replacement ?? baseClip;
        return baseClip;
    }

    /// <summary>A copy with the same pairs.</summary>
    public ClipOverrides Clone()
    {
        var c = new ClipOverrides(Controller);
        c.SetPairs(_pairs);
        return c;
    }
}
