// The clip-override list the character, weapons, inventory and enemies use to swap placeholder
// clips by name at run time.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Pairs of (base clip, replacement clip) addressed by the base clip's name.</summary>
    public sealed class AnimationClipOverrides : List<ClipOverride>
    {
        /// <param name="capacity">Usually the override count of the controller.</param>
        public AnimationClipOverrides(int capacity) : base(capacity) { }

        /// <summary>The replacement of the first pair whose base clip has this name (null when none).
        /// Setting it replaces only that pair's replacement and keeps its base clip; an unknown name changes nothing.</summary>
        /// <param name="name">Name of the base (placeholder) clip, e.g. "_WeaponIdle".</param>
        public AnimationClip? this[string name]
        {
            get
            {
                for (int i = 0; i < Count; i++)
                    if (this[i].BaseClip.Name == name) return this[i].Replacement;
                return null;
            }
            set
            {
                for (int i = 0; i < Count; i++)
                {
                    if (this[i].BaseClip.Name != name) continue;
                    this[i] = this[i] with { Replacement = value };
                    return;
                }
            }
        }
    }
}
