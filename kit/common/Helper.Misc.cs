// Small members of the kit's utilities: the grenade-path line, parameter and layer look-ups, pose copying
// and plain web requests.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Adds the grenade-path line to <paramref name="parent"/>: disabled, width multiplier 0.1, 50 points, no shadows,
    /// texture stretched along the line, widths from 0.5 at its start to 1 at its end.</summary>
    /// <param name="line">The new line.</param>
    /// <param name="parent">Object the line is drawn from.</param>
    /// <param name="material">Material to draw with.</param>
    public static void SetLineRenderer(out LineRenderer line, SceneObject parent, Material? material)
    {
        line = parent.AddComponent<LineRenderer>();
        line.Enabled = false;
        line.WidthMultiplier = 0.1f;
        line.SharedMaterial = material;
        line.PositionCount = 50;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        line.WidthCurve = WidthCurve.Linear(0.5f, 1f);
    }

    /// <summary>True when the animator's controller declares a parameter of that name, of any type, for driving an optional parameter only where the controller has it.</summary>
    public static bool HasParameter(string parameterName, Animator animator)
    {
        for (int i = 0; i < animator.ParameterCount; i++)
            if (animator.GetParameter(i).Name == parameterName) return true;
        return false;
    }

    /// <summary>Copies local positions and rotations from <paramref name="source"/> onto the same-named objects under
    /// <paramref name="destination"/>, recursively, for posing a copy (a body left behind) like the original.</summary>
    public static void CopyTransformsRecurse(SceneObject source, SceneObject destination)
    {
        destination.LocalPosition = source.LocalPosition;
        destination.LocalRotation = source.LocalRotation;
        for (int i = 0; i < destination.ChildCount; i++)
        {
            SceneObject child = destination.GetChild(i);
            for (int j = 0; j < source.ChildCount; j++)
            {
                if (source.GetChild(j).Name != child.Name) continue;
                CopyTransformsRecurse(source.GetChild(j), child);
                break;
            }
        }
    }

    /// <summary>Starts a plain text request to <paramref name="url"/>; wait on it in a routine. For reading a small text document from the network.</summary>
    public static WebTextRequest GetHtmlFromUri(string url) => World.Current!.FetchText(url);

    /// <summary>Starts a request to <paramref name="url"/> whose success tells whether the network is reachable, for asking before an online feature.</summary>
    public static WebTextRequest CheckConnection(string url) => World.Current!.FetchText(url);
}
