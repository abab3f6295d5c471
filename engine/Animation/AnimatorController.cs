// The controller asset: parameters with defaults and layers of named states, shared by every animator that plays it.
namespace Vondra.Engine;

public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a layer; the first is the full-body base layer.</summary>
    public AnimatorLayer AddLayer(string name)
    {
        var l = new AnimatorLayer(this, name);
        _layers.Add(l);
        return l;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0) => AddParameter(new AnimatorParameter(name, ParameterKind.Float, defaultValue, 0, false));
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(new AnimatorParameter(name, ParameterKind.Int, 0, defaultValue, false));
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, ParameterKind.Bool, 0, 0, defaultValue));

    AnimatorController AddParameter(AnimatorParameter p)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == p.Name) { _parameters[i] = p; return this; }
        _parameters.Add(p);
        return this;
    }

    /// <summary>The index of the layer with this name, or −1.</summary>
    public int IndexOfLayer(string name)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>Every distinct clip the controller's states and blends use, in first-use order (layers, states, children).</summary>
    public List<AnimationClip> CollectClips()
    {
        var list = new List<AnimationClip>();
        for (int l = 0; l < _layers.Count; l++)
        {
            var states = _layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                if (states[s].Clip is { } c && !list.Contains(c)) list.Add(c);
                if (states[s].Blend is { } b)
                    for (int k = 0; k < b.Children.Count; k++)
                        if (b.Children[k].Clip is { } bc && !list.Contains(bc)) list.Add(bc);
            }
        }
        return list;
    }

    /// <summary>A fresh override list over this controller's clips, every replacement empty.</summary>
    public ClipOverrides CreateOverrides() => new(this);

    public override string ToString() => Name;
}
