// The second playable character, "Scout": the Soldier's structure in a sand-coloured shirt, on team Blue, played
// from above by default: top-down with the camera locked, the body turning to the cursor (O steps on from there).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class Scout
{
    public const string Name = "Scout";

    static readonly Color s_shirt = new(0.78f, 0.62f, 0.32f);

    /// <summary>The Scout template, built once in template storage and copied by the level manager.</summary>
    public static readonly TemplateAsset Template = new(Name, Build);

    static SceneObject Build()
    {
        SceneObject root = Soldier.BuildCharacter(Name, s_shirt, MatchHelper.Teams.Blue);
        var c = root.GetComponent<Controller>()!;
        c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        c.CameraParameters.lockCamera = true;
        c.CameraParameters.lookAtCursor = true;
        return root;
    }
}
