// Animator parameters: set and read bools, ints and floats by name (damped floats too), list them, reset them.
// A name the controller lacks (or has as another type) is ignored on set and reads as false or 0, and warns once per
// controller and name in the world, with the object's path, so a misspelt name shows in the log instead of failing silently.
namespace Vondra.Engine;

public sealed partial class Animator
{
    float[] _floats = Array.Empty<float>();
    float[] _floatVelocity = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();

    void SetUpParameters()
    {
        int n = _plan?.ParameterKinds.Length ?? 0;
        _floats = new float[n];
        _floatVelocity = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        ResetParameters();
    }

    void ResetParameters()
    {
        _staged = false;
        if (_controller is null) return;
        var ps = _controller.Parameters;
        for (int i = 0; i < ps.Count && i < _floats.Length; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _floatVelocity[i] = 0;
            _ints[i] = ps[i].DefaultInt;
            _bools[i] = ps[i].DefaultBool;
        }
    }

    int Find(string name, ParameterKind kind) => _plan?.Parameter(name, kind) ?? -1;

    /// <summary>The index a set or read goes to; a name the controller does not have as this type warns once.</summary>
    int FindForUse(string name, ParameterKind kind)
    {
        var plan = _plan;
        if (plan is null) return -1;
        int i = plan.Parameter(name, kind);
        if (i < 0) WarnAboutMissingParameter(plan, name, kind);
        return i;
    }

    void WarnAboutMissingParameter(AnimatorPlan plan, string name, ParameterKind kind)
    {
        var world = World;
        if (world is null || !world.IsFirstWarning(typeof(AnimatorParameter), plan.Controller.Name, name)) return;
        string what = kind switch { ParameterKind.Bool => "bool", ParameterKind.Int => "int", _ => "float" };
        Log.WriteTo(world, LogLevel.Warning, $"[anim] \"{Object.Path}\" uses {what} parameter \"{name}\" that its controller \"{plan.Controller.Name}\" does not have; the call is ignored.", Object);
    }

    /// <summary>Number of parameters of the controller.</summary>
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>Name, type and defaults of parameter <paramref name="index"/>.</summary>
    public AnimatorParameter GetParameter(int index) => _controller!.Parameters[index];

    /// <summary>True when the controller has a parameter of this name and type.</summary>
    public bool HasParameter(string name, ParameterKind kind) => Find(name, kind) >= 0;

    public void SetBool(string name, bool value) { int i = FindForUse(name, ParameterKind.Bool); if (i >= 0) { _bools[i] = value; _staged = false; } }
    public bool GetBool(string name) { int i = FindForUse(name, ParameterKind.Bool); return i >= 0 && _bools[i]; }

    public void SetInt(string name, int value) { int i = FindForUse(name, ParameterKind.Int); if (i >= 0) { _ints[i] = value; _staged = false; } }
    public int GetInt(string name) { int i = FindForUse(name, ParameterKind.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>Sets a float at once and stops any damping in progress.</summary>
    public void SetFloat(string name, float value)
    {
        int i = FindForUse(name, ParameterKind.Float);
        if (i < 0) return;
        _staged = false;
        _floats[i] = value;
        _floatVelocity[i] = 0;
    }

    /// <summary>Moves a float toward <paramref name="target"/> by a critically damped spring; call once per frame.</summary>
    /// <param name="dampTimeSeconds">Roughly how long the value takes to arrive, seconds.</param>
    /// <param name="deltaTimeSeconds">The frame time, seconds; 0 leaves the value where it is.</param>
    public void SetFloat(string name, float target, float dampTimeSeconds, float deltaTimeSeconds)
    {
        int i = FindForUse(name, ParameterKind.Float);
        if (i < 0) return;
        _staged = false;
        if (dampTimeSeconds <= 0) { _floats[i] = target; _floatVelocity[i] = 0; return; }
        _floats[i] = Maths.SmoothDamp(_floats[i], target, ref _floatVelocity[i], dampTimeSeconds, deltaTimeSeconds);
    }

    public float GetFloat(string name) { int i = FindForUse(name, ParameterKind.Float); return i >= 0 ? _floats[i] : 0f; }

    /// <summary>Puts every parameter back to its default (states keep playing).</summary>
    public void ResetParametersToDefaults() => ResetParameters();

    bool ConditionHolds(in ConditionPlan c)
    {
        int p = c.Parameter;
        if (p < 0) return false;
        switch (c.Kind)
        {
            case ParameterKind.Bool:
                return c.Mode switch
                {
                    ConditionMode.IsTrue => _bools[p],
                    ConditionMode.IsFalse => !_bools[p],
                    _ => false,
                };
            case ParameterKind.Int:
            {
                int v = _ints[p];
                return c.Mode switch
                {
                    ConditionMode.Equals => v == (int)MathF.Round(c.Threshold),
                    ConditionMode.NotEquals => v != (int)MathF.Round(c.Threshold),
                    ConditionMode.Greater => v > c.Threshold,
                    ConditionMode.Less => v < c.Threshold,
                    _ => false,
                };
            }
            default:
            {
                float v = _floats[p];
                return c.Mode switch
                {
                    ConditionMode.Greater => v > c.Threshold,
                    ConditionMode.Less => v < c.Threshold,
                    _ => false,
                };
            }
        }
    }
}
