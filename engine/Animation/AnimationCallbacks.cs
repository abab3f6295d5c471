// Which animator callbacks a component class overrides, worked out once per class.
using System.Collections.Concurrent;

namespace Vondra.Engine;

internal sealed class AnimationCallbacks
{
    static readonly ConcurrentDictionary<Type, AnimationCallbacks> s_cache = new();

    public readonly bool HasRootMotion, HasIK;

    AnimationCallbacks(Type t)
    {
        HasRootMotion = ComponentTypeInfo.Overrides(t, nameof(Component.OnRootMotion));
        HasIK = ComponentTypeInfo.Overrides(t, nameof(Component.OnAnimationIK));
    }

    public static AnimationCallbacks Of(Type t) => s_cache.GetOrAdd(t, static type => new AnimationCallbacks(type));
}
