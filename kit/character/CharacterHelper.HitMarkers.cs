// Damage-direction markers on the hurt character's screen: a copy of one of the HUD's marker templates, from the
// world's pool of its copies, which places, turns, merges and fades itself (HitMarker).
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Shows the hurt character a marker at the screen edge on the side the damage came from. Nothing
    /// happens when the HUD has no marker templates.</summary>
    /// <param name="controller">The hurt character.</param>
    /// <param name="attacker">The object that caused the damage, if any; its distance sizes the marker.</param>
    /// <param name="targetPosition">A world point in the direction the damage came from.</param>
    public static void CreateHitMarker(Controller controller, SceneObject? attacker, Vector3 targetPosition)
    {
        List<Image?>? templates = controller.UIManager?.CharacterUI.hitMarkers;
        if (templates is null || templates.Count == 0) return;
        World world = controller.World!;
        Image? template = templates[world.Random.Range(0, templates.Count)];
        if (!EngineObject.Alive(template)) return;

        // From the world's pool of the template's copies: a marker goes back to it when it fades or merges.
        SceneObject copy = world.CopyUnderFromPool(template!.Object, template.Object.Parent, true);
        copy.SetActive(true);
        var image = copy.GetComponent<Image>()!;
        Color tint = image.Color;
        image.Color = new Color(tint.R, tint.G, tint.B, 0);

        var marker = copy.AddComponent<HitMarker>();
        marker.targetPosition = targetPosition;
        marker.player = controller;
        if (attacker is not null) marker.enemy = attacker;
    }
}
